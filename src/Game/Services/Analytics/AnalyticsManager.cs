/*
 * Turns game happenings into named analytics records and hands each on at once, keeping no state.
 * Item, ad-slot, click, button, level-report, puzzle and smart-level events go through
 * FernAnalytics.TrackEvent, so they reach the handlers subscribed at that moment. The other events
 * call a mediator directly, which needs no subscription and keeps them from the other backend; the
 * bonus-level methods do so once per backend, under different event names. Methods that count
 * owned items or describe the current level read GameServicesContext.Current during the call, so
 * that context has to be in place first.
 */
using System.Globalization;
using System.Text;
using Grainfall.Game.Services.Analytics.Mediators;

namespace Grainfall.Game.Services.Analytics;

/// <summary>
/// The game's catalogue of named analytics events. Each operation builds one event from what it is
/// handed and passes it to one sink: the facade (<see cref="FernAnalytics"/>), the second backend
/// (<see cref="OrvFirebaseMediator"/>) or the publisher only (<see cref="OrvAnalyticsMediator"/>). Each
/// scene manager makes one; the static operations need none. Stores nothing.
/// </summary>
public sealed class AnalyticsManager
{
    /// <summary>
    /// These strings are what the backends receive, so changing a value ends one event or parameter
    /// in the reports and starts another. Constant names may change freely, but the enum members
    /// below are sent by name.
    /// </summary>
    public static class AnalyticEvent
    {
        /// <summary>
        /// Screen and click reports take any string, so nothing checks that a name comes from this
        /// list. Some values differ from their constant's name: ContentEventLevels is sent as
        /// "content_levels".
        /// </summary>
        public static class Screens
        {
            public const string Game = "game";
            public const string Victory = "victory";
            public const string PuzzleEventVictory = "puzzle_event_victory";
            public const string ContentEventVictory = "content_event_victory";
            public const string VictoryBonus = "victory_bonus";
            public const string Island = "island";
            public const string IslandLevels = "island_levels";
            public const string ContentEventLevels = "content_levels";
            public const string Shop = "shop";
            public const string Settings = "settings";
            public const string ChestRoom = "chest_room";
            public const string CarUpgrade = "car_upgrade";
            public const string LuckyBox = "lucky_box";
            public const string ForceRestart = "force_restart";
            public const string RateApp = "rate_app";
            public const string RateAppFeedback = "rate_app_feedback";
            public const string SubscriptionIncome = "subscription_income";
            public const string PuzzleTravelPanel = "puzzle_travel";
            public const string PuzzleGame = "puzzle_game";
            public const string PuzzleHintsPack = "puzzle_hint_packs";
            public const string BuildingGift = "building_gift";
            public const string HardCurrencyShop = "hard_curr_shop";
            public const string HardCurrencyShopDefaultPage = "hard_curr_shop_default_page";
            public const string HardCurrencyShopMorePage = "hard_curr_shop_more_page";
            public const string PuzzleEventPanel = "puzzle_event_panel";
            public const string ConvertationPanel = "convertation_panel";
            public const string SkillShop = "skill_shop";
            public const string WheelOfFortune = "wheel_of_fortune";
            public const string PuzzleEventTeaser = "puzzle_event_teaser";
            public const string PuzzleEventWelcome = "puzzle_event_welcome";
            public const string Map = "map";
            public const string ContentEventPanel = "content_event_panel";
            public const string ContentEventTeaser = "content_event_teaser";
            public const string ContentEventWelcome = "content_event_welcome";
            public const string ContentEventFailPopup = "content_event_fail_popup";
            public const string ContentEventEnergyRefillPopup = "content_event_energy_refill_popup";
            public const string NewVersionPopup = "new_version_popup";
        }

        /// <summary>
        /// Sent as str2 of "item" and "item_skip", where it alone tells a ball from a car, since
        /// both kinds share those event names.
        /// </summary>
        public static class ItemType
        {
            public const string Car = "car";
            public const string Ball = "ball";
        }

        /// <summary>
        /// These keys share one map with the record's own fields in the second backend, so a new
        /// key must not be tag, str1, str2 or int1 to int4: a filled record field would replace it.
        /// </summary>
        public static class BonusLevelStarted
        {
            public const string EVENT_NAME = "BonusLevelStarted";
            public const string PARAM_LEVEL = "level";
            public const string PARAM_LEVEL_DESCRIPTION = "levelDescription";
        }

        public static class BonusLevelCompleted
        {
            public const string EVENT_NAME = "BonusLevelCompleted";
            public const string PARAM_LEVEL = "level";
            public const string PARAM_LEVEL_DESCRIPTION = "levelDescription";
            public const string PARAM_BALLS = "balls";
        }

