using System.Globalization;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.NewFlow;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Islands;

/// <summary>
/// One island: its buildings (exactly one main building), star balance, dialogue flags and level
/// progress. Buildings unlock one at a time in definition order; the island is Completed once all are owned.
/// </summary>
public class IslandData
{
    private const string KeyPrefix = "IslandData";

    public readonly int Id;
    public readonly string NameKey;

    private readonly DictionaryDataImpl<IslandBuildingData> _buildings = new(b => b.id);
    private readonly PlayerPrefsNonNegativeIntValue _stars;
    private readonly PlayerPrefsBoolValue _welcomeDialogueShown;
    private readonly PlayerPrefsBoolValue _moveToNextIslandDialogueShown;
    private readonly IslandBuildingData _mainBuilding;
    private IslandState _state;
    private IslandLevelsData? _levels;
    private Action<int>? _starsChanged;

    public IslandData(IslandConfig config, IDebugLevelsDataConfig? debugLevelsDataConfig)
    {
        ArgumentNullException.ThrowIfNull(config);
        Id = config.Id;
        NameKey = config.NameKey;

        IslandBuildingData? main = null;
        foreach (var buildingConfig in config.Buildings ?? Array.Empty<IslandBuildingConfig>())
        {
            var building = new IslandBuildingData(Id, buildingConfig);
            _buildings.Add(building);
            building.StateChanged += OnBuildingStateChanged;
            building.LockedStateChanged += () => BuildingLockedStateChanged?.Invoke(building);
            if (building.IsMainBuilding())
                main = building;
        }
        _mainBuilding = main ?? throw new InvalidOperationException("Main building is not set for island: " + Id);

        string prefix = KeyPrefix + Id.ToString(CultureInfo.InvariantCulture);
        _stars = new PlayerPrefsNonNegativeIntValue(prefix + "Stars", 0);
        _stars.OnChange += value => _starsChanged?.Invoke(value);
        _welcomeDialogueShown = new PlayerPrefsBoolValue(prefix + "WelcomeDialogue", false);
        _moveToNextIslandDialogueShown = new PlayerPrefsBoolValue(prefix + "NextIslandDialogue", false);
        _state = IslandState.Locked;
        _levels = new IslandLevelsData(Id, debugLevelsDataConfig);
    }

    /// <summary>A building of this island changed state; the islands record hears it first.</summary>
    public event Action<IslandBuildingData>? BuildingStateChanged;

    public event Action<IslandBuildingData>? BuildingLockedStateChanged;

    /// <summary>The island's state changed.</summary>
    public event Action? StateChanged;

    /// <summary>Every change of the stored star balance; add a handler by reading, combining and writing back.</summary>
    public Action<int>? StarsChanged
    {
        get => _starsChanged;
        set => _starsChanged = value;
    }

    public IslandLevelsData GetLevelsData() => _levels ??= new IslandLevelsData(Id, null);

    public int GetStars() => _stars.GetValue();

    /// <summary>Stores the balance as given; false, logged, for a negative amount.</summary>
    public bool SetStars(int amount) => _stars.SetValue(amount);

    /// <summary>Adds a signed amount; false, logged, when the balance would go below 0.</summary>
    public bool ChangeStars(int amount)
    {
        int current = _stars.GetValue();
        long sum = (long)current + amount;
        if (sum < 0)
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture,
                "Not enough stars for transaction. Current: {0} Requested: {1}", current, -(long)amount));
            return false;
        }
        return _stars.AddValue(amount);
    }

    public List<IslandBuildingData> GetBuildings() => _buildings.GetItems();

    /// <summary>An id that is not configured raises an argument-out-of-range error.</summary>
    public IslandBuildingData FindBuilding(int buildingId) => _buildings.Find(buildingId);

    public IslandBuildingData GetMainBuilding() => _mainBuilding;

    public IslandState GetState() => _state;

    /// <summary>Owned or finished buildings over all buildings, 0 to 1.</summary>
    public float CalculateProgress()
    {
        var buildings = GetBuildings();
        if (buildings.Count == 0)
            return 0f;
        int done = 0;
        foreach (var building in buildings)
        {
            var state = building.GetState();
            if (state == IslandBuildingState.BuildingFinished || state == IslandBuildingState.Owned)
                done++;
        }
        return (float)done / buildings.Count;
    }

    public void WelcomeDialogueShown() => _welcomeDialogueShown.SetValue(true);

    public void MoveToNextIslandDialogueShown() => _moveToNextIslandDialogueShown.SetValue(true);

    public bool IsWelcomeDialogueShown() => _welcomeDialogueShown.GetValue();

    public bool IsMoveToNextIslandDialogueShown() => _moveToNextIslandDialogueShown.GetValue();

    public void ResetWelcomeDialogueShown() => _welcomeDialogueShown.SetValue(false);

    public void ResetMoveToNextIslandDialogueShown() => _moveToNextIslandDialogueShown.SetValue(false);

    /// <summary>
    /// Locked islands only lock; an unlocked island leaves Locked for Progress and then re-derives its
    /// buildings' locks and its completion.
    /// </summary>
    public void RefreshState(bool locked)
    {
        if (locked)
        {
            if (_state != IslandState.Locked)
            {
                _state = IslandState.Locked;
                StateChanged?.Invoke();
            }
            return;
        }
        if (_state == IslandState.Locked)
        {
            _state = IslandState.Progress;
            StateChanged?.Invoke();
        }
        RefreshBuildingsLockAndCompletedState();
    }

    // Each building is unlocked exactly when all before it are owned; a Completed island stays Completed.
    private void RefreshBuildingsLockAndCompletedState()
    {
        if (_state == IslandState.Locked)
        {
            Engine.Log.Error("Building state changed in locked island");
            return;
        }
        bool blocked = false;
        foreach (var building in GetBuildings())
        {
            building.SetLocked(blocked);
            blocked |= building.GetState() != IslandBuildingState.Owned;
        }
        if (!blocked && _state != IslandState.Completed)
        {
            _state = IslandState.Completed;
            StateChanged?.Invoke();
        }
    }

    private void OnBuildingStateChanged(IslandBuildingData building)
    {
        BuildingStateChanged?.Invoke(building);
        if (building.GetState() == IslandBuildingState.Owned)
            RefreshBuildingsLockAndCompletedState();
    }
}
