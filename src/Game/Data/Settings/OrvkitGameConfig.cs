/*
 * Holds the game's tuning values as plain fields whose initialisers double as the built-in
 * defaults. GameSettingsLoader creates one object and lays the documents over it in order through
 * GameSettingsDocument, which finds the public instance fields by reflection and matches names
 * with case significant. A field's name and type are therefore its file format: after a rename,
 * members with the old name are skipped without a log line, and a type other than int, float or
 * string cannot be set by a document. Values are checked for kind and fit, not for a sensible
 * range. PositiveSetting falls back to an instance of its own, so changing a default also changes
 * that fallback.
 */
namespace Grainfall.Game.Data.Settings;

/// <summary>
/// Every tunable value of the game, each a public field holding its built-in default. Filled from the
/// "game_settings" object of a settings document, one field per member named exactly as the field; the
/// game only reads it, through <see cref="GameSettings.Config"/>, anew at each use. Switches are on
/// only when exactly 1. JSON-valued settings are strings holding JSON; lists are comma- or
/// semicolon-separated strings their readers split.
/// </summary>
public class OrvkitGameConfig
{
    /// <summary>
    /// Private and constant, so the lookup of public instance fields does not see it and no
    /// document can change it. It sets how many keys CarTitleKeys builds.
    /// </summary>
    private const int CarCount = 20;

    /// <summary>Names the first two islands only; the others take the pick-up rule's default.</summary>
    public const string BuiltInSkillActivationPointTypeProbability = "{\"0\":\"3, 3, 50\",\"1\":\"2, 2, 40\"}";

    // App, scene start and presentation
    public string? actualVersion = "";
    public int startInIslandAfterUnlock = 1;
    public int tabletWideCamera = 1;
    /// <summary>
    /// A switch is an int, so a document must send the number 1 or 0. JSON true or the string "1"
    /// is the wrong kind: it is logged and the field keeps the value it had.
    /// </summary>
    public int translationsEnabled = 1;
    public int soundsEnabled = 1;
    public int cameraFollowsFinger = 0;
    public int colorSchemeChangeEvery = 4;
    public string? bonusLevelMaterialsType = "old";
    /// <summary>
    /// Float fields also take whole numbers, so 1 and 0.5 both work here. The int fields are
    /// stricter and refuse 0.5.
    /// </summary>
    public float levelCompletionImpossibilityCheckInterval = 0.5f;

    // New-version popup
    public int newVersionPopupMinIslandId = 1;
    public int newVersionPopupMinLevel = 10;
    public int newVersionPopupIntervalHours = 12;

    // Balls, digging and input
    public float ballSizeMin = 0.2f;
    /// <summary>
    /// Minimum and maximum are applied as two unrelated fields. A document that sets only
    /// ballSizeMin to 0.4 leaves this at 0.35, so move both together to keep them in order.
    /// </summary>
    public float ballSizeMax = 0.35f;
    public float mediumBallSize = 0.35f;
    public int mediumBallsEverywhere = 1;
    public int activateBallsImmediately = 0;
    public float fruitBallMinSize = 0.5f;
    public float fruitBallMaxSize = 0.6f;
    public float cutRadius = 0.6f;
    public float cutInterval = 3.0f;
    public float puzzleCutRadius = 0.74f;
    public int phoneShakeEnabled = 1;
    public float phoneShakeThreshold = 1.25f;
    public float phoneShakePower = 350.0f;

    // Stuck detection, restart and skip
    public float stuckInputDuration = 15.0f;
    public float stuckBallsIdleDuration = 15.0f;
    public float stuckImpossibleDuration = 0f;
    public int reportLevelEnabled = 0;
    public int restartButtonMode = 0;
    public float skipButtonTimeout = 7.0f;

