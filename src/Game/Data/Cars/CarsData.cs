using Grainfall.Engine;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.Cars;

/// <summary>
/// The player's cars: which is selected for the next level, which one completed levels advance (the
/// next target), and the gem-bonus steps earned by receiving or upgrading cars. After construction car
/// 0 is playable, the selected car is an existing playable car and the target names an existing car.
/// </summary>
public class CarsData
{
    public const int SantaCarId = 14;
    public const int XmasCarId = 15;
    public const int JungleCarId = 16;
    public const int FruitCarId = 17;
    public const int WaterCarId = 18;
    public const int UndergroundCarId = 19;

    /// <summary>The current version of the stored car data.</summary>
    public const int Version = 1;

    private const string UnnamedCar = "--";
    private const int LastCreatedCarId = 18;

    public static readonly IReadOnlyDictionary<int, string> CarIdNames = new Dictionary<int, string>
    {
        [0] = "pickup", [1] = "truck", [2] = "police", [3] = "retro", [4] = "doggy", [5] = "hot",
        [6] = "pricep", [7] = "kareta", [8] = "trall", [9] = "hippie", [10] = "rolls", [11] = "tuktuk",
        [12] = "beetle", [13] = "rocket", [14] = "christmas", [15] = "xmascar", [16] = "jungle",
        [17] = "fruit", [18] = "water", [19] = "underground",
    };

    private readonly Dictionary<int, CarData> _cars = new();
    private readonly List<CarData> _carsList = new();
    private readonly PlayerPrefsNonNegativeIntValue _selectedCarId;
    private readonly PlayerPrefsNonNegativeIntValue _gemsIncreaseStepsApproved;
    private readonly PlayerPrefsNonNegativeIntValue _gemsIncreaseStepsPending;
    private readonly PlayerPrefsNonNegativeIntValue _nextTargetCarId;
    private readonly PlayerPrefsNonNegativeIntValue _carChangeLastLevel;
    private readonly PlayerPrefsNonNegativeIntValue _carChangeLastBonusLevel;
    private readonly PlayerPrefsNonNegativeIntValue _version;
    private readonly IslandsData _islandsData;
    private int _forcedCarIdForNextLevel;
    private int _debugForcedSelectedCarId;

    public CarsData(IslandsData islandsData)
    {
        _islandsData = islandsData ?? throw new ArgumentNullException(nameof(islandsData), "Pass the islands of the same player data.");
        _forcedCarIdForNextLevel = -1;
        _debugForcedSelectedCarId = -1;
        _selectedCarId = new PlayerPrefsNonNegativeIntValue("SelectedCar", 0);
        _gemsIncreaseStepsApproved = new PlayerPrefsNonNegativeIntValue("GemsIncreaseStepsApproved", 0);
        _gemsIncreaseStepsPending = new PlayerPrefsNonNegativeIntValue("GemsIncreaseStepsPending", 0);
        _carChangeLastLevel = new PlayerPrefsNonNegativeIntValue("CarChangeLastLevel", 0);
        _carChangeLastBonusLevel = new PlayerPrefsNonNegativeIntValue("CarChangeLastBonusLevel", 0);
        _version = new PlayerPrefsNonNegativeIntValue("CarsDataVersion", 0);
        int defaultTarget = GameSettings.Config.forceChristmasCarsFirst == 1 ? SantaCarId : _selectedCarId.GetValue() + 1;
        _nextTargetCarId = new PlayerPrefsNonNegativeIntValue("NextTargetCar", defaultTarget);

        // One save for the whole build: the progress migration and its version stamp must land together,
        // or a restart would multiply the progress a second time.
        using var batch = PrefsStore.BeginBatch();
        int savedVersion = _version.GetValue();
        for (int id = 0; id <= LastCreatedCarId; id++)
        {
            if (id == SantaCarId || id == XmasCarId)
                continue;
            AddCar(id, savedVersion);
        }
        _version.SetValue(Version);

        var firstCar = FindCar(0);
        if (firstCar.GetState() != CarDataState.PLAYABLE)
        {
            firstCar.SetUnlockProgress(firstCar.GetUnlockProgressTarget());
            firstCar.SetState(CarDataState.PLAYABLE);
            firstCar.SetLevel(0);
            firstCar.SetLevelProgress(0);
        }

        var selected = TryFindCar(GetSelectedCarId());
        if (selected == null || selected.GetState() != CarDataState.PLAYABLE)
        {
            int highest = 0;
            foreach (var car in _carsList)
            {
                if (car.GetState() == CarDataState.PLAYABLE && car.Id > highest)
                    highest = car.Id;
            }
            _selectedCarId.SetValue(highest);
            _nextTargetCarId.SetValue(highest);
            ChangeNextTargetCar();
        }

        int target = _nextTargetCarId.GetValue();
        if (TryFindCar(target) == null || target == _selectedCarId.GetValue())
        {
            _nextTargetCarId.SetValue(_selectedCarId.GetValue());
            ChangeNextTargetCar();
        }
        batch.Commit();
    }

    /// <summary>Raised when a car is received or upgraded.</summary>
    public event Action? CarReceivedOrUpgraded;

    /// <summary>An id not in the collection raises an argument-out-of-range error.</summary>
    public CarData FindCar(int id) =>
        _cars.TryGetValue(id, out var car) ? car : throw new ArgumentOutOfRangeException(nameof(id), id, "No car has this id; use TryFindCar for ids that may be missing.");

    public CarData? TryFindCar(int id) => _cars.TryGetValue(id, out var car) ? car : null;

