using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Storage;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Puzzle.Goals;
using Grainfall.Game.Puzzle.Hints;
using Grainfall.Game.Puzzle.Levels;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Services;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>
/// The real puzzle scene on the headless host with the services started as the desktop starts them, the
/// first island's levels from the player's level on replaced by the given puzzle levels, opened through
/// the loading scene. Logged errors fail a step unless the world is made with failOnLoggedError false.
/// </summary>
internal sealed class PuzzleSceneWorld : IDisposable
{
    public PuzzleSceneWorld(IReadOnlyList<string> levels, bool failOnLoggedError = true, IKeyValueStore? store = null, int atLevel = 0)
    {
        Store = store ?? new MemoryKeyValueStore();
        Store.SetInt(IslandsTutorialData.KeyTutorialPart, (int)IslandsTutorialData.IslandTutorialPart.Passed);
        Services = ServicesHarness.Start(failOnLoggedError, Store);
        GameScenes.Register(Runtime);
        PuzzleLevelsOnFirstIsland.Override(levels, atLevel);
    }

    public IKeyValueStore Store { get; }
    public ServicesHarness Services { get; }
    public Runtime Runtime => Services.Runtime;
    public HeadlessHost Host => Services.Game.Host;
    public PuzzleGameManager Manager => PuzzleGameManager.Instance ?? throw new InvalidOperationException("no puzzle scene manager is live");
    public PuzzleLevel Level => Manager.currentLevel ?? throw new InvalidOperationException("no puzzle level is being played");
    public List<string> Errors => Services.Game.At(LogLevel.Error);

    /// <summary>Loads the puzzle scene through the loading scene, as the island's play button does, and steps
    /// until its level is built (bounded).</summary>
    public void Open()
    {
        Load();
        bool playing = Host.StepUntil(() => PuzzleGameManager.Instance?.currentLevel != null && Runtime.Scenes.ActiveScene.Name == PuzzleScene.Name, maxFrames: 600);
        if (!playing)
            throw new Xunit.Sdk.XunitException($"the puzzle scene never built its level; the active scene is '{Runtime.Scenes.ActiveScene.Name}'");
        // the first frames settle the balls in their cavities
        Host.Step(10);
    }

    /// <summary>Asks the loading scene for the puzzle scene, as the island's play button does.</summary>
    public void Load()
    {
        Runtime.MakeCurrent();
        LoadingUI.LoadSceneWithLoader(TargetScene.PuzzleGame);
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, float seconds) => Host.StepUntil(condition, (int)(seconds / Host.Delta));

    public IEnumerable<PuzzleFinish> Goals => Level.LevelFinishes;

    /// <summary>A finger drawn through world points, one frame per point, lifted at the end.</summary>
    public void Stroke(params Vector2[] world)
    {
        var camera = Camera.Main!;
        for (int i = 0; i < world.Length; i++)
        {
            var s = camera.WorldToScreenPoint(new Vector3(world[i], 0f));
            var kind = i == 0 ? PointerEventKind.Down : PointerEventKind.Move;
            Runtime.Input.Post(new PointerEvent(kind, 0, new Vector2(s.X, s.Y)));
            Host.Step();
        }
        var last = camera.WorldToScreenPoint(new Vector3(world[^1], 0f));
        Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, new Vector2(last.X, last.Y)));
        Host.Step();
    }

    /// <summary>Plays a shown Dig hint as a finger would: along its path, then lifted.</summary>
    public void TraceHint(PuzzleHint hint)
    {
        var line = hint.Line!;
        var points = new List<Vector2>();
        for (int i = 0; i < line.PositionCount; i++)
        {
            var p = line.GetPosition(i) + line.Transform.Position;
            var from = points.Count > 0 ? points[^1] : new Vector2(p.X, p.Y);
            var to = new Vector2(p.X, p.Y);
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.15f));
            for (int k = 1; k <= steps; k++)
                points.Add(Vector2.Lerp(from, to, k / (float)steps));
            if (points.Count == 0)
                points.Add(to);
        }
        Stroke(points.ToArray());
    }

    /// <summary>A bottle far beside the level, with the goal a level would add onto it.</summary>
    public PuzzleFinish AddGoal(Vector2 at, Ball? colourOf = null, PuzzleFinishMode mode = PuzzleFinishMode.WaitToPopPuzzleBall, int required = 1)
    {
        var bottle = Templates.Instantiate(PuzzleGoalTemplates.GoalPath, new Vector3(at, 0f), Quaternion.Identity, Level.Transform)!;
        return bottle.AddComponent(new PuzzleFinish { BallToCheckColor = colourOf, FinishMode = mode, RequiredBallsCount = required });
    }

    /// <summary>A ball in play at <paramref name="at"/> (a puzzle ball unless another template is given).</summary>
    public Ball AddBall(Vector2 at, string template = PuzzleGoalTemplates.BallPath)
    {
        var ball = Templates.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity, Level.Transform)!.GetComponent<Ball>()!;
        ball.State = Ball.BallState.Active;
        return ball;
    }

    public void Dispose() => Services.Dispose();
}