    // Bonus levels
    public int bonusLevelEnabled = 1;
    public int bonusLevelStartFrom = 5;
    public int bonusLevelEvery = 7;
    public int bonusLevelAdsMultiplier = 3;
    /// <summary>
    /// Has six entries, like the list after it, and in the built-in values each maximum is 100
    /// times the coefficient at the same place: 0.25 goes with 25, 2.5 with 250. Keep the lengths
    /// and order in step when editing either one.
    /// </summary>
    public string? bonusLevelGemsToCoinsConvertCoefficient = "0.25;0.5;0.75;1.25;2.0;2.5";
    public string? bonusLevelRewardMaxCoinsValue = "25;50;75;125;200;250";

    // Chest keys and chest room
    public string? chestKeyFirstLevels = "2,3,5,7";
    public int chestKeyIntervalLevel = 2;
    public float chestRoomNoThanksDelay = 3.0f;
    /// <summary>
    /// A list travels as one JSON string, "2,3,1,3"; the array [2,3,1,3] is refused and logged. The
    /// text is stored as it comes, so order and repeated entries survive.
    /// </summary>
    public string? chestSuperPrizeForcePhasesQueue = "2,3,1,3";
    public string? chestSuperPrizeRandomPhasesValues = "2,3";
    public string? chestGemPrizeValues = "10,15,20";
    public string? chestGemSuperPrizeValues = "275,300,325";
    public string? chestBallsForceUnlockQueue = "18,23,25,21,20";

    // Lucky box and ball offer
    public int luckyStartLevel = 4;
    public int luckyLevelInterval = 8;
    public int luckyGemsRewardBase = 30;
    public int luckyGemsRewardIncrement = 1;
    public float luckyShowNoThanksAfter = 3.0f;
    public int giveFreeLuckyBoxFirstTime = 0;
    /// <summary>
    /// This start level and the interval after it repeat the 4 and 8 of luckyStartLevel and
    /// luckyLevelInterval but are separate fields: a document that changes only those leaves these
    /// two alone.
    /// </summary>
    public int contentEventLuckyStartLevel = 4;
    public int contentEventLuckyLevelInterval = 8;
    public int ballOfferHardPrice = 10;
    public int ballOfferStartLevel = 7;
    public int ballOfferLevelInterval = 7;

    // Cars
    public string? carUnlockProgression = "7,15,15,15,15,15,15,15,15,15,15,15,15,15,15";
    /// <summary>
    /// Built by a method call, so the list is made anew for each settings object. A document
    /// replaces the whole string; it cannot change a single title.
    /// </summary>
    public string? carTitles = CarTitleKeys();
    public int carUpgradeBase = 15;
    public float carGemsRatioStep = 0.05f;
    public int forceNotStarDependentCarProgress = 0;
    public int forceChristmasCarsFirst = 0;

    // Ball shop and HUD
    public string? shopUnlockRandomBallManualPrices = "25,50";
    public int shopUnlockRandomBallPriceIncrement = 50;
    public int shopMaxAdsReward = 350;
    public int showBallsHudButtonForceOverallLevel = 15;
    public int useNoThanksTutorialOnRewarded = 0;

    // Win screen, rating and stars bar
    public int winScreenBuildButtonCooldownLevels = 2;
    public int winScreenShopButtonCooldownLevels = 5;
    public int winNoAdsProposalStartFrom = 7;
    public int winNoAdsProposalMinInterval = 5;
    public int starsBarFromOverallLevel = 12;
    public int forceCityOnWinPanelMode = 1;
    public int sandCityUnlockLevel = 2;
    /// <summary>
    /// The underscores are part of the name that documents must use. A member spelled
    /// rateUsAfterLevel matches no field and is ignored silently.
    /// </summary>
    public int rate_us_after_level = 3;
    public int rate_us_stars = 0;
    public int rateUsMinStarsToSendToStore = 4;

