using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Content;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Services;

namespace Grainfall.Bench;

/// <summary>
/// One level played in the real game scene "Game" (manager, interface and HUD, truck,
/// camera follower, level loader) on a fresh memory store: the level starts, its pockets open, one finger
/// stroke digs the automated digger's route at the digger's speed, and the balls pour until the level has
/// settled for a second or <see cref="MaxFrames"/> have passed. The finger's input is posted frame by frame through the
/// scene's own camera, so a caller can time each frame on its own.
/// </summary>
internal sealed class PlayedLevel : IDisposable
{
    public const int MaxFrames = 900;

    private const float OpenSeconds = 2f;      // the pockets cut their cavities at their first frame
    private const float SettledSeconds = 1f;   // held, so a ball resting on a slope a moment is not the end

    private readonly List<(PointerEventKind Kind, Vector2 At)> _finger = new();
    private readonly int _openFrames;
    private readonly int _holdFrames;
    private int _frame;
    private int _nextFinger;
    private int _settledFrames;

    private PlayedLevel(HeadlessHost host, Level level)
    {
        Host = host;
        Level = level;
        World = PhysicsWorld2D.Of(host.Runtime);
        _openFrames = (int)MathF.Ceiling(OpenSeconds / host.Delta);
        _holdFrames = (int)MathF.Ceiling(SettledSeconds / host.Delta);
    }

    public HeadlessHost Host { get; }
    public Level Level { get; }
    public PhysicsWorld2D World { get; }

    /// <summary>Whether the last frame run had the finger down on the sand (a stroke frame: it cuts).</summary>
    public bool Stroking { get; private set; }

    /// <summary>The game scene started at <paramref name="level"/>, after its first frame (the level's build):
    /// an entry of the first island's lists ("C1/Level 18", "Bonus/Level Bonus5"), or a later island's
    /// level by the island's name and its overall level ("Dark 16"; past the island's main list, its
    /// generated levels), played in that island's colours.</summary>
    public static PlayedLevel Start(string level)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(IslandsTutorialData.KeyTutorialPart, (int)IslandsTutorialData.IslandTutorialPart.Passed);
        string entry = level;
        int island = 0;
        bool bonus;
        int overall;
        if (LaterIslandLevel.TryParse(level, out var later))
        {
            (island, overall, entry, bonus) = (later.Island, later.Overall, later.Entry, false);
            store.SetInt(IslandsData.KeyCurrentIsland, island);
        }
        else
        {
            overall = OverallLevelOf(entry, out bonus);
        }
        store.SetInt(IslandLevelsData.KeyPrefixBase + island.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + IslandLevelsData.KeyMaxAchievedLevel, overall);
        if (!bonus)
            store.SetInt(GameLogicUtil.KeyLastCompletedBonusLevel, overall - 1);   // the last bonus was just played

        var host = HeadlessHost.Create(delta: TimeScaleManager.DefaultFixedDeltaTime, failOnLoggedError: false, store: store, log: QuietLog());
        var runtime = host.Runtime;
        ServicesBootstrap.Start(runtime);
        GameScenes.Register(runtime);
        runtime.Scenes.ActivateNow(GameScene.Name);
        host.Step();   // the manager's first frame starts the level

        var played = GameManager.Instance?.GetCurrentLevel();
        string? started = played?.definition?.GetName();
        // a generated entry's name is written without the spaces its table may have
        if (played == null || started?.Replace(" ", "") != entry.Replace(" ", ""))
        {
            host.Dispose();
            throw new InvalidOperationException($"the game scene started '{started ?? "no level"}' at overall level {overall} of island {island}, not '{entry}'; check the island's lists and the bonus settings");
        }
        if (runtime.Log.ErrorCount > 0)
        {
            host.Dispose();
            throw new InvalidOperationException($"'{entry}' logged an error while starting: {runtime.Log.FirstError}");
        }
        return new PlayedLevel(host, played);
    }

    /// <summary>The run's own part of a frame, outside the game's: whether it is over, the stroke's plan, the
    /// finger's input posted. False once the run is over.</summary>
    public bool PrepareFrame()
    {
        bool fingerDone = _frame > _openFrames && _nextFinger == _finger.Count;
        _settledFrames = fingerDone && Level.IsEverythingSettled() ? _settledFrames + 1 : 0;
        if (_frame >= MaxFrames || _settledFrames > _holdFrames)
            return false;
        if (_frame == _openFrames)
            PlanStroke();
        Stroking = _nextFinger < _finger.Count;
        if (Stroking)
        {
            var (kind, at) = _finger[_nextFinger++];
            var screen = Camera.Main!.WorldToScreenPoint(new Vector3(at, 0f));
            Host.Runtime.Input.Post(new PointerEvent(kind, 0, new Vector2(screen.X, screen.Y)));
        }
        return true;
    }

    /// <summary>The game's frame, after <see cref="PrepareFrame"/>.</summary>
    public void RunFrame()
    {
        Host.Step();
        _frame++;
    }

    public void Dispose() => Host.Dispose();

    // the digger's route at its speed: down at the first point, one move a frame, up at the last
    private void PlanStroke()
    {
        var route = LevelDigger.PlanRoute(Level);
        float step = LevelDigger.FingerSpeed * Host.Runtime.Time.FixedDeltaTime;
        _finger.Add((PointerEventKind.Down, route[0]));
        for (int i = 1; i < route.Count; i++)
        {
            int moves = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(route[i - 1], route[i]) / step));
            for (int m = 1; m <= moves; m++)
                _finger.Add((PointerEventKind.Move, Vector2.Lerp(route[i - 1], route[i], m / (float)moves)));
        }
        _finger.Add((PointerEventKind.Up, route[^1]));
    }

    // The first island's overall level that plays the entry: a main level's own place, or for a bonus level
    // the first bonus place that picks it.
    private static int OverallLevelOf(string entry, out bool bonus)
    {
        int main = IndexOf(FirstIslandLevels.Main, entry);
        if (main >= 0)
        {
            bonus = false;
            return main;
        }
        int b = IndexOf(FirstIslandLevels.Bonus, entry);
        if (b < 0)
            throw new ArgumentException($"'{entry}' is in neither the first island's main nor its bonus list", nameof(entry));
        bonus = true;
        var defaults = new OrvkitGameConfig();
        return defaults.bonusLevelStartFrom + b * defaults.bonusLevelEvery;
    }

    private static int IndexOf(IReadOnlyList<string> list, string entry)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == entry)
                return i;
        }
        return -1;
    }

    // errors only: the interface's start-up warnings would flood the benchmark's output every run
    internal static EngineLog QuietLog() => new EngineLog { MinimumLevel = LogLevel.Error }.AddSink(new ConsoleLogSink());
}