        public static class BonusLevelFailed
        {
            public const string EVENT_NAME = "LevelFailed";
            public const string PARAM_LEVEL = "level";
            public const string PARAM_LEVEL_DESCRIPTION = "levelDescription";
        }

        public static class LevelSkipped
        {
            public const string EVENT_NAME = "LevelSkipped";
            public const string PARAM_LEVEL = "level";
            public const string PARAM_LEVEL_DESCRIPTION = "levelDescription";
        }

        public static class BallsShopOpened
        {
            public const string EVENT_NAME = "BallsShopOpened";
        }

        public static class ChestRoomOpened
        {
            public const string EVENT_NAME = "ChsetRoomOpened";
        }

        public static class RandomBallUnlocked
        {
            public const string EVENT_NAME = "RandomBallUnlocked";
            public const string PARAM_INDEX = "index";
            public const string PARAM_PRICE = "price";
        }

        public static class CarUnlocked
        {
            public const string EVENT_NAME = "CarUnlocked";
            public const string PARAM_ID = "id";
        }

        public static class CarUpgraded
        {
            public const string EVENT_NAME = "CarUpgraded";
            public const string PARAM_ID = "id";
            public const string PARAM_LEVEL = "level";
        }

        public static class RewardedAd
        {
            public const string EVENT_NAME = "RewardedAd";
            public const string PARAM_REWARDED_TYPE = "rewardedType";

            /// <summary>
            /// LogRewardedAd sends the member's name, not its number, so renaming a member changes
            /// the reported value while renumbering does not. A number without a member is sent as
            /// its digits.
            /// </summary>
            public enum RewardedSource
            {
                DOUBLE_GEMS = 0,
                SKIP_LEVEL_FOR_ADS = 1,
                SHOP_GET_FREE_GEMS = 2,
                FREE_LUCKY_BOX = 3,
                CAR_UNLOCK = 4,
                CAR_UPGRADE = 5,
            }
        }

        public static class ShowRestartWindow
        {
            public const string EVENT_NAME = "ShowRestartWindow";
            public const string PARAM_REASON = "reason";

            public enum Reason
            {
                IDLE_TIMEOUT = 0,
            }
        }
    }

    // Items

    /// <summary>"item" for a ball skin that became the player's; int1 counts the other owned balls.</summary>
    public void LogBallUnlocked(int ballId, string? ballStyleName) =>
        LogItemUnlocked(AnalyticEvent.ItemType.Ball, GameServicesContext.Current.CountOwnedBallsExcept(ballId), ballStyleName);

    /// <summary>"item" for a car taken for an advert; int1 counts the other cars in state PLAYABLE.</summary>
    public void LogCarUpgraded(IAnalyticsCar carData) =>
        LogItemUnlocked(AnalyticEvent.ItemType.Car, GameServicesContext.Current.CountPlayableCarsExcept(carData.Id), CarItemName(carData));

    /// <summary>
    /// Carries the same three values as LogCarUpgraded(IAnalyticsCar) under the name "item_skip",
    /// so cars taken and skipped can be compared field by field.
    /// </summary>
    public static void LogCarSkipped(IAnalyticsCar carData) =>
        LogItemSkipped(AnalyticEvent.ItemType.Car, GameServicesContext.Current.CountPlayableCarsExcept(carData.Id), CarItemName(carData));

    public void LogCarUnlocked(int carId) =>
        OrvFirebaseMediator.TrackEventExtra(Named(AnalyticEvent.CarUnlocked.EVENT_NAME),
            new() { [AnalyticEvent.CarUnlocked.PARAM_ID] = carId });

    /// <summary>
    /// The overload decides the destination: two numbers send "CarUpgraded" to the second backend,
    /// while an IAnalyticsCar sends "item" through the facade.
    /// </summary>
    public void LogCarUpgraded(int carId, int level) =>
        OrvFirebaseMediator.TrackEventExtra(Named(AnalyticEvent.CarUpgraded.EVENT_NAME),
            new() { [AnalyticEvent.CarUpgraded.PARAM_ID] = carId, [AnalyticEvent.CarUpgraded.PARAM_LEVEL] = level });

    /// <summary>
    /// The price is not added to the backend's sum, because the value sent is the record's int1,
    /// here 0. A price of 300 arrives as price = 300 beside int1 = 0.
    /// </summary>
    public void LogRandomBallUnlocked(int ballIndex, int price) =>
        OrvFirebaseMediator.TrackEventExtra(Named(AnalyticEvent.RandomBallUnlocked.EVENT_NAME),
            new() { [AnalyticEvent.RandomBallUnlocked.PARAM_INDEX] = ballIndex, [AnalyticEvent.RandomBallUnlocked.PARAM_PRICE] = price });