    // Currencies, shop and packs
    public int initialGemsAmount = 0;
    public int gemsForRewarded = 25;
    public int gemsPackValue0 = 250;
    public int gemsPackValue1 = 1500;
    public int gemsPackValue2 = 5000;
    public int hardGemsPackValue0 = 25;
    public int hardGemsPackValue1 = 135;
    public int hardGemsPackValue2 = 275;
    public int hardGemsPackValue3 = 720;
    /// <summary>
    /// Counts and prices pair up by their final digit. The built-in rate improves with size: 200
    /// for 5 is 40 per unit of price, 500 for 10 is 50, 1000 for 16 is 62.5 and 3000 for 45 is
    /// about 66.7. Changing one number can break that order.
    /// </summary>
    public int coinsConversionCount0 = 200;
    public int coinsConversionCount1 = 500;
    public int coinsConversionCount2 = 1000;
    public int coinsConversionCount3 = 3000;
    public int coinsConversionPrice0 = 5;
    public int coinsConversionPrice1 = 10;
    public int coinsConversionPrice2 = 16;
    public int coinsConversionPrice3 = 45;
    /// <summary>
    /// Null here means that no document has supplied a value. A later document cannot restore that
    /// state, because JSON null is not a string and is refused. The text is not parsed while
    /// settings load, so broken JSON inside the string is accepted at this stage.
    /// </summary>
    public string? shopConfigurations;
    public string? shopConfigurationsWithoutInApps;
    public string? shopPacksConfig;
    public string? offersConfig;
    public string? offersContentConfig;

    // Starter pack
    public int useStarterPack = 1;
    public int starterPackIndex = 1;
    public int startStarterPackIslandId = 1;
    public int startStarterPackLevelIndex = 23;
    /// <summary>
    /// In minutes: 1440 is 24 hours.
    /// </summary>
    public int delayBetweenStarterPackPopupMinutes = 1440;
    public int maxPopupShowAmount = 5;
    /// <summary>
    /// Price text, not a number: a document must send "$1.99" in quotes, since a bare 1.99 is
    /// refused for a string field.
    /// </summary>
    public string? starterPack1DefaultPrice = "$1.99";
    public int starterPack1SoftCurrencyAmount = 250;
    public int starterPack1HardCurrencyAmount = 25;
    /// <summary>
    /// Comma-separated pairs of skill name and count, joined by a colon. The names are the same
    /// five as in skillActivationPanelSkills, spelled as in the built-in skills table.
    /// </summary>
    public string? starterPack1BoostersConfig = "fire-balls:3,duplicate:3,metal:3,flying:3,magnet:3";

    // Wheel of fortune, daily bonus, daily missions and daily income
    public int wheelOfFortuneEnabled = 1;
    public int wheelOfFortuneStartShowLevel = 0;
    public int wheelOfFortuneSpinCost = 10;
    /// <summary>
    /// In minutes, so 180 is three hours.
    /// </summary>
    public int wheelOfFortuneDelayBetweenRewardedSpinMinutes = 180;
    public int wheelOfFortuneShowPremiumOverallLevel = 0;
    public string? wheelConfig;
    /// <summary>
    /// Sixteen entries in order. An entry is a letter with its amount directly after it, as in s100
    /// or h10, or a letter alone, as in the two l entries.
    /// </summary>
    public string? dailyBonuses = "s100,s200,l,h10,s300,s400,s500,b100,s600,l,s700,h20,s800,h30,s900,b250";
    public int dailyMissionsEnabled = 1;
    public int dailyMissionsTutorialEnabled = 1;
    public int dailyMissionsStartLevel = 10;
    public int subscriptionDailyIncome = 125;
    public int subscriptionDailyIncomeThreshold = 10;
    public int subscriptionDailyGemsIncome = 10;
    public int subscriptionDailyEveryBoostersIncome = 3;
    public int subscriptionDailyHintsIncome = 3;

