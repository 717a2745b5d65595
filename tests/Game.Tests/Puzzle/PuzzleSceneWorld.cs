using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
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
    public void Stroke(params Vector2[] world) => PuzzleFinger.Stroke(Runtime, Host, world);

    /// <summary>Plays a shown Dig hint as a finger would: along its path, then lifted.</summary>
    public void TraceHint(PuzzleHint hint) => PuzzleFinger.TraceHint(Runtime, Host, hint);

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
