using Grainfall.Engine;
using Grainfall.Engine.Storage;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Islands;

/// <summary>
/// The real island scenes on the headless host, with the services started as the desktop starts them: an
/// island opens through the loading scene as every scene change does. Store entries of an earlier run can be
/// written first (buildings' states, stars).
/// </summary>
internal sealed class IslandSceneWorld : IDisposable
{
    public const int MaxFrames = 600;

    /// <param name="tutorialPassed">The island tutorial is over (else it runs from the stored step, see <see cref="TutorialAt"/>).</param>
    public IslandSceneWorld(bool failOnLoggedError = true, IKeyValueStore? store = null, Action<IKeyValueStore>? stored = null, bool tutorialPassed = true,
        bool wheelWelcomeSeen = true)
    {
        Inner = new GameSceneWorld(failOnLoggedError, store, gameContent: true, tutorialPassed: tutorialPassed, stored: stored, wheelWelcomeSeen: wheelWelcomeSeen);
    }

    public GameSceneWorld Inner { get; }
    public Runtime Runtime => Inner.Runtime;
    public TestGame Game => Inner.Game;
    public List<string> Errors => Inner.Errors;
    public IslandSceneManager Manager => IslandSceneManager.Instance ?? throw new InvalidOperationException("no island scene is open");

    /// <summary>Opens island <paramref name="islandId"/> through the loading scene and steps until its queue runs
    /// and its build is done, hidden maps and all: the island as the player first sees it.</summary>
    public IslandSceneManager Open(int islandId = 0)
    {
        GameScenes.OpenLoader(Runtime, islandId);
        bool open = Game.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true, UiManager.StillBuilding: false } m && m.ThisIslandId == islandId, MaxFrames);
        if (!open)
            throw new Xunit.Sdk.XunitException($"island {islandId} never opened; the active scene is '{Runtime.Scenes.ActiveScene.Name}'");
        return Manager;
    }

    public void Step(int frames = 1) => Game.Host.Step(frames);

    public void Seconds(float seconds) => Game.Host.StepSeconds(seconds);

    /// <summary>Stored entries for a building of the first island.</summary>
    public static void Building(IKeyValueStore store, int islandId, int buildingId, IslandBuildingState state, float progress = 0f, DateTime? refreshed = null)
    {
        string prefix = IslandBuildingData.KeyPrefixBase + islandId + "_" + buildingId;
        store.SetInt(prefix + IslandBuildingData.KeyState, (int)state);
        store.SetFloat(prefix + IslandBuildingData.KeyBuildLastProgress, progress);
        var at = refreshed ?? TestGame.Start;
        store.SetString(prefix + IslandBuildingData.KeyBuildLastRefreshTime,
            new DateTimeOffset(at).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The island visited before: its welcome dialogue was shown.</summary>
    public static void Visited(IKeyValueStore store, int islandId) => store.SetInt("IslandData" + islandId + "WelcomeDialogue", 1);

    /// <summary>The island tutorial's stored step.</summary>
    public static void TutorialAt(IKeyValueStore store, Grainfall.Game.Data.Tutorials.IslandsTutorialData.IslandTutorialPart part) =>
        store.SetInt(Grainfall.Game.Data.Tutorials.IslandsTutorialData.KeyTutorialPart, (int)part);

    public static void Stars(IKeyValueStore store, int islandId, int stars) => store.SetInt("IslandData" + islandId + "Stars", stars);

    public void Dispose() => Inner.Dispose();
}
