using Grainfall.Game.Common;
using Grainfall.Sdk.Publisher;
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Services.Ads;

/// <summary>
/// The publisher SDK's start-up and every publisher advert placement name. The same text reaches the
/// SDK and the analytics events, so the values are fixed. The application key and the other keys are
/// settings ("desktop_sdk" in the settings document), never constants here.
/// </summary>
public static class OrvkitApp
{
    // Rewarded placements
    public const string AD_REWARDED_CURRENCY_SHOP_BUY_HARD = "ad_rewarded_currency_shop_buy_hard";
    public const string AD_REWARDED_CONTENT_EVENT_REFILL_ENERGY = "ad_rewarded_content_refill_energy";
    public const string AD_REWARDED_BALL_OFFER = "ad_rewarded_ball_offer";
    public const string AD_REWARDED_FREE_WHEEL_SPIN = "ad_rewarded_free_wheel_spin";
    public const string AD_REWARDED_GET_FREE_SKILL = "ad_rewarded_get_free_skill";
    public const string AD_REWARDED_SPEED_UP_BUILDING = "ad_rewarded_speed_up_building";
    public const string AD_REWARDED_LEVEL_COMPLETED_GET_STARS = "ad_rewarded_level_completed_get_stars";
    public const string AD_REWARDED_PUZZLE_EVENT_GET_PIECE = "ad_rewarded_puzzle_event_get_piece";
    public const string AD_REWARDED_DAILY_BONUS = "ad_rewarded_daily_bonus";
    public const string AD_REWARDED_PUZZLE_HINT = "ad_rewarded_puzzle_hint";
    public const string AD_REWARDED_BONUS_LEVEL_MULTIPLY = "ad_rewarded_bonus_level_multiply";
    public const string AD_REWARDED_SKIP_LEVEL = "ad_rewarded_skip_level";
    public const string AD_REWARDED_GET_GEMS = "ad_rewarded_get_gems";
    public const string AD_REWARDED_GET_LUCKY_BOX = "ad_rewarded_get_lucky_box";
    public const string AD_REWARDED_GET_CAR = "ad_rewarded_get_car";
    public const string AD_REWARDED_GET_CHEST_KEYS = "ad_rewarded_get_chest_keys";
    public const string AD_REWARDED_WIN_RESTART = "ad_rewarded_win_restart";
    public const string AD_REWARDED_INSUFFICIENT_FUNDS = "ad_rewarded_insufficient_funds";

    // Interstitial placements
    public const string AD_INTERSTITIAL_LEVEL_COMPLETED = "ad_interstitial_level_completed";
    public const string AD_INTERSTITIAL_LEVEL_COMPLETED_NEXT_CLICKED = "ad_interstitial_level_completed_next_clicked";
    public const string AD_INTERSTITIAL_LEVEL_FAILED_RESTART_CLICKED = "ad_interstitial_level_failed_restart_clicked";
    public const string AD_INTERSTITIAL_LEVEL_RESTART_FORCED = "ad_interstitial_level_restart_forced";
    public const string AD_INTERSTITIAL_WIN_TO_CITY = "ad_interstitial_win_to_city";
    public const string AD_INTERSTITIAL_CITY_TO_GAME = "ad_interstitial_city_to_game";
    public const string AD_INTERSTITIAL_CONTENT_EVENT_TEASER_TO_GAME = "ad_interstitial_content_teaser_to_game";
    public const string AD_INTERSTITIAL_CONTENT_LEVEL_NEXT_CLICKED = "ad_interstitial_content_level_next_clicked";
    public const string AD_INTERSTITIAL_PUZZLE_LEVEL_COMPLETED = "ad_interstitial_puzzle_level_completed";
    public const string AD_INTERSTITIAL_PUZZLE_LEVEL_NEXT_CLICKED = "ad_interstitial_puzzle_level_next_clicked";
    public const string AD_INTERSTITIAL_PUZZLE_RESTART = "ad_interstitial_puzzle_restart";

    // Named, but passed by nothing in the game
    public const string AD_REWARDED = "ad_rewarded";
    public const string AD_REWARDED_CONTENT_EVENT_COMPLETE_ITEMS = "ad_rewarded_content_event_complete_items";
    public const string AD_REWARDED_FACTORY_BOOST = "ad_rewarded_factory_boost";
    public const string AD_REWARDED_MONEY_PIG = "ad_rewarded_money_pig";
    public const string AD_REWARDED_PUZZLE_LEVEL_MULTIPLY = "ad_rewarded_puzzle_level_multiply";
    public const string AD_REWARDED_PUZZLE_GET_PIECE = "ad_rewarded_puzzle_get_piece";
    public const string AD_REWARDED_FORCE_COMPLETE_LEVEL = "ad_rewarded_force_complete_level";
    public const string AD_REWARDED_UPGRADE_DECORATION = "ad_rewarded_upgrade_decoration";
    public const string AD_REWARDED_BOOST_IDLE_INCOME = "ad_rewarded_boost_idle_income";
    public const string AD_INTERSTITIAL = "ad_interstitial";
    public const string AD_INTERSTITIAL_LEVEL_FAILED = "ad_interstitial_level_failed";
    public const string AD_INTERSTITIAL_SHOP_OPENED = "ad_interstitial_shop_opened";
    public const string AD_INTERSTITIAL_SHOP_BALLS_SELECTED = "ad_interstitial_shop_balls_selected";
    public const string AD_INTERSTITIAL_SHOP_CLOSED = "ad_interstitial_shop_closed";

    /// <summary>
    /// Starts the publisher SDK with the game's record: the application key, the attribution key and the
    /// advert unit ids from the desktop settings, the other fields at their defaults. Run once per launch,
    /// before the first scene, by <see cref="ServicesBootstrap"/>.
    /// </summary>
    public static void init()
    {
        var settings = RuntimeSlot<DesktopSdkSettings>.Get() ?? new DesktopSdkSettings();
        var config = new OrvkitConfig
        {
            appKey = settings.AppKey,
            attributionApiKey = settings.AttributionApiKey,
            bannerAdUnitId = settings.BannerAdUnitId,
            interstitialAdUnitId = settings.InterstitialAdUnitId,
            rewardedAdUnitId = settings.RewardedAdUnitId,
        };
        PublisherSdk.Start(config);
    }
}
