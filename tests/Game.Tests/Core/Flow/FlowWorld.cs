/*
 * Sets up the live player data that the flow tests run against, on top of a started
 * ServicesHarness. The constructor works in a fixed order: level tables, stored values, the data
 * built from them, then the scene root and the fake services, and last it clears what the set-up
 * recorded. Tests then shape progress through Islands, LevelsOf and CompleteMainLevels, and read
 * results from Store, Loader, Errors and Published. Disposing the world disposes the harness, so
 * each world belongs in a using or a test class's Dispose.
 */
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Tests.Common.GameLogic;
using Grainfall.Game.Tests.Services;

namespace Grainfall.Game.Tests.Core.Flow;

/// <summary>
/// Player data in a live game-scene root, with short level tables (three main levels per island whose
/// second is a puzzle level, two endless levels, three challenge levels, two Fruit event levels, two
/// New York puzzle levels), the analytics journal, a recording scene loader, a truck and puzzle hints
/// whose counts a test sets. Logged errors are asserted, not fatal.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    /// <summary>
    /// Must equal the number of entries in MainTable. Levels count from 0, so a stored maximum of 3
    /// means levels 0, 1 and 2 are done and level 3 is the first endless one.
    /// </summary>
    public const int MainLevels = 3;
    public const int InfiniteLevels = 2;
    public const int ChallengeLevels = 3;
    public const int FruitEventId = 0;
    public const int FruitEventLevels = 2;
    /// <summary>
    /// The id also appears in the stored progress key, "PuzzleEvent100Level", which a test reads
    /// directly.
    /// </summary>
    public const int NewYorkEventId = 100;

    public FlowWorld(bool independentFlow = false, Action<IKeyValueStore>? stored = null)
    {
        // Comes first because Store, Runtime and Game are all reached through the harness. Logged
        // errors must not fail the test here, since some tests provoke them and then look for them
        // in Errors.
        Services = ServicesHarness.Start(failOnLoggedError: false);
        var config = GameSettings.Config;
        config.islandSandLevels = MainTable(0);
        config.islandFruitLevels = MainTable(1);
        config.islandJungleLevels = MainTable(2);
        config.islandCandyLevels = MainTable(3);
        config.islandWaterLevels = MainTable(4);
        config.islandUndergroundLevels = MainTable(5);
        config.islandDarkLevels = MainTable(6);
        config.islandIceLevels = MainTable(7);
        // All the islands share one endless table, so an endless entry does not tell which island
        // it came from, while a main entry does by its "I0" to "I7" prefix.
        config.islandSandInfiniteLevels = config.islandFruitInfiniteLevels = config.islandJungleInfiniteLevels =
            config.islandCandyInfiniteLevels = config.islandWaterInfiniteLevels = config.islandUndergroundInfiniteLevels =
            config.islandDarkInfiniteLevels = config.islandIceInfiniteLevels =
            Table(new[] { "Smart:11:50m:1:1:5:n", "Smart:22:60m:1:1:5:n" }, "Endless/Chunk");
        config.challengeIslandLevels = Table(new[] { "Challenge/Level 1", "Challenge/Level 2", "Challenge/Level 3" }, "Challenge/Chunk");
        config.contentEventFruitLevels = Table(new[] { "Fruit/Level 1", "Fruit/Level 2" }, "Fruit/Chunk");
        // Puzzle events use another table shape, plain level names with no chunks, which is why
        // their flow is expected to return null chunk names.
        config.puzzleNewYorkLevels = "{\"levels\":[\"New York 1\",\"New York 2\"],\"levelsToFillPuzzlePieces\":\"\"}";

        if (independentFlow)
            Store.SetInt(CohortMarkers.IndependentLevelFlow, 1);
        // Runs after the marker is set and before the data is produced, so a test can overwrite
        // the marker and its values are already in the store when the data is built.
        stored?.Invoke(Store);

        // Kept ahead of Produce and Init so that the reset cannot undo anything they set up.
        ResourceManager.ResetAllResourceObservables();
        Data = GameDataProducer.Produce(null);
        Data.Init();
        Root = FakeSceneRoot.With(Data);
        SceneRoots.Register(SceneRootKind.Game, Root);
        Runtime.SetService<ISceneLoader>(Loader);
        Runtime.SetService<IFinishBucket>(Truck);
        Runtime.SetService<IPuzzleHintsUsage>(Hints);
        // Has to stay last: tests assert an empty error list or exact calls, and records left by
        // the set-up would be counted as theirs.
        Services.ClearRecords();
        Game.ClearLog();
    }

    public ServicesHarness Services { get; }
    public TestGame Game => Services.Game;
    public Runtime Runtime => Services.Runtime;
    public IKeyValueStore Store => Game.Store;
    public GameData Data { get; }
    public IslandsData Islands => Data.GetIslandsData();
    public FakeSceneRoot Root { get; }
    public RecordingSceneLoader Loader { get; } = new();
    public FakeTruck Truck { get; } = new();
    public FakeHints Hints { get; } = new();

    public List<string> Errors => Game.At(LogLevel.Error);

    public IslandLevelsData LevelsOf(int islandId) => Islands.FindIsland(islandId, false)!.GetLevelsData();

    /// <summary>
    /// Single throws unless exactly one event has the id, so a broken event set-up fails here and
    /// not in a later assertion.
    /// </summary>
    public Grainfall.Game.Data.External.Events.ContentEventData FruitEvent => Data.GetContentEventsData().events.Single(e => e.Id == FruitEventId);

    /// <summary>Every island up to <paramref name="lastIslandId"/> has all its main levels completed.</summary>
    public void CompleteMainLevels(int lastIslandId)
    {
        // The bound is inclusive: 1 completes islands 0 and 1, and a value below the lowest id
        // completes none.
        foreach (var island in Islands.GetIslands().Where(i => i.Id <= lastIslandId))
            island.GetLevelsData().SetMaxAchievedLevel(MainLevels);
    }

    /// <summary>Level calls and generic events together, in the order the publisher received them.</summary>
    public List<string> Published() => Services.Records("publisher")
        .Where(r => r.Call == "TrackEvent" || r.Call.StartsWith("TrackLevel", StringComparison.Ordinal))
        .Select(r => r.Call == "TrackEvent"
            ? $"{r["name"]}|{r["int1"]}|{r["int2"]}|{r["int3"]}|{r["str1"]}"
            : r.Has("score") ? $"{r.Call} {r["tag"]} {r["level"]} {r["score"]}" : $"{r.Call} {r["tag"]} {r["level"]}")
        .ToList();

    /// <summary>A live game scene manager of this runtime, whose session the flows read.</summary>
    public SessionData EnterGameScene() =>
        Game.Host.Scene.Create("Game Manager", new GameManager()).GetComponent<GameManager>()!.SessionData;

    public void Dispose() => Services.Dispose();

    /// <summary>
    /// The "P#" prefix makes the second level a puzzle. Island 0 gets "I0/Level 1", "P#I0/Puzzle 2"
    /// and "I0/Level 3", and a flow reports the second as "I0/Puzzle 2" with the puzzle type.
    /// </summary>
    private static string MainTable(int islandId) =>
        Table(new[] { $"I{islandId}/Level 1", $"P#I{islandId}/Puzzle 2", $"I{islandId}/Level 3" }, $"I{islandId}/Chunk");

    private static string Table(string[] levels, string chunk) =>
        System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string[]>
        {
            ["levels"] = levels,
            ["bonusLevels"] = new[] { "Bonus/Level Bonus1" },
            ["fallbackLevels"] = new[] { "C1/Level 1" },
            ["chunks"] = new[] { chunk },
        });
}

/// <summary>
/// Holds whatever count a test assigns, so no balls or physics are needed.
/// </summary>
internal sealed class FakeTruck : IFinishBucket
{
    public int BallsCount { get; set; }
}

internal sealed class FakeHints : IPuzzleHintsUsage
{
    public int Used { get; set; }

    public int EvalAmountOfHintUsedOnLevel() => Used;
}