    public List<CarData> GetCars() => _carsList;

    public int GetSelectedCarId() => _debugForcedSelectedCarId >= 0 ? _debugForcedSelectedCarId : _selectedCarId.GetValue();

    /// <summary>Stores the id without checking the car's state.</summary>
    public void SetSelectedCar(int id) => _selectedCarId.SetValue(id);

    public void SetSelectedCar(CarData car) => SetSelectedCar(car.Id);

    public CarData GetNextTargetCar() => FindCar(_nextTargetCarId.GetValue());

    public void SetNextTargetCarId(int id) => _nextTargetCarId.SetValue(id);

    /// <summary>
    /// The car completed levels advance next: a locked Christmas car when they come first, else a locked
    /// car of the current island, else a locked car of no island, else the next playable car after the
    /// current target (car 0 always is one).
    /// </summary>
    public void ChangeNextTargetCar()
    {
        var next = FindNextTargetCar();
        _nextTargetCarId.SetValue(next.Id);
    }

    /// <summary>At a level start: at most one change per overall level (bonus levels counted apart).</summary>
    public void TryChangeCar(int overallLevel, bool bonusLevel)
    {
        var lastChange = bonusLevel ? _carChangeLastBonusLevel : _carChangeLastLevel;
        if (!CheckValueGreater(overallLevel, lastChange))
            return;
        lastChange.SetValue(overallLevel);

        if (_forcedCarIdForNextLevel >= 0)
        {
            _selectedCarId.SetValue(_forcedCarIdForNextLevel);
            _forcedCarIdForNextLevel = -1;
            return;
        }
        int selected = GetSelectedCarId();
        var candidates = new List<CarData>();
        foreach (var car in _carsList)
        {
            if (car.GetState() == CarDataState.PLAYABLE && car.Id != selected)
                candidates.Add(car);
        }
        if (candidates.Count == 0)
            return;
        int pick = Runtime.Require().Random.Next(candidates.Count);
        _selectedCarId.SetValue(candidates[pick].Id);
    }

    public void ForceCarIdForNextLevel(int carId) => _forcedCarIdForNextLevel = carId;

    /// <summary>True when the stored value is below <paramref name="value"/>.</summary>
    public bool CheckValueGreater(int value, PlayerPrefsNonNegativeIntValue prefValue) => prefValue.GetValue() < value;

    public void IncrementGemsIncreasePendingSteps() => _gemsIncreaseStepsPending.AddValue(1);

    public void ConsumeGemsIncreasePendingSteps()
    {
        using var batch = PrefsStore.BeginBatch();
        _gemsIncreaseStepsApproved.AddValue(_gemsIncreaseStepsPending.GetValue());
        _gemsIncreaseStepsPending.SetValue(0);
        batch.Commit();
    }

    public bool HasPendingUpgrades() => _gemsIncreaseStepsPending.GetValue() > 0;

    public float GetGemsIncreaseRate() => GameSettings.Config.carGemsRatioStep * _gemsIncreaseStepsApproved.GetValue();

    /// <summary>The rate once the car now worked toward is received.</summary>
    public float GetGemsIncreaseRateForNextCar() =>
        GetGemsIncreaseRate() + GameSettings.Config.carGemsRatioStep * (_gemsIncreaseStepsPending.GetValue() + 1);

    public static string GetCarName(int id) => CarIdNames.TryGetValue(id, out var name) ? name : UnnamedCar;

    public static bool IsChristmasRelatedCarId(int id) => id == SantaCarId || id == XmasCarId;

    public void OnCarReceivedOrUpgraded() => CarReceivedOrUpgraded?.Invoke();

    /// <summary>-1 ends the override; nothing is stored.</summary>
    public void SetForcedSelectedCarId(int carId) => _debugForcedSelectedCarId = carId;

    public void ChangeNextTargetCarDebug()
    {
        ChangeNextTargetCar();
        var target = GetNextTargetCar();
        Engine.Log.Info("Next target car " + target.Id);
        target.SetState(CarDataState.PLAYABLE);
    }

    private void AddCar(int id, int savedVersion)
    {
        var car = new CarData(this, id, GetCarName(id), savedVersion, Version);
        if (IsChristmasRelatedCarId(id))
            car.SetFromChristmas();
        else if (id == JungleCarId)
            car.SetIslandId(IslandId.Jungle);
        else if (id == FruitCarId)
            car.SetIslandId(IslandId.Fruit);
        _cars.Add(id, car);
        _carsList.Add(car);
    }

    private CarData FindNextTargetCar()
    {
        if (GameSettings.Config.forceChristmasCarsFirst == 1)
        {
            foreach (var car in _carsList)
            {
                if (car.IsFromChristmas() && car.GetState() == CarDataState.LOCKED)
                    return car;
            }
        }
        int currentIsland = _islandsData.GetCurrentIsland().Id;
        foreach (var car in _carsList)
        {
            if (car.IsIslandRelated() && car.GetIslandId() == currentIsland && car.GetState() == CarDataState.LOCKED)
                return car;
        }
        foreach (var car in _carsList)
        {
            if (!car.IsIslandRelated() && car.GetState() == CarDataState.LOCKED)
                return car;
        }
        var current = TryFindCar(_nextTargetCarId.GetValue());
        int start = current == null ? -1 : _carsList.IndexOf(current);
        for (int step = 1; step <= _carsList.Count; step++)
        {
            var car = _carsList[(start + step) % _carsList.Count];
            if (car.GetState() == CarDataState.PLAYABLE)
                return car;
        }
        return _carsList[0];
    }
}