    // Skills and boosters
    public string? skillActivationPanelSkills = "fire-balls,metal,flying,duplicate,magnet";
    /// <summary>
    /// The name starts with a capital, and documents must match that. The built-in text is a JSON
    /// object whose values are themselves comma-separated strings, such as "3, 3, 50" under key
    /// "0", so a document has to escape the inner quotes.
    /// </summary>
    public string? SkillActivationPointTypeProbability = BuiltInSkillActivationPointTypeProbability;
    public int numberOfConsecutiveSkillRefills = 4;
    /// <summary>
    /// A float, so part of an hour can be set: 0.5 is 30 minutes.
    /// </summary>
    public float hoursBetweenAvailabilityOfSkillRefills = 4.0f;
    public int scrollerFreePeriodLevels = 10;
    public int scrollerFreeUsagesDaily = 5;
    /// <summary>
    /// A list that happens to hold one entry. It still has to arrive as the string "4"; the number
    /// 4 is refused.
    /// </summary>
    public string? scrollerTutorialLevels = "4";
    /// <summary>
    /// Read by SkillsConfigEntry.GetRemoteLevelConfig at each call. While it is null, the entry's
    /// built-in table is what remains once the cohort override is ruled out.
    /// </summary>
    public string? skillsConfig;
    public string? boosterLevelTutorialSettings;

    // Cohort markers and islands definition
    public string? cohortMarkers;
    public string? cohortMarkerConfigs;
    public string? islandsDataConfig;

    // Islands meta-game
    public int citySocialButtonsStartLevel = 15;
    public int giftPanelBallRewardFallbackSoft = 200;
    public int cityGemsTarget = 20000;
    public int socialFollowReward = 250;
    public string? socialInstagramFollowLink = "https://www.instagram.com/grainfallgame/";
    public string? socialFacebookFollowLink = "https://www.facebook.com/grainfallgame";

    // Content events
    public int contentEventAppearMinIslandId = 0;
    public int contentEventAppearMinLevel = 15;
    public int contentEventMinIslandId = 0;
    public int contentEventMinLevel = 25;
    public int contentEventProposalCooldownHours = 12;
    public int contentEventEnergyHardPrice = 35;
    public int contentEventEnergyForAds = 1;
    public float contentEventFailDelayOnFirstBallCollected = 3.0f;
    /// <summary>
    /// Has the same 15 seconds as stuckBallsIdleDuration but is set on its own, so tuning one does
    /// not move the other.
    /// </summary>
    public float contentEventStuckIdleDuration = 15.0f;
    public float contentEventStuckImpossibleDuration = 0f;
    public int debugContentEventId = -1;
    public string? contentEventsSettings;
    public string? contentEventsActivationDate;
    public string? contentEventFruitLevels;
    public string? contentEventJungleLevels;
    public string? contentEventChristmasLevels;
    public string? contentEventValentineLevels;
    public string? contentEventBoolLevels;

    // Puzzle events
    public int firstPuzzleEventStartIslandId = 1;
    public int firstPuzzleEventStartLevel = 15;
    public int puzzleEventProposalCooldownHours = 12;
    public int isPuzzleEventTeaserEnabled = 1;
    public int islandIdForTeaserForPuzzleShow = 1;
    public int levelForTeaserForPuzzleShow = 0;
    public int debugPuzzleEventId = -1;
    public string? puzzleEventsActivationDate;
    public string? puzzleFranceLevels;
    public string? puzzleIndiaLevels;
    public string? puzzleJapanLevels;
    public string? puzzleNewYorkLevels;
    public string? puzzleRioLevels;
    public string? puzzleSwissLevels;
    public string? puzzleThailandLevels;

    // Puzzle mode
    public string? puzzleCountries = "countryIndia,countryFrance,countryRio";
    public string? puzzleDefaultConfig;
    public string? puzzleIndiaConfig;
    public string? puzzleFranceConfig;
    public string? puzzleRioConfig;
    public int hintPackAmount0 = 3;
    public int hintPackAmount1 = 10;
    public int hintPackAmount2 = 25;
    public int hintPackFreeValueAmount0 = -1;
    public int hintPackFreeValueAmount1 = 30;
    public int hintPackFreeValueAmount2 = 45;
    /// <summary>
    /// Goes by its final digit with hintPackAmount0 to hintPackAmount2: 3 for $0.99, 10 for $1.99
    /// and 25 for $4.99.
    /// </summary>
    public string? defaultHintPackPrice0 = "$0.99";
    public string? defaultHintPackPrice1 = "$1.99";
    public string? defaultHintPackPrice2 = "$4.99";
    public int travelSpecialOfferEnabled = 1;
    public int travelSpecialOfferLimitedTime = 43200;
    public int travelSpecialOfferHintsAmount = 20;
    public int travelSpecialOfferPiecesAmount = 3;
    public int travelSpecialOfferButtonVariant = 0;

