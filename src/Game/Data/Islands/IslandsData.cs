using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.NewFlow;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Islands;

/// <summary>
/// The player's progress through the chain of islands: the islands in definition (unlock) order, the
/// current island, star accounting, the overall level and the challenge island. Under the independent
/// level flow (cohort marker) the stars of all islands form one pool.
/// </summary>
public class IslandsData
{
    public const string KeyCurrentIsland = "CurrentIsland";

    private readonly DictionaryDataImpl<IslandData> _islands = new(island => island.Id);
    private readonly PlayerPrefsNonNegativeIntValue _currentIsland;
    private readonly ChallengeIslandData _challengeIslandData;
    private int _currentIslandDebugOverride;

    public IslandsData(IslandsConfig config, IDebugLevelsDataConfig? debugLevelsDataConfig)
    {
        ArgumentNullException.ThrowIfNull(config);
        _currentIslandDebugOverride = -1;
        foreach (var islandConfig in config.Islands ?? Array.Empty<IslandConfig>())
        {
            var island = new IslandData(islandConfig, debugLevelsDataConfig);
            _islands.Add(island);
            island.BuildingStateChanged += OnIslandBuildingStateChanged;
        }
        var islands = GetIslands();
        if (islands.Count == 0)
            throw new InvalidOperationException("Invalid islands config. Islands are empty");

        islands[0].WelcomeDialogueShown();
        islands[0].MoveToNextIslandDialogueShown();

        _currentIsland = new PlayerPrefsNonNegativeIntValue(KeyCurrentIsland, 0);
        if (!_islands.Contains(_currentIsland.GetValue()))
        {
            Engine.Log.Warning($"Stored current island {_currentIsland.GetValue()} is not configured; making island {islands[0].Id} current");
            _currentIsland.SetValue(islands[0].Id);
        }

        _challengeIslandData = new ChallengeIslandData();
        RefreshIslandsLockState();
    }

    /// <summary>A building of any island changed state, after the islands re-derived their locks.</summary>
    public event Action<IslandBuildingData>? IslandBuildingStateChanged;

    /// <summary>The live list, in definition order.</summary>
    public List<IslandData> GetIslands() => _islands.GetItems();

    /// <summary>An unconfigured id gives null, or, null-safe, the first island with an error line.</summary>
    public IslandData? FindIsland(int id, bool nullSafe)
    {
        if (_islands.Contains(id))
            return _islands.Find(id);
        if (!nullSafe)
            return null;
        Engine.Log.Error("Island not found for id: " + id.ToString(CultureInfo.InvariantCulture));
        return GetIslands()[0];
    }

    public IslandData GetCurrentIsland() =>
        _islands.Find(_currentIslandDebugOverride >= 0 ? _currentIslandDebugOverride : _currentIsland.GetValue());

