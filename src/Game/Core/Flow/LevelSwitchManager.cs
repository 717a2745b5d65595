using Grainfall.Engine;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Tutorials;

namespace Grainfall.Game.Core.Flow;

/// <summary>
/// Holds the one current level flow, so a flow chosen in an island scene or an event panel is still
/// current after the scene change; chooses one when none is set, and loads the scene its level needs.
/// The current flow belongs to the runtime (the process in the game; each test its own), and the
/// rules facade reads it as the runtime's <see cref="ICurrentLevelFlow"/>.
/// </summary>
public static class LevelSwitchManager
{
    public const string PuzzleFlowLogPrefix = "puzzle";
    public const string ContentFlowLogPrefix = "content";
    public const string ChallengeFlowLogPrefix = "challenge";

    /// <summary>The current flow, chosen first when none is set.</summary>
    public static BaseLevelFlowSwitcher CurrentLevelSwitcher
    {
        get
        {
            var state = Current;
            if (state.CurrentFlowSwitcher == null)
                ChooseFlowSwitcher();
            return state.CurrentFlowSwitcher ?? ChooseWithoutPlayerData();
        }
    }

    internal static string? LevelStartSource
    {
        get => Current.LevelStartSource;
        set => Current.LevelStartSource = value;
    }

    /// <summary>The normal flow of the first island (configuration order) with main levels not all completed; else the challenge island.</summary>
    public static void SetActualFlowSwitcherForIndependentLevelFlow(IslandsData islandsData)
    {
        ArgumentNullException.ThrowIfNull(islandsData);
        var island = islandsData.TryFindFirstIslandWithNotCompletedMainLevels();
        if (island != null)
            SetNormalFlowSwitcher(island);
        else
            SetChallengeIslandFlowSwitcher();
    }

    /// <summary>An old player meeting the islands is sent to the challenge island first when it has progress there.</summary>
    public static bool IsForceChallengeFlowFirst(GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        return gameData.GetIslandsTutorialData().GetCurrentPart() == IslandsTutorialData.IslandTutorialPart.IntroduceOldUser
            && gameData.GetIslandsData().GetChallengeIslandData().GetLevel() > 0;
    }

    public static void SetChallengeIslandFlowSwitcher() => SetCurrent(new ChallengeIslandFlowSwitcher());

    /// <summary>The island's normal flow at its stored maximum achieved level.</summary>
    public static void SetNormalFlowSwitcher(IslandData targetIsland)
    {
        ArgumentNullException.ThrowIfNull(targetIsland);
        SetCurrent(new NormalFlowSwitcher(targetIsland.Id, targetIsland.GetLevelsData().GetMaxAchievedLevel()));
    }

    public static void PlayNormalFlow()
    {
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        if (islands == null)
        {
            DDebug.LogError("No islands progress is live to choose the island's level; start island play from a loaded scene");
            return;
        }
        if (CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
            SetActualFlowSwitcherForIndependentLevelFlow(islands);
        else
            SetNormalFlowSwitcher(islands.GetCurrentIsland());
        SwitchSceneToCurrentLevelGameMode();
    }

    /// <summary>The current island's level <paramref name="levelNum"/> (from 0), replayed or played for the first time.</summary>
    public static void PlayNormalFlow(int levelNum)
    {
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        if (islands == null)
        {
            DDebug.LogError("No islands progress is live to name the current island; start island play from a loaded scene");
            return;
        }
        SetCurrent(new NormalFlowSwitcher(islands.GetCurrentIsland().Id, levelNum));
        SwitchSceneToCurrentLevelGameMode();
    }

    public static void PlayPuzzleEvent(int eventId)
    {
        SetCurrent(new PuzzleEventFlowSwitcher(eventId));
        SwitchSceneToCurrentLevelGameMode();
    }

    public static void PlayContentEvent(int eventId, int level)
    {
        SetCurrent(new ContentEventFlowSwitcher(eventId, level));
        SwitchSceneToCurrentLevelGameMode();
    }

    public static void PlayChallengeIsland()
    {
        SetChallengeIslandFlowSwitcher();
        SwitchSceneToCurrentLevelGameMode();
    }

    /// <summary>The game scene for a <see cref="LevelType.Common"/> level, the puzzle scene for a <see cref="LevelType.Puzzle"/> one.</summary>
    public static void SwitchSceneToCurrentLevelGameMode()
    {
        var type = CurrentLevelSwitcher.GetCurrentLevelType();
        var scene = type switch
        {
            LevelType.Puzzle => TargetScene.PuzzleGame,
            LevelType.Common => TargetScene.Game,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "A level is played in the game scene (Common) or the puzzle scene (Puzzle)."),
        };
        GameLogicServices.SceneLoader.LoadSceneWithLoader(scene);
    }

    private static void ChooseFlowSwitcher()
    {
        var gameData = GameLogicUtil.ResolveActiveGameData();
        if (gameData == null)
            return;
        var islands = gameData.GetIslandsData();
        if (CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
            SetActualFlowSwitcherForIndependentLevelFlow(islands);
        else if (IsForceChallengeFlowFirst(gameData))
            SetChallengeIslandFlowSwitcher();
        else
            SetNormalFlowSwitcher(islands.GetCurrentIsland());
    }

    // Without player data there is nothing to choose from: the stored current island's first level
    // answers, and is not kept, so the next question from a loaded scene chooses properly.
    private static BaseLevelFlowSwitcher ChooseWithoutPlayerData()
    {
        DDebug.LogError("No player data is live to choose the level flow; ask for the current flow from a loaded scene");
        return new NormalFlowSwitcher(IslandsData.GetCurrentIslandIdStatic(), 0);
    }

    private static void SetCurrent(BaseLevelFlowSwitcher switcher) => Current.CurrentFlowSwitcher = switcher;

    // The rules facade reads the same state as the runtime's level flow, installed with it.
    private static State Current
    {
        get
        {
            var runtime = Runtime.Current;
            var state = RuntimeSlot<State>.Get(runtime);
            if (state == null)
            {
                state = new State();
                if (runtime != null)
                {
                    RuntimeSlot<State>.Set(runtime, state);
                    RuntimeSlot<ICurrentLevelFlow>.Set(runtime, new CurrentLevelFlow(state));
                }
            }
            return state;
        }
    }

    internal sealed class State
    {
        public BaseLevelFlowSwitcher? CurrentFlowSwitcher;
        public string? LevelStartSource;
    }
}