    // Level tables
    public string? challengeIslandLevels;
    /// <summary>
    /// A level table is replaced whole, never merged. If the user's document sets this field, the
    /// shipped text for it is gone, while tables that document does not name keep theirs.
    /// </summary>
    public string? islandSandLevels;
    public string? islandSandInfiniteLevels;
    public string? islandFruitLevels;
    public string? islandFruitInfiniteLevels;
    public string? islandJungleLevels;
    public string? islandJungleInfiniteLevels;
    public string? islandCandyLevels;
    public string? islandCandyInfiniteLevels;
    public string? islandWaterLevels;
    public string? islandWaterInfiniteLevels;
    public string? islandUndergroundLevels;
    public string? islandUndergroundInfiniteLevels;
    public string? islandDarkLevels;
    public string? islandDarkInfiniteLevels;
    public string? islandIceLevels;
    public string? islandIceInfiniteLevels;
    public string? chaptersConfigJson;
    public string? chapterCommonLevels;
    public string? chapterJungleLevels;
    public string? chapterJungle2Levels;
    public string? chapterFruitLevels;
    public string? chapterFruit2Levels;
    public string? chapterFruit3Levels;
    public string? chapterWaterLevels;
    public string? chapterWater2Levels;
    public string? chapterWater3Levels;
    public string? chapterUndergroundLevels;
    public string? chapterUnderground2Levels;
    public string? chapterUnderground3Levels;
    public string? chapterCandyLevels;
    public string? chapterCandy2Levels;
    public string? chapterInfiniteLevels;

    // Adverts, analytics and cross-promotion
    public int adsBannerHeight = 100;
    public int interstitialAdsPerLevelQuota = 1;
    public string? interstitialRestrictionsConfig;
    public int crossPromoEvery = 5;
    public int orvPromoEnabled = 1;
    public int amplitudeEnabled = 0;
    /// <summary>
    /// This field and the next begin with a capital, unlike their neighbours; a member in lower
    /// camel case would not reach them.
    /// </summary>
    public int StopTrackUserChurnFromIslandLevel = 11;
    public int StopTrackUserChurnFromIslandId = 0;
    public float finishChunkDelta = 10.0f;
    public float ballLoseToFailPercent = 0.5f;