    /// <summary>Stores a configured id; an unconfigured one is logged and changes nothing.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Each island keeps its own level, so there is no shared current level left to reset; callers still say whether they would")]
    public void SetCurrentIsland(int islandId, bool resetCurrentLevelEvenIfSameIsland)
    {
        if (!_islands.Contains(islandId))
        {
            Engine.Log.Error("Island not found for id: " + islandId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        _currentIsland.SetValue(islandId);
    }

    /// <summary>The stored current island id, for the loading screen before any record exists.</summary>
    public static int GetCurrentIslandIdStatic() => PrefsStore.ReadInt(KeyCurrentIsland, 0);

    /// <summary>-1 clears the override.</summary>
    public void SetCurrentIslandDebugOverride(int islandId) => _currentIslandDebugOverride = islandId;

    public IslandData? TryGetNextIsland()
    {
        var islands = GetIslands();
        int index = islands.IndexOf(GetCurrentIsland());
        return index >= 0 && index + 1 < islands.Count ? islands[index + 1] : null;
    }

    public IslandData FindLastNotLockedIsland()
    {
        var islands = GetIslands();
        for (int i = islands.Count - 1; i >= 0; i--)
        {
            if (islands[i].GetState() != IslandState.Locked)
                return islands[i];
        }
        return islands[0];
    }

    public IslandData? TryFindFirstIslandWithNotCompletedMainLevels()
    {
        foreach (var island in GetIslands())
        {
            if (!island.GetLevelsData().IsMainLevelsCompleted())
                return island;
        }
        return null;
    }

    /// <summary>The island the player progresses on.</summary>
    public IslandData FindLastPlayableIsland()
    {
        if (!IsIndependentLevelFlow())
            return FindLastNotLockedIsland();
        return TryFindFirstIslandWithNotCompletedMainLevels() ?? GetIslands()[^1];
    }

    /// <summary>Completed levels of every island, main and infinite, plus the challenge island's.</summary>
    public int EvalOverallLevel()
    {
        long sum = _challengeIslandData.GetLevel();
        foreach (var island in GetIslands())
            sum += island.GetLevelsData().GetMaxAchievedLevel();
        return (int)Math.Min(sum, int.MaxValue);
    }

    public int GetStars(IslandData islandData) =>
        IsIndependentLevelFlow() ? EvalStarsForIndependentFlow() : islandData.GetStars();

    public int EvalStarsForIndependentFlow()
    {
        long sum = 0;
        foreach (var island in GetIslands())
            sum += island.GetStars();
        return (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>
    /// Gains always go to the given island. Under the independent flow a spend is taken from the pool,
    /// island by island in definition order; the whole spend is saved at once.
    /// </summary>
    public bool ChangeStars(IslandData islandData, int amount)
    {
        if (amount > 0 || !IsIndependentLevelFlow())
            return islandData.ChangeStars(amount);

        int total = EvalStarsForIndependentFlow();
        if ((long)total + amount < 0)
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture,
                "Not enough stars for transaction. Current: {0} Requested: {1}", total, -(long)amount));
            return false;
        }
        using var batch = PrefsStore.BeginBatch();
        int remaining = -amount;
        foreach (var island in GetIslands())
        {
            int held = island.GetStars();
            if (held == 0)
                continue;
            if (held >= remaining)
            {
                island.ChangeStars(-remaining);
                break;
            }
            island.SetStars(0);
            remaining -= held;
        }
        batch.Commit();
        return true;
    }

    /// <summary>Guarantees a balance: under the independent flow a lower amount than the pool takes the difference from the pool.</summary>
    public void SetStars(IslandData islandData, int amount)
    {
        if (IsIndependentLevelFlow())
        {
            int total = EvalStarsForIndependentFlow();
            if (amount < total)
            {
                ChangeStars(islandData, amount - total);
                return;
            }
        }
        islandData.SetStars(amount);
    }

    /// <summary>Unlocks the challenge island once every island's main levels are completed; the caller checks the marker.</summary>
    public void CheckChallengeIslandUnlockedInIndependentFlow()
    {
        if (!_challengeIslandData.IsUnlocked() && TryFindFirstIslandWithNotCompletedMainLevels() == null)
            _challengeIslandData.SetUnlocked();
    }

    public ChallengeIslandData GetChallengeIslandData() => _challengeIslandData;

    private static bool IsIndependentLevelFlow() => CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow);

    // Island k + 1 is unlocked exactly when the main buildings of islands 0..k are owned; with all owned
    // (and no independent flow) the challenge island opens.
    private void RefreshIslandsLockState()
    {
        bool locked = false;
        foreach (var island in GetIslands())
        {
            island.RefreshState(locked);
            if (!locked)
                locked = island.GetMainBuilding().GetState() != IslandBuildingState.Owned;
        }
        if (!locked && !IsIndependentLevelFlow() && !_challengeIslandData.IsUnlocked())
            _challengeIslandData.SetUnlocked();
    }

    private void OnIslandBuildingStateChanged(IslandBuildingData building)
    {
        if (building.IsMainBuilding())
            RefreshIslandsLockState();
        IslandBuildingStateChanged?.Invoke(building);
    }
}
