/*
 * Decides when a new set of daily missions is due, and fills its three tiers. The constructor
 * builds the generators, which propose targets, and the listeners, which report progress, then
 * checks at once whether a set is due. After that Update repeats the check on a timer, and
 * OverallLevelChanged does so when the feature unlocks. GenerateNewMissions pays out completed
 * missions, takes either the fixed set or a random draw, and stamps the day. The stored manual day
 * index chooses between those two and outlives the scene.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Economy.Missions.Generators;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Economy.Missions;

/// <summary>
/// The driver of the daily missions, one per scene: a new set of three once the time passes the UTC midnight
/// after the last set (a fixed first set for a new player, then a random draw per tier that avoids types handed
/// out within 60 hours), rewards left unclaimed granted first, and one generator and one listener per kind.
/// </summary>
public sealed class DailyMissionsController : IDailyMissionsController
{
    public const float CheckInterval = 5.0f;
    public const string KeyManualMissionsDay = "DailyMissionsControllerManualDay";

    /// <summary>
    /// Negative values are markers, and zero or more is an index into _manualMissions: -100 means
    /// nothing was stored yet, -1 means the fixed sets are over.
    /// </summary>
    private const int _undefinedManualMissionsDay = -100;
    private const int _manualMissionsDayInactive = -1;
    private static readonly TimeSpan _day = TimeSpan.FromDays(1);
    private static readonly TimeSpan _missionsRepeatInterval = TimeSpan.FromHours(60);

    private readonly GameData _gameData;
    private readonly IslandsData _islandsData;
    private readonly DailyMissionsData _data;
    private readonly Dictionary<DailyMissionType, DailyMissionGenerator> _missionGenerators = new();
    private readonly Dictionary<DailyMissionType, DailyMissionController> _missionControllers = new();
    /// <summary>
    /// A type listed here gets no generator, so it cannot be drawn, but its listener is still
    /// registered. The constructor's completeness check skips it.
    /// </summary>
    private readonly HashSet<DailyMissionType> _disabledMissions = new() { DailyMissionType.CompleteLevelsWithoutRestart };
    private readonly List<List<MissionInitData>> _manualMissions = new();
    private readonly PlayerPrefsIntValue _manualMissionsDay;
    private bool _active;
    private float _timeElapsedFromPrevCheck;

    public DailyMissionsController(IslandsData islandsData, GameData gameData)
    {
        _islandsData = islandsData ?? throw new ArgumentNullException(nameof(islandsData), "Pass the scene's islands.");
        _gameData = gameData ?? throw new ArgumentNullException(nameof(gameData), "Pass the scene's player data.");
        _data = gameData.GetDailyMissionsData();
        _manualMissionsDay = new PlayerPrefsIntValue(KeyManualMissionsDay, _undefinedManualMissionsDay);
        InitMissionGenerators();
        InitMissionControllers();
        InitManualMissions();
        foreach (var type in _data.GetAllMissionTypes())
        {
            if (_disabledMissions.Contains(type))
                continue;
            if (!_missionGenerators.ContainsKey(type))
                DDebug.LogError("Daily mission generator not set for " + type);
            if (!_missionControllers.ContainsKey(type))
                DDebug.LogError("Daily mission controller not set for " + type);
        }
        _active = GameLogicUtil.CheckDailyMissionsActive();
        // Runs once per player, while the marker is still undefined. Someone already active above
        // level 0 skips the fixed sets; anyone else starts at day 0. It has to precede the
        // generation check below, which would read -100 as a reason to draw at random.
        if (_manualMissionsDay.GetValue() == _undefinedManualMissionsDay)
            _manualMissionsDay.SetValue(_active && _islandsData.EvalOverallLevel() > 0 ? _manualMissionsDayInactive : 0);
        RuntimeSlot<IDailyMissionsTutorial>.Set(new DailyMissionsTutorialRule());
        // Comes last because generating needs the generators, the fixed sets, the active flag and
        // the manual day to be ready.
        CheckGenerationNeeded();
    }

    public bool IsActive => _active;

    public IReadOnlyDictionary<DailyMissionType, DailyMissionGenerator> Generators => _missionGenerators;

    public IReadOnlyDictionary<DailyMissionType, DailyMissionController> Listeners => _missionControllers;

    public void Update()
    {
        if (!_active)
            return;
        // The timer adds up frame time and resets after a check, so checks come a little over five
        // seconds apart. Without a running engine the delta is 0 and the timer stands still.
        if (_timeElapsedFromPrevCheck > CheckInterval)
        {
            CheckGenerationNeeded();
            _timeElapsedFromPrevCheck = 0f;
        }
        else
        {
            _timeElapsedFromPrevCheck += Engine.Runtime.Current?.Time.DeltaTime ?? 0f;
        }
    }

    public void OverallLevelChanged()
    {
        if (_active)
            return;
        // Activation goes one way: once true, the early return above keeps it so for this
        // instance. The check follows at once instead of waiting for the timer.
        _active = GameLogicUtil.CheckDailyMissionsActive(_islandsData.EvalOverallLevel());
        if (_active)
            CheckGenerationNeeded();
    }

    public void CheckGenerationNeeded()
    {
        // The production time is stored as midnight UTC, not as the moment of generation. A set
        // made on Monday at 15:00 is stamped Monday 00:00, so the next is due just after Tuesday
        // 00:00.
        if (_active && PlayerDataClock.UtcNow - _data.GetProductionTime() > _day)
            GenerateNewMissions();
    }

    public void GenerateNewMissions()
    {
        // the rewards left unclaimed and the new day's missions are one save: a crash cannot pay them twice
        using (var batch = PrefsStore.BeginBatch())
        {
            // Has to run before the tiers are filled again, since the old missions and their
            // Completed state are still needed to pay the rewards.
            foreach (var mission in _data.GetMissions())
            {
                if (mission.GetState() == DailyMissionState.Completed)
                    GameLogicUtil.ClaimDailyMissionRewardWithoutStatusChange(mission);
            }
            var now = PlayerDataClock.UtcNow;
            var today = DateTime.SpecifyKind(now.Date, DateTimeKind.Utc);
            // A negative day goes straight to the draw. Otherwise the fixed set is tried first,
            // and the draw steps in when it returns false.
            if (_manualMissionsDay.GetValue() < 0 || !GenerateManualMissions(today))
                DrawMissions(now, today);
            _data.SetProductionTime(today);
            _data.OnMissionsRefreshed();
            batch.Commit();
        }
    }

    private void DrawMissions(DateTime now, DateTime today)
    {
        var all = _data.GetAllMissionTypes();
        // A type last used on Monday at 00:00 is kept out until Wednesday 12:00. If fewer than
        // three types pass, the interval is ignored and the whole list is used.
        var candidates = all.Where(t => _data.GetMissionUsedTime(t) + _missionsRepeatInterval < now).ToList();
        if (candidates.Count < 3)
            candidates = all.ToList();
        foreach (var tier in new[] { DailyMissionsData.DailyMissionTier.Easy, DailyMissionsData.DailyMissionTier.Medium, DailyMissionsData.DailyMissionTier.Hard })
        {
            MissionInitData? mission = null;
            // Each type tried is removed, even when its generator declines with null, so one set
            // does not repeat a type unless the list runs empty and is refilled.
            while (mission == null)
            {
                if (candidates.Count == 0)
                {
                    DDebug.LogError("Can't generate new missions, not enough missions.");
                    candidates = all.ToList();
                }
                var type = CommonUtils.GetRandom(candidates);
                candidates.Remove(type);
                mission = GenerateMission(tier, type);
            }
            _data.SetMissionData(tier, today, mission.Type, mission.TotalProgress);
        }
    }

    /// <summary>
    /// Null means either that the type has no generator or that its generator declines this tier;
    /// DrawMissions then tries another type.
    /// </summary>
    public MissionInitData? GenerateMission(DailyMissionsData.DailyMissionTier tier, DailyMissionType type) =>
        _missionGenerators.TryGetValue(type, out var generator) ? generator.Generate(tier) : null;

    public bool GenerateManualMissions(DateTime startDate)
    {
        int day = _manualMissionsDay.GetValue();
        // An index outside the list retires the fixed sets for good by storing -1, and false tells
        // the caller to draw instead.
        if (day < 0 || day >= _manualMissions.Count)
        {
            _manualMissionsDay.SetValue(_manualMissionsDayInactive);
            return false;
        }
        var entries = _manualMissions[day];
        // The position in the list picks the tier: entry 0 goes to tier value 1 and entry 2 to
        // tier value 3, so the order of the entries matters.
        for (int i = 0; i < entries.Count; i++)
            _data.SetMissionData((DailyMissionsData.DailyMissionTier)(i + 1), startDate, entries[i].Type, entries[i].TotalProgress);
        // With the single set registered now, day 0 gives 0 + 1 >= 1, so -1 is stored and the next
        // day is drawn at random.
        _manualMissionsDay.SetValue(day + 1 >= _manualMissions.Count ? _manualMissionsDayInactive : day + 1);
        return true;
    }

    public static List<MissionInitData> CreateManualMissionsDay0() => new()
    {
        new MissionInitData(DailyMissionType.CollectBalls, 10),
        new MissionInitData(DailyMissionType.BuildBuildings, 2),
        new MissionInitData(DailyMissionType.OpenBallSkins, 2),
    };

    private void InitManualMissions() => _manualMissions.Add(CreateManualMissionsDay0());

    private void InitMissionGenerators()
    {
        AddMissionGenerator(new CompleteLevelsMissionGenerator());
        AddMissionGenerator(new CollectBallsMissionGenerator());
        AddMissionGenerator(new CollectStarsMissionGenerator());
        AddMissionGenerator(new CollectKeysMissionGenerator());
        AddMissionGenerator(new CompleteBonusLevelsMissionGenerator());
        AddMissionGenerator(new OpenBallSkinsMissionGenerator());
        AddMissionGenerator(new UpgradeCarsMissionGenerator());
        AddMissionGenerator(new BuildBuildingsMissionGenerator());
        AddMissionGenerator(new CompleteLevelsWithoutRestartMissionGenerator());
        AddMissionGenerator(new CompleteLevelsPerfectMissionGenerator());
        AddMissionGenerator(new ExplodeBombsMissionGenerator());
        AddMissionGenerator(new UseTeleportsMissionGenerator());
        AddMissionGenerator(new PopBigBallsMissionGenerator());
        AddMissionGenerator(new PushButtonsMissionGenerator());
        AddMissionGenerator(new CompletePuzzleLevelsMissionGenerator());
    }

    private void InitMissionControllers()
    {
        AddMissionController(new CompleteLevelsMissionController(_gameData));
        AddMissionController(new CollectBallsMissionController(_data));
        AddMissionController(new CollectStarsMissionController(_gameData));
        AddMissionController(new CollectKeysMissionController(_gameData));
        AddMissionController(new CompleteBonusLevelsMissionController(_data));
        AddMissionController(new OpenBallSkinsMissionController(_gameData));
        AddMissionController(new GetCarMissionController(_gameData));
        AddMissionController(new BuildBuildingsMissionController(_gameData));
        AddMissionController(new CompleteLevelsWithoutRestartMissionController(_data));
        AddMissionController(new CompleteLevelsPerfectMissionController(_data));
        AddMissionController(new ExplodeBombsMissionController(_data));
        AddMissionController(new UseTeleportsMissionController(_data));
        AddMissionController(new PopBigBallsMissionController(_data));
        AddMissionController(new PushButtonsMissionController(_data));
        AddMissionController(new CompletePuzzleLevelsMissionController(_gameData));
    }

    public void AddMissionGenerator(DailyMissionGenerator generator)
    {
        // GetType here is the base class's own method that hides object.GetType, so the key is the
        // mission type and not the runtime class. A second generator for the same type replaces
        // the first.
        if (!_disabledMissions.Contains(generator.GetType()))
            _missionGenerators[generator.GetType()] = generator;
    }

    public void AddMissionController(DailyMissionController controller) => _missionControllers[controller.GetType()] = controller;
}
