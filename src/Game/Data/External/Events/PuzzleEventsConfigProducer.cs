/*
 * Builds a fresh list of puzzle-event definitions on each Produce call and then lays the remote
 * schedule over it. The schedule text is kept for the runtime, but the choice among an event's
 * windows is made anew against the current time. SetupActivationDateAndDuration first picks one
 * window per event id, with Prefer comparing candidates, and only then writes the picks into the
 * configs. Events the schedule does not list keep their built-in length and have no activation
 * date set.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Services;
using static Grainfall.Game.Data.Islands.Config.IslandRewardItemConfig;

namespace Grainfall.Game.Data.External.Events;

/// <summary>
/// The built-in puzzle events, Swiss, Thailand, New York, Japan, with the remote schedule
/// "puzzleEventsActivationDate" applied. The schedule is read once per runtime; an event it lists more than
/// once takes the window that holds now, else the next one.
/// </summary>
public static class PuzzleEventsConfigProducer
{
    /// <summary>
    /// Counts of pieces earned, not piece indexes; the third asks for the whole 15-piece puzzle.
    /// </summary>
    public const int FirstRewardPuzzlePiece = 3;
    public const int SecondRewardPuzzlePiece = 8;
    public const int ThirdRewardPuzzlePiece = 15;

    public static List<PuzzleEventConfig> Produce()
    {
        var configs = new List<PuzzleEventConfig>
        {
            new()
            {
                // An OldId equal to Id means no progress is taken from another id; only Japan
                // below has a different one.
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

    // A calendar may list an event several times: the window that holds now applies, else the next to
    // come, else the last one that passed.
    private static void SetupActivationDateAndDuration(List<PuzzleEventConfig> configs)
    {
        // The private Schedule type gives this value a slot of its own, as the slot is chosen by
        // type.
        var schedule = RuntimeSlot<Schedule>.GetOrCreate(static () => new Schedule(new PuzzleEventsActivationConfigEntry().GetValue()));
        var now = PlayerDataClock.UtcNow;
        // Keyed by event id. Ids without a config are collected too, but the last loop never looks
        // them up.
        var chosen = new Dictionary<int, (DateTime Date, int Duration)>();
        foreach (var entry in schedule.ActivationConfig.Events ?? Array.Empty<PuzzleEventActivationConfig>())
        {
            if (entry == null)
                continue;
            // A date that cannot be read drops only its own entry; the rest of the schedule still
            // applies.
            if (!GameLogicUtil.TryParseDateTime(entry.Date, out var date))
            {
                DDebug.LogError("Invalid event date configuration " + entry.Date);
                continue;
            }
            // SpecifyKind labels the parsed time as UTC without shifting it, so midnight stays
            // midnight.
            var window = (DateTime.SpecifyKind(date, DateTimeKind.Utc), entry.Duration);
            // The first window of an id is taken as it is; later ones must be strictly better, so
            // on a tie the earlier entry stays.
            if (!chosen.TryGetValue(entry.Id, out var best) || Prefer(window, best, configs.Find(c => c.Id == entry.Id), now))
                chosen[entry.Id] = window;
        }
        // Runs after all windows are compared, because Prefer reads DurationDays as the event's
        // own length and this loop overwrites it.
        foreach (var config in configs)
        {
            if (!chosen.TryGetValue(config.Id, out var window))
                continue;
            // A length below 1 keeps the built-in days: Swiss scheduled with 0 still runs for 3.
            if (window.Duration >= 1)
                config.DurationDays = window.Duration;
            // puzzle windows start at midnight UTC, unlike the content events' local days
            config.ActivationDate = window.Date;
            config.IsActivationDateSet = true;
        }
    }

    private static bool Prefer((DateTime Date, int Duration) candidate, (DateTime Date, int Duration) best, PuzzleEventConfig? config, DateTime now)
    {
        int ownDays = config?.DurationDays ?? 0;
        // Ranks a window 0 if it holds now, 1 if it is still to come and 2 if it has passed; lower
        // is better. The end counts as inside: a 3-day window from day 10 holds up to and
        // including midnight at the start of day 13.
        int Rank((DateTime Date, int Duration) w)
        {
            var end = w.Date + TimeSpan.FromDays(w.Duration >= 1 ? w.Duration : ownDays);
            return now < w.Date ? 1 : now <= end ? 0 : 2;
        }
        int a = Rank(candidate), b = Rank(best);
        // Different ranks decide alone: a window to come replaces a past one, and a current one
        // replaces both. With equal ranks, day 20 beats day 27 while both lie ahead, day 8 beats
        // day 1 once both are over, and of two that hold now the first listed stays.
        if (a != b)
            return a < b;
        // among windows to come the nearest, among past ones the latest
        return a == 1 ? candidate.Date < best.Date : a == 2 && candidate.Date > best.Date;
    }

    /// <summary>
    /// Targets must rise along the array, since PuzzleEventData offers the tier at the index of the
    /// claimed count and a high target placed early would hold back the lower ones.
    /// </summary>
    private static PuzzleEventRewardConfig[] Tiers(IslandRewardItemConfig[] first, IslandRewardItemConfig[] second, IslandRewardItemConfig[] third) =>
        new[]
        {
            new PuzzleEventRewardConfig(FirstRewardPuzzlePiece, first),
            new PuzzleEventRewardConfig(SecondRewardPuzzlePiece, second),
            new PuzzleEventRewardConfig(ThirdRewardPuzzlePiece, third),
        };

    /// <summary>
    /// Offered only in NotActive, and with this target only once all 15 pieces are earned.
    /// </summary>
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
