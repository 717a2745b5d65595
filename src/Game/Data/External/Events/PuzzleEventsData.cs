using Grainfall.Game.Data.Prefs;
using static Grainfall.Game.Data.Islands.Config.IslandRewardItemConfig;

namespace Grainfall.Game.Data.External.Events;

/// <summary>
/// The puzzle events (Swiss 400, Thailand 300, New York 100, Japan 200) with their regular reward
/// tiers at 3, 8 and 15 pieces, the active event and the welcome flags. Activation and progress belong
/// to the events subsystem.
/// </summary>
public class PuzzleEventsData
{
    public const string KeyPrefix = "PuzzleEvents";
    public const string KeyWelcomeShown = "WelcomeShown";
    public const string KeyWelcomeShownFlagMigrated = "WelcomeShownMigrated";
    public const string KeyActiveEventId = "ActiveEventId";

    public readonly List<PuzzleEventData> events;

    private readonly PlayerPrefsIntValue _activeEventId;
    private readonly PlayerPrefsBoolValue _welcomeShown;
    private readonly PlayerPrefsBoolValue _welcomeShownMigrated;

    public PuzzleEventsData()
    {
        events = new List<PuzzleEventData>
        {
            new(400, Tiers(
                new(3, HintsReward(3), HardReward(15), SkillReward("metal", 3)),
                new(8, HintsReward(1), HardReward(25), SkillReward("flying", 6)),
                new(15, HardReward(100), ConcreteBallSkinReward(63), SkillReward("fire-balls", 9)))),
            new(300, Tiers(
                new(3, SkillReward("magnet", 1), SkillReward("metal", 1), SkillReward("duplicate", 1)),
                new(8, SkillReward("magnet", 2), SkillReward("metal", 2), SkillReward("duplicate", 2)),
                new(15, SkillReward("fire-balls", 3), HardReward(25), ConcreteBallSkinReward(38)))),
            new(100, Tiers(
                new(3, SkillReward("magnet", 1), SkillReward("metal", 1), SkillReward("flying", 1)),
                new(8, SkillReward("metal", 2), SkillReward("flying", 2), SkillReward("duplicate", 2)),
                new(15, SkillReward("magnet", 3), HardReward(25), ConcreteBallSkinReward(36)))),
            new(200, Tiers(
                new(3, SoftReward(300)),
                new(8, ConcreteBallSkinReward(40)),
                new(15, HardReward(25)))),
        };
        _activeEventId = new PlayerPrefsIntValue(KeyPrefix + KeyActiveEventId, -1);
        _welcomeShown = new PlayerPrefsBoolValue(KeyPrefix + KeyWelcomeShown, false);
        _welcomeShownMigrated = new PlayerPrefsBoolValue(KeyPrefix + KeyWelcomeShownFlagMigrated, false);
    }

    public bool HasActiveEvent() => GetActiveEventOrNull() != null;

    public PuzzleEventData? GetActiveEvent()
    {
        var active = GetActiveEventOrNull();
        if (active == null)
            Engine.Log.Error("Trying to get active event while it doesn't exist");
        return active;
    }

    public bool HasWelcomeShown() => _welcomeShown.GetValue();

    public void SetWelcomeShown() => _welcomeShown.SetValue(true);

    public bool IsWelcomeShownMigrated() => _welcomeShownMigrated.GetValue();

    public void SetWelcomeShownMigrated() => _welcomeShownMigrated.SetValue(true);

    private PuzzleEventData? GetActiveEventOrNull()
    {
        int id = _activeEventId.GetValue();
        return id < 0 ? null : events.Find(e => e.Id == id);
    }

    private static List<PuzzleEventRewardConfig> Tiers(params PuzzleEventRewardConfig[] tiers) => new(tiers);
}