    // Screens and slots

    public static void LogAdOnScreen(string? slotsAvailable, bool adAvailable) =>
        FernAnalytics.TrackEvent(new EventParameters { name = "slot_on_screen", str1 = slotsAvailable, str2 = adAvailable ? "available" : "unavailable" });

    public void LogBallsScreen() => OrvFirebaseMediator.TrackEvent(Named(AnalyticEvent.BallsShopOpened.EVENT_NAME));

    public void LogChestRoomScreen() => OrvFirebaseMediator.TrackEvent(Named(AnalyticEvent.ChestRoomOpened.EVENT_NAME));

    /// <summary>
    /// A null screen or element does not stop the event: the second backend's mediator leaves the
    /// parameter out, while the publisher's sends an empty text.
    /// </summary>
    public static void TrackClick(string? screen, string? element) =>
        FernAnalytics.TrackEvent(new EventParameters { name = "click", str1 = screen, str2 = element });

    public static void TrackButtonShow(string? screen, string? element) =>
        FernAnalytics.TrackEvent(new EventParameters { name = "button_show", str1 = screen, str2 = element });

    // Levels

    /// <summary>The reason travels as its member name ("Stuck", "NotEnoughBalls", "Impossible3Stars").</summary>
    public static void LogLevelReported(string? levelDef, Enum reason) =>
        FernAnalytics.TrackEvent(new EventParameters { name = "level_report", str1 = levelDef, str2 = reason?.ToString() });

    public void LogBonusLevelStarted(int levelId, string? levelName)
    {
        // Called on the mediator because a facade report would also reach the second backend,
        // which gets its own event from the next statement.
        OrvAnalyticsMediator.TrackEvent(Named("bonus_level_started"));
        // Extra entries are copied as they are, and the mediator drops only empty tag, str1 and
        // str2, so a null name still gives a levelDescription, as an empty text.
        OrvFirebaseMediator.TrackEventExtra(Named(AnalyticEvent.BonusLevelStarted.EVENT_NAME), new()
        {
            [AnalyticEvent.BonusLevelStarted.PARAM_LEVEL] = levelId,
            [AnalyticEvent.BonusLevelStarted.PARAM_LEVEL_DESCRIPTION] = levelName ?? "",
        });
    }

    /// <summary>
    /// Reports the balls in two shapes. With 7 balls on level 3 the publisher gets int1 = 7 and no
    /// level, while the second backend gets level = 3, balls = 7 and int1 = 0, because its record
    /// carries just a name.
    /// </summary>
    public void LogBonusLevelCompleted(int levelId, string? levelName, int ballsScored)
    {
        OrvAnalyticsMediator.TrackEvent(new EventParameters { name = "bonus_level_completed", int1 = ballsScored });
        OrvFirebaseMediator.TrackEventExtra(Named(AnalyticEvent.BonusLevelCompleted.EVENT_NAME), new()
        {
            [AnalyticEvent.BonusLevelCompleted.PARAM_LEVEL] = levelId,
            [AnalyticEvent.BonusLevelCompleted.PARAM_LEVEL_DESCRIPTION] = levelName ?? "",
            [AnalyticEvent.BonusLevelCompleted.PARAM_BALLS] = ballsScored,
        });
    }

    public void LogBonusLevelFailed(int levelId, string? levelName)
    {
        OrvAnalyticsMediator.TrackEvent(Named("bonus_level_failed"));
        OrvFirebaseMediator.TrackEventExtra(Named(AnalyticEvent.BonusLevelFailed.EVENT_NAME), new()
        {
            [AnalyticEvent.BonusLevelFailed.PARAM_LEVEL] = levelId,
            [AnalyticEvent.BonusLevelFailed.PARAM_LEVEL_DESCRIPTION] = levelName ?? "",
        });
    }

    public void LogLevelSkipped(int levelId, string? levelDefinition) =>
        OrvFirebaseMediator.TrackEventExtra(Named(AnalyticEvent.LevelSkipped.EVENT_NAME), new()
        {
            [AnalyticEvent.LevelSkipped.PARAM_LEVEL] = levelId,
            [AnalyticEvent.LevelSkipped.PARAM_LEVEL_DESCRIPTION] = levelDefinition ?? "",
        });