    // Read by nothing in the game today; kept so documents that set them still line up
    public int puzzleEventActivationRangeDays = 4;
    /// <summary>
    /// Deleting a field of this group would make its members unknown to the document reader, which
    /// passes over them silently. While the field stays, a value of the wrong kind is still logged.
    /// </summary>
    public int contentEventActivationRangeDays = 4;
    public int enableChristmasDecors = 0;
    public int forceCompleteLevelButtonEnabled = 0;
    public int winRestartButtonEnabled = 1;
    public int winRestartButtonStartFromLevel = 0;
    public string? levelConfigJson;
    public int carUpgradeStep = 0;
    public int puzzleEventCompletionCost = 20;
    public int puzzleEventEndsSoonTimeMinutes = 480;
    public int firstIslandEventOffsetForOldUsers = 15;
    public string? contentEventThanksgivingLevels;
    public string? contentEventNYChoresLevels;
    public float contentEventStuckIdleOnCarDuration = 5.0f;
    public int showMapHudButtonOverallLevel = 0;
    public int showLevelsHudButtonOverallLevel = 0;
    public int freeSpinsForDailyMissionCount = 2;
    public float freeSpinsForDailyMissionChance = 0.5f;
    public string? contentFruitLevels;
    public int puzzleRewardEveryPuzzleLevels = 3;
    public int puzzleWorldsStartingLevel = 7;
    public int puzzlePiecesOnLevelEnabled = 0;
    public int puzzlePiecesOnLevelStart = 10;
    public int puzzlePiecesOnLevelInterval = 6;
    public int puzzlePiecesIntervalFirstMultiplier = 2;
    public int puzzlePiecesIntervalSecondMultiplier = 5;
    public int puzzleVictoryMode = 0;
    public int dailyMissionHardCurrencyReward = 150;
    public int forceCityOnWinPanelIntervalLevels = 10;
    public int showPlayableCarsOnParking = 0;
    public int disableIdleIncome = 0;
    public int cityTutorialEnabled = 1;
    public int enableCityPartyBoost = 0;
    public int cityPlayButtonPumpDelaySeconds = 15;
    public int noAdsPromoStartsFromLevel = -1;
    public int noAdsPromoIntervalLevel = 7;
    /// <summary>
    /// In seconds: 86400 is 24 hours.
    /// </summary>
    public int noAdsPromoLimitedTimeSeconds = 86400;
    public int factoryCarProcessingDurationSeconds = 2;
    public int factoryCarQueueLength = 9;
    public string? defaultGemsPackPrice0 = "$0.99";
    public string? defaultGemsPackPrice1 = "$4.99";
    public string? defaultGemsPackPrice2 = "$9.99";
    /// <summary>
    /// By final digit these four match hardGemsPackValue0 to hardGemsPackValue3, from 25 at $0.99
    /// to 720 at $24.99.
    /// </summary>
    public string? defaultHardGemsPackPrice0 = "$0.99";
    public string? defaultHardGemsPackPrice1 = "$4.99";
    public string? defaultHardGemsPackPrice2 = "$9.99";
    public string? defaultHardGemsPackPrice3 = "$24.99";
    public int cityMoneyBagIntervalSeconds = 30;
    public int cityMoneyBagGemReward = 100;
    public int startInCityScreenAfterLevel = 19;
    public string? cityDataConfigJson;
    /// <summary>
    /// In seconds: 10800 is three hours.
    /// </summary>
    public int cityIdleIncomeDurationSeconds = 10800;
    public int cityBoostDurationSeconds = 60;
    public int cityBoostSpeedMultiplier = 50;
    /// <summary>
    /// In minutes, while the neighbouring boost times are in seconds: 30 here is 1800 seconds,
    /// against 180 for cityBoostOfferMinIntervalSeconds.
    /// </summary>
    public int cityBoostMinIntervalMinutes = 30;
    public int cityBoostOfferMinIdleIncome = 100;
    public int cityBoostOfferMinIntervalSeconds = 180;
    public int cityBoostAppearDelaySeconds = 5;
    public int cityBoostOfferDurationSeconds = 15;
    public int cityRichPlayerBuildingMinPrice = 1000;
    public int cityRichPlayerBuildingGemsRemain = 2000;
    public int notificationsIdleIncomeTitlesAmount = 1;
    public int notificationsIdleIncomeBodiesAmount = 1;
    public int notificationIdleMinDelayMinutes = 60;
    public int levelRewardBase = 5;
    public int levelRewardForStar = 10;
    public int levelCompletionWorkflow = 1;

    /// <summary>
    /// Static because an instance field initialiser calls it, and such an initialiser cannot use
    /// the object being built.
    /// </summary>
    private static string CarTitleKeys()
    {
        // Numbering starts at zero, so twenty slots give victory_screen_label_car0_name up to
        // victory_screen_label_car19_name.
        var keys = new string[CarCount];
        for (int i = 0; i < CarCount; i++)
            keys[i] = "victory_screen_label_car" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_name";
        // Join puts commas only between keys, so splitting the text gives exactly CarCount entries
        // with no empty one at the end.
        return string.Join(",", keys);
    }
}
