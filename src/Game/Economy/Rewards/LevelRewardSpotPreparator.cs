/*
 * Decides whether a newly built level gets a reward and which LevelRewardSpot carries it.
 * ProcessLevel hands content-event levels to PlaceContentEventItems; other levels must pass a row
 * of checks and get at most one chest key. When a reward is collected, OnRewardedSpotCollected
 * adds the level's display number to the flow's consumed list, and ProcessLevel looks in that list
 * before placing a key. Both find the list through ConsumedListFor and the current switcher, so a
 * change to how it is chosen affects both.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Economy.Rewards;

/// <summary>
/// Puts the rewards on a level's reward spots once the level is built: a chest key in island and
/// challenge levels on the overall levels the remote schedule names, never twice for the same level of a
/// flow, or the event's items on every prioritized spot of a content-event level. One per game scene,
/// made by the game scene manager when it wakes; it then forgets the collected keys of levels beyond the
/// player's progress.
/// </summary>
public class LevelRewardSpotPreparator : ILevelRewardSpotPreparator
{
    /// <summary>
    /// These texts form the names of the consumed lists: island 3 uses IslandRewardSpotsConsumed3
    /// and the challenge flow IslandRewardSpotsConsumedChallenge. Changing one would point the code
    /// at a different list.
    /// </summary>
    public const string KeyRewardSpotsConsumedBase = "IslandRewardSpotsConsumed";
    public const string KeyRewardSpotsConsumedChallengePrefix = "Challenge";
    public const string KeyRewardSpotsConsumedContent = "ContentEventRewardSpotsConsumed";

    /// <summary>An older key; nothing reads or writes it during play.</summary>
    public const string KeyRewardSpotsConsumed = "RewardSpotsConsumed";

    private const string UnknownFlowSwitcher = "Unknown flow switcher";

    private readonly SceneObject? _chestKeyPrefab;
    private readonly SceneObject? _puzzlePiecePrefab;
    private readonly ContentEventSpecificValue<SceneObject>? _contentEventItemPrefabs;
    /// <summary>
    /// A buffer shared by the spot searches; FindSpots refills it, so its content belongs to the
    /// level searched last.
    /// </summary>
    private readonly List<LevelRewardSpot> _spots = new();

    public LevelRewardSpotPreparator(SceneObject? chestKeyPrefab, SceneObject? puzzlePiecePrefab,
        ContentEventSpecificValue<SceneObject>? contentEventItemPrefabs, IslandData currentIsland)
    {
        ArgumentNullException.ThrowIfNull(currentIsland);
        _chestKeyPrefab = chestKeyPrefab;
        _puzzlePiecePrefab = puzzlePiecePrefab;
        _contentEventItemPrefabs = contentEventItemPrefabs;

        var islands = GameLogicUtil.ResolveActiveIslandsData();
        // Levels above the player's progress can offer a key again after this. Of the island
        // lists, just the current island's is trimmed here.
        new ConsumedRewardSpots(IslandKey(currentIsland.Id)).ForgetAbove(currentIsland.GetLevelsData().GetMaxAchievedLevel());
        if (islands != null)
            new ConsumedRewardSpots(ChallengeKey).ForgetAbove(islands.GetChallengeIslandData().GetLevel());
    }

    /// <summary>The puzzle-piece template; the preparator places none.</summary>
    public SceneObject? PuzzlePiecePrefab => _puzzlePiecePrefab;

    public void ProcessLevel(Transform level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var session = GameManager.Instance?.SessionData;
        if (session == null || session.IsBonusLevel)
            return;
        var switcher = LevelSwitchManager.CurrentLevelSwitcher;
        // Content-event levels branch off before the consumed list and the key schedule are looked
        // at, so their items are placed again whenever such a level is built.
        if (switcher is ContentEventFlowSwitcher contentFlow)
        {
            PlaceContentEventItems(level, contentFlow, session);
            return;
        }
        // the level's own reward, the next car, is enough on the level that brings it
        if (GameLogicUtil.WillCarBeUnlockedOrUpgraded(3))
            return;
        // Looks for the same display number that OnRewardedSpotCollected appends; the two must
        // keep using the same numbering.
        if (ConsumedListFor(switcher).Contains(switcher.GetCurrentLevelDisplayNumber()))
            return;
        if (!IsTimeForKey(switcher))
            return;
        var spot = ObtainSpot(level);
        if (spot == null)
            return;
        // A template reference can be set and yet point to a destroyed object, so both cases are
        // tested.
        if (_chestKeyPrefab == null || _chestKeyPrefab.IsDestroyed)
        {
            DDebug.LogWarning("The level is due a chest key, but the scene has no chest-key template; give the game manager its chestKeyPrefab");
            return;
        }
        // The key becomes a child of the spot, so a local position of zero puts it exactly there.
        var key = SceneObject.Instantiate(_chestKeyPrefab, spot.Transform);
        key.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // Set after the key exists; the early returns above leave the flag untouched.
        session.KeyProducedOnLevel = true;
    }

    public void OnRewardedSpotCollected()
    {
        // The flow and level are read at the moment of the call, so it has to come before the
        // switcher moves on, or another level's number would be recorded.
        var switcher = LevelSwitchManager.CurrentLevelSwitcher;
        ConsumedListFor(switcher).Append(switcher.GetCurrentLevelDisplayNumber());
    }

    /// <summary>
    /// Keys, puzzle pieces and treasures share one entry per level, so a collected piece also stops
    /// a later key on that level.
    /// </summary>
    public void OnKeyCollected() => OnRewardedSpotCollected();

    public void OnPuzzlePieceCollected() => OnRewardedSpotCollected();

    public void OnTreasureCollected() => OnRewardedSpotCollected();

    /// <summary>The consumed list of <paramref name="switcher"/>'s flow; an island flow's is its island's.</summary>
    public static ConsumedRewardSpots ConsumedListFor(BaseLevelFlowSwitcher switcher)
    {
        ArgumentNullException.ThrowIfNull(switcher);
        // GetType here is the switcher's own method giving a FlowSwitcherType, not the runtime
        // type from object.
        switch (switcher.GetType())
        {
            case FlowSwitcherType.Normal:
                int islandId = GameLogicUtil.ResolveActiveIslandsData()?.GetCurrentIsland().Id ?? 0;
                // With this marker the island comes from the switcher itself, which need not be
                // the player's current island.
                if (CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow) && switcher is NormalFlowSwitcher normal)
                    islandId = normal.GetIslandId();
                return new ConsumedRewardSpots(IslandKey(islandId));
            case FlowSwitcherType.Challenge:
                return new ConsumedRewardSpots(ChallengeKey);
            case FlowSwitcherType.ContentEvent:
                // Each event has its own list, named by its id: event 12 uses
                // ContentEventRewardSpotsConsumed12.
                int eventId = (switcher as ContentEventFlowSwitcher)?.GetEventId() ?? 0;
                return new ConsumedRewardSpots(KeyRewardSpotsConsumedContent + eventId.ToString(CultureInfo.InvariantCulture));
            case FlowSwitcherType.PuzzleEvent:
                return new ConsumedRewardSpots(null);
            default:
                DDebug.LogError(UnknownFlowSwitcher);
                return new ConsumedRewardSpots(null);
        }
    }

    private static string ChallengeKey => KeyRewardSpotsConsumedBase + KeyRewardSpotsConsumedChallengePrefix;

    private static string IslandKey(int islandId) => KeyRewardSpotsConsumedBase + islandId.ToString(CultureInfo.InvariantCulture);

    private static bool IsTimeForKey(BaseLevelFlowSwitcher switcher)
    {
        // A player who holds all keys gets no more; without game data the check counts as not full
        // and the schedule decides.
        if (GameLogicUtil.ResolveActiveGameData()?.HasAllKeys() ?? false)
            return false;
        return ChestKeySchedule.IsTimeForKey(OverallLevelIndex(switcher) + 1, GameSettings.Config);
    }

    /// <summary>The current level counted through the flow: an island's levels follow the main levels of
    /// every island before it.</summary>
    private static int OverallLevelIndex(BaseLevelFlowSwitcher switcher)
    {
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        switch (switcher.GetType())
        {
            case FlowSwitcherType.Normal:
                int islandId = (switcher as NormalFlowSwitcher)?.GetIslandId() ?? 0;
                int before = 0;
                // The sum depends on the order of GetIslands, since it stops at the matching id;
                // an id that is not found adds up all islands.
                foreach (var island in islands?.GetIslands() ?? new List<IslandData>())
                {
                    if (island.Id == islandId)
                        break;
                    before += island.GetLevelsData().GetMainLevelsAmount();
                }
                // With 20 and 25 main levels on the islands before and a display number of 4, this
                // gives 49, and IsTimeForKey asks the schedule about 50.
                return before + switcher.GetCurrentLevelDisplayNumber();
            case FlowSwitcherType.Challenge:
                // The challenge level comes from the island data and not from the switcher, and is
                // 0 when there is no islands data.
                return islands?.GetChallengeIslandData().GetLevel() ?? 0;
            case FlowSwitcherType.ContentEvent:
                return switcher.GetCurrentLevelDisplayNumber();
            case FlowSwitcherType.PuzzleEvent:
                return 0;
            default:
                DDebug.LogError(UnknownFlowSwitcher);
                return 0;
        }
    }

    /// <summary>The first prioritized spot in hierarchy order, else one of them all at random; none without spots.</summary>
    private LevelRewardSpot? ObtainSpot(Transform level)
    {
        FindSpots(level);
        if (_spots.Count == 0)
            return null;
        foreach (var spot in _spots)
        {
            if (spot.IsPrioritized())
                return spot;
        }
        // Reached when no spot is prioritized, so the random choice is among ordinary spots.
        return CommonUtils.GetRandom(_spots);
    }

    private void PlaceContentEventItems(Transform level, ContentEventFlowSwitcher flow, SessionData session)
    {
        FindSpots(level);
        if (_spots.Count == 0)
        {
            DDebug.LogError("No spots set for level");
            return;
        }
        // The session's event data goes first; the flow's is used when the session has none.
        var eventData = session.ContentEventData ?? flow.GetData();
        if (eventData == null)
            return;
        // The target serves the check below and does not limit the placing: the loop puts one item
        // on each prioritized spot, so five such spots get five items.
        int target = LevelFlowServices.ContentEventLevels.GetTargetItemsOnLevel(eventData, session.Level);
        if (_spots.Count < target)
            DDebug.LogError(string.Format(CultureInfo.InvariantCulture, "Only {0} spots set for level", _spots.Count));
        var template = _contentEventItemPrefabs?.GetValueForEvent(eventData.Id);
        if (template == null || template.IsDestroyed)
        {
            DDebug.LogWarning($"Content event {eventData.Id} has no item template in this scene; its level gets no items. Give the game manager its contentEventItemPrefabs");
            return;
        }
        foreach (var spot in _spots)
        {
            if (!spot.IsPrioritized())
                continue;
            var item = SceneObject.Instantiate(template, spot.Transform);
            item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    private void FindSpots(Transform level)
    {
        // Emptied first so that spots of an earlier level are not carried into this search.
        _spots.Clear();
        level.SceneObject.GetComponentsInChildren(_spots);
    }
}