    public void LogRewardedAd(AnalyticEvent.RewardedAd.RewardedSource rewardedType) =>
        OrvFirebaseMediator.TrackEventExtra(Named(AnalyticEvent.RewardedAd.EVENT_NAME),
            new() { [AnalyticEvent.RewardedAd.PARAM_REWARDED_TYPE] = rewardedType.ToString() });

    public void LogShowRestartWindow(AnalyticEvent.ShowRestartWindow.Reason reason) =>
        OrvFirebaseMediator.TrackEventExtra(Named(AnalyticEvent.ShowRestartWindow.EVENT_NAME),
            new() { [AnalyticEvent.ShowRestartWindow.PARAM_REASON] = reason.ToString() });

    // Puzzle mode

    public void LogPuzzleLevelHintUsed(int levelNum, int hintNum, int islandId) =>
        FernAnalytics.TrackEvent(new EventParameters { name = "puzzle_level_hint_used", int1 = levelNum, int2 = hintNum, str1 = Decimal(islandId) });

    /// <summary>
    /// The second backend's mediator leaves out a zero int2, so a restart without hints shows no
    /// int2 there, whereas island 0 still arrives as str1 = "0", since only empty texts are
    /// dropped.
    /// </summary>
    public void LogPuzzleLevelRestarted(int levelNum, int hintsUsed, int islandId) =>
        FernAnalytics.TrackEvent(new EventParameters { name = "puzzle_level_restarted", int1 = levelNum, int2 = hintsUsed, str1 = Decimal(islandId) });

    // Generated levels

    /// <summary>"smart_level_generation" with the level as a preset catalogue entry, so it can be rebuilt.</summary>
    public static void LogGeneratedSmartLevel(IReadOnlyList<IAnalyticsChunk> levelChunks)
    {
        // Island 2 and level 14 make str1 "2 14"; the blank keeps the two numbers apart.
        var context = GameServicesContext.Current;
        FernAnalytics.TrackEvent(new EventParameters
        {
            name = "smart_level_generation",
            str1 = Decimal(context.GetCurrentIslandId()) + " " + Decimal(context.GetCurrentLevelDisplayNumber()),
            str2 = PresetEntry(levelChunks),
        });
    }

    /// <summary>"Preset: " and the chunk ids joined by ",", a mirrored chunk's id negated. Deleting the
    /// last character leaves, for no chunks at all, the prefix without its blank.</summary>
    public static string PresetEntry(IReadOnlyList<IAnalyticsChunk>? levelChunks)
    {
        // Chunk 12 followed by a mirrored chunk 7 builds "Preset: 12,-7," and returns "Preset:
        // 12,-7". A null list gives the same result as an empty one, "Preset:".
        var text = new StringBuilder("Preset: ");
        if (levelChunks != null)
        {
            foreach (var chunk in levelChunks)
            {
                // The sign is written as a character, not by negating the number, so a mirrored
                // chunk with id 0 keeps its mark as "-0".
                if (chunk.IsFlipped)
                    text.Append('-');
                text.Append(Decimal(chunk.ChunkId)).Append(',');
            }
        }
        // Each chunk ends with a comma, so the last one is surplus. The prefix guarantees a
        // character to remove even without chunks.
        text.Length -= 1;
        return text.ToString();
    }

    /// <summary>
    /// Fixes the field layout for balls and cars alike. Callers pass a count that leaves out the
    /// item itself, so the first ball gives int1 = 0 whether or not it is already recorded as
    /// owned.
    /// </summary>
    private static void LogItemUnlocked(string itemKind, int ownedCount, string? itemName) =>
        FernAnalytics.TrackEvent(new EventParameters { name = "item", int1 = ownedCount, str1 = itemName, str2 = itemKind });

    /// <summary>
    /// Keep the fields in step with LogItemUnlocked; the two events are meant to differ only in
    /// name.
    /// </summary>
    private static void LogItemSkipped(string itemKind, int ownedCount, string? itemName) =>
        FernAnalytics.TrackEvent(new EventParameters { name = "item_skip", int1 = ownedCount, str1 = itemName, str2 = itemKind });

    /// <summary>
    /// "Van" at level 3 becomes "Van3", with no separator, and a null name leaves just the level.
    /// The level is read during the call, so logging before or after it changes gives different
    /// names.
    /// </summary>
    private static string CarItemName(IAnalyticsCar car) => (car.Name ?? "") + Decimal(car.GetLevel());

    private static EventParameters Named(string name) => new() { name = name };

    /// <summary>
    /// The invariant culture keeps a player's locale from changing the minus sign, which would make
    /// equal numbers differ in the reports.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
