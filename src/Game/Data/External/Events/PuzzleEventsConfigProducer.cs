using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands.Config;
using static Grainfall.Game.Data.Islands.Config.IslandRewardItemConfig;

namespace Grainfall.Game.Data.External.Events;

/// <summary>
/// The built-in puzzle events, Swiss, Thailand, New York, Japan, with the remote schedule
/// "puzzleEventsActivationDate" applied. The schedule is read once per runtime.
/// </summary>
public static class PuzzleEventsConfigProducer
{
    public const int FirstRewardPuzzlePiece = 3;
    public const int SecondRewardPuzzlePiece = 8;
    public const int ThirdRewardPuzzlePiece = 15;

    public static List<PuzzleEventConfig> Produce()
    {
        var configs = new List<PuzzleEventConfig>
        {
            new()
            {
                Id = PuzzleEventId.Swiss,
                OldId = PuzzleEventId.Swiss,
                NameKey = "puzzle_event_country_label_swiss",
                DurationDays = 3,
                ResourcesFolder = "Puzzle Events/Swiss/",
                Rewards = Tiers(
                    new[] { HintsReward(3), HardReward(15), SkillReward("metal", 3) },
                    new[] { HintsReward(1), HardReward(25), SkillReward("flying", 6) },
                    new[] { HardReward(100), ConcreteBallSkinReward(63), SkillReward("fire-balls", 9) }),
                ConsolationReward = Consolation(),
                WelcomeReward = new IslandRewardConfig(new[] { HintsReward(1), HardReward(10), SkillReward("fire-balls", 1) }),
            },
            new()
            {
                Id = PuzzleEventId.Thailand,
                OldId = PuzzleEventId.Thailand,
                NameKey = "puzzle_event_country_label_thailand",
                DurationDays = 3,
                ResourcesFolder = "Puzzle Events/Thailand/",
                Rewards = Tiers(
                    new[] { SkillReward("magnet", 1), SkillReward("metal", 1), SkillReward("duplicate", 1) },
                    new[] { SkillReward("magnet", 2), SkillReward("metal", 2), SkillReward("duplicate", 2) },
                    new[] { SkillReward("fire-balls", 3), HardReward(25), ConcreteBallSkinReward(38) }),
                ConsolationReward = Consolation(),
            },
            new()
            {
                Id = PuzzleEventId.NewYork,
                OldId = PuzzleEventId.NewYork,
                NameKey = "puzzle_event_country_label_new_york",
                DurationDays = 3,
                ResourcesFolder = "Puzzle Events/NY/",
                Rewards = Tiers(
                    new[] { SkillReward("magnet", 1), SkillReward("metal", 1), SkillReward("flying", 1) },
                    new[] { SkillReward("metal", 2), SkillReward("flying", 2), SkillReward("duplicate", 2) },
                    new[] { SkillReward("magnet", 3), HardReward(25), ConcreteBallSkinReward(36) }),
                ConsolationReward = Consolation(),
            },
            new()
            {
                Id = PuzzleEventId.Japan,
                OldId = OldPuzzleEventId.Japan,
                NameKey = "puzzle_event_country_label_japan",
                DurationDays = 0,
                ResourcesFolder = PuzzleEventData.DefaultResourcesFolder,
                Rewards = new[]
                {
                    new PuzzleEventRewardConfig(FirstRewardPuzzlePiece).Soft(300),
                    new PuzzleEventRewardConfig(SecondRewardPuzzlePiece).Ball(40),
                    new PuzzleEventRewardConfig(ThirdRewardPuzzlePiece).Hard(25),
                },
            },
        };
        SetupActivationDateAndDuration(configs);
        return configs;
    }

    private static void SetupActivationDateAndDuration(List<PuzzleEventConfig> configs)
    {
        var schedule = RuntimeSlot<Schedule>.GetOrCreate(static () => new Schedule(new PuzzleEventsActivationConfigEntry().GetValue()));
        foreach (var entry in schedule.ActivationConfig.Events ?? Array.Empty<PuzzleEventActivationConfig>())
        {
            if (entry == null)
                continue;
            if (!GameLogicUtil.TryParseDateTime(entry.Date, out var date))
            {
                DDebug.LogError("Invalid event date configuration " + entry.Date);
                continue;
            }
            foreach (var config in configs)
            {
                if (config.Id != entry.Id)
                    continue;
                if (entry.Duration >= 1)
                    config.DurationDays = entry.Duration;
                // puzzle windows start at midnight UTC, unlike the content events' local days
                config.ActivationDate = DateTime.SpecifyKind(date, DateTimeKind.Utc);
                config.IsActivationDateSet = true;
            }
        }
    }

    private static PuzzleEventRewardConfig[] Tiers(IslandRewardItemConfig[] first, IslandRewardItemConfig[] second, IslandRewardItemConfig[] third) =>
        new[]
        {
            new PuzzleEventRewardConfig(FirstRewardPuzzlePiece, first),
            new PuzzleEventRewardConfig(SecondRewardPuzzlePiece, second),
            new PuzzleEventRewardConfig(ThirdRewardPuzzlePiece, third),
        };

    private static PuzzleEventRewardConfig Consolation() => new PuzzleEventRewardConfig(ThirdRewardPuzzlePiece).Soft(300);

    /// <summary>The schedule as read at the runtime's first use.</summary>
    private sealed class Schedule
    {
        public Schedule(PuzzleEventsActivationConfig config)
        {
            ActivationConfig = config;
        }

        public PuzzleEventsActivationConfig ActivationConfig { get; }
    }
}
