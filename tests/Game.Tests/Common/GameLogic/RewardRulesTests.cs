/*
 * Checks the GameLogicUtil rules that pay the player: bonus and base level rewards, granted reward
 * items, daily missions, the subscription's daily income and the premium refresh. A test usually
 * writes settings, store values or services into its RulesWorld first and then calls Enter, which
 * produces player data and registers a live game root through which the rules find that data. The
 * order matters for stored values, which have to be there when the data is built. Results are read
 * back as return values, balances, logged errors or recorded calls.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Tests.Data;
using Grainfall.Sdk.Publisher;

namespace Grainfall.Game.Tests.Common.GameLogic;

public sealed class RewardRulesTests : IDisposable
{
    private readonly RulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void EnterOnIsland(int islandId) => _world.Enter().IslandsData!.SetCurrentIsland(islandId, false);

    [Theory]
    [InlineData(0, 30, 8)]      // ceil(0.25 x 30 = 7.5)
    [InlineData(1, 120, 50)]    // 60, capped at 50
    [InlineData(3, 100, 125)]
    [InlineData(6, 50, 125)]    // islands past the lists take the last entry: ceil(2.5 x 50), cap 250
    [InlineData(6, 400, 250)]
    [InlineData(0, 0, 0)]
    public void The_bonus_reward_converts_coins_with_the_island_s_factor_and_cap(int island, int coins, int reward)
    {
        EnterOnIsland(island);

        Assert.Equal(reward, GameLogicUtil.EvalRewardForBonusLevel(coins));
    }

    [Fact]
    public void Empty_bonus_settings_pay_one_soft_per_coin_up_to_100()
    {
        _world.Settings.bonusLevelGemsToCoinsConvertCoefficient = "";
        _world.Settings.bonusLevelRewardMaxCoinsValue = null;
        EnterOnIsland(2);

        // 250 coins stop at the cap of 100 and 40 pass one to one, so the pair checks both the cap
        // and the factor.
        Assert.Equal((100, 40), (GameLogicUtil.EvalRewardForBonusLevel(250), GameLogicUtil.EvalRewardForBonusLevel(40)));
    }

    [Fact]
    public void A_bonus_entry_that_is_no_number_takes_the_built_in_entry_of_its_island()
    {
        // Island 1 reads the second entry of both lists. The first entries stay valid so that a
        // wrong fallback shows: 0.25 and 25 would pay 25, not 50.
        _world.Settings.bonusLevelGemsToCoinsConvertCoefficient = "0.25;half";
        _world.Settings.bonusLevelRewardMaxCoinsValue = "25;lots";
        EnterOnIsland(1);

        Assert.Equal(50, GameLogicUtil.EvalRewardForBonusLevel(120));   // built-in 0.5 and 50
        Assert.Equal(2, _world.Errors.Count(e => e.Contains("is not a number")));
    }

    [Fact]
    public void Under_the_independent_flow_the_bonus_reward_follows_the_island_being_played()
    {
        // With the marker set, the current island 3 is passed over; its own factor and cap would
        // pay 125 for 100 coins.
        _world.Store.SetInt(CohortMarkers.IndependentLevelFlow, 1);
        EnterOnIsland(3);

        Assert.Equal(25, GameLogicUtil.EvalRewardForBonusLevel(100));    // island 0's factor 0.25
    }

    /// <summary>
    /// With one step applied the rate is 1.5. The 3-coin row is the one that separates the rounding
    /// modes: 4.5 goes to 4, while rounding halves up would give 5; 37.5 and 7.5 go up either way.
    /// </summary>
    [Theory]
    [InlineData(25, 38)]   // 37.5 to even
    [InlineData(5, 8)]     // 7.5 to even
    [InlineData(3, 4)]     // 4.5 to even
    public void The_base_reward_adds_the_cars_gems_rate_rounding_halves_to_even(int coins, int reward)
    {
        // A factor of 1 and a cap of 1000 keep the bonus conversion from altering the coins, so
        // the result shows the car rate alone.
        _world.Settings.bonusLevelGemsToCoinsConvertCoefficient = "1";
        _world.Settings.bonusLevelRewardMaxCoinsValue = "1000";
        _world.Settings.carGemsRatioStep = 0.5f;
        var cars = _world.Enter().GameData!.GetCarsData();
        // A step is queued first and takes effect when consumed, so both calls are needed, in this
        // order.
        cars.IncrementGemsIncreasePendingSteps();
        cars.ConsumeGemsIncreasePendingSteps();

        Assert.Equal(reward, GameLogicUtil.EvalBaseRewardForLevel(coins));
    }

    [Fact]
    public void Reward_items_are_granted_in_order_and_an_unsupported_one_is_skipped()
    {
        var data = _world.Enter().GameData!;
        // Taken before the grant because a fresh player may already hold currency.
        int soft = data.GetSoftCurrencyCount();
        int hard = data.GetHardCurrency();

        // The unsupported ball skin and stars sit among other items, so stopping at the first one
        // would leave the hard currency, the skill and ball 7 ungranted.
        GameLogicUtil.ApplyRewards(new[]
        {
            IslandRewardItemConfig.SoftReward(100),
            IslandRewardItemConfig.RandomBallSkinReward(),
            IslandRewardItemConfig.HardReward(5),
            IslandRewardItemConfig.SkillReward("magnet", 3),
            IslandRewardItemConfig.HintsReward(2),
            IslandRewardItemConfig.ConcreteBallSkinReward(7),
            IslandRewardItemConfig.StarsReward(4),
        }, "gift");

        Assert.Equal((soft + 100, hard + 5), (data.GetSoftCurrencyCount(), data.GetHardCurrency()));
        Assert.Equal(3, ResourceManager.GetAmount(ResourceType.Skill.Magnet));
        Assert.True(data.GetBallsData().FindBall(7).IsOwned());
        Assert.Equal(7, data.GetBallsData().GetSelectedBall().id);
        // Long messages are reduced to the type they name, and comparing sequences also fixes
        // their order and number. A message without RandomBallSkin is taken as Stars.
        Assert.Equal(new[] { "RandomBallSkin", "Stars" },
            _world.Errors.Where(e => e.Contains("Unsupported reward type: ")).Select(e => e.Contains("RandomBallSkin") ? "RandomBallSkin" : "Stars"));
        Assert.Equal(0, data.GetIslandsData().GetIslands()[0].GetStars());
    }

    [Theory]
    [InlineData(IslandRewardItemType.Soft, "soft")]
    [InlineData(IslandRewardItemType.Hard, "hard")]
    [InlineData(IslandRewardItemType.Hints, "hints")]
    [InlineData(IslandRewardItemType.Energy, "energy")]
    [InlineData(IslandRewardItemType.ConcreteBallSkin, null)]
    [InlineData(IslandRewardItemType.RandomBallSkin, null)]
    [InlineData(IslandRewardItemType.Stars, null)]
    public void Reward_items_count_in_their_resource(IslandRewardItemType type, string? resource)
    {
        Assert.Equal(resource, GameLogicUtil.TryConvertItem(new IslandRewardItemConfig(type, 1, null))?.Name);
    }

    /// <summary>
    /// Reward type 0 pays soft currency, 1 hard currency and 2 free wheel spins.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 40, 0, 0)]
    [InlineData(1, 6, 0, 6, 0)]
    [InlineData(2, 2, 0, 0, 2)]
    public void A_daily_mission_pays_its_reward_without_changing_its_state(int rewardType, int amount, int soft, int hard, int spins)
    {
        // Mission 1 in the store is missions[0] in the data. Both values are written before Enter,
        // since the data is built from the store there.
        _world.Store.SetInt("DailyMission1RewardType", rewardType);
        _world.Store.SetInt("DailyMission1RewardAmount", amount);
        var data = _world.Enter().GameData!;
        var mission = data.GetDailyMissionsData().missions[0];
        var state = mission.GetState();
        int softBefore = data.GetSoftCurrencyCount();
        var events = new List<EventParameters>();
        Action<EventParameters> listen = e => { if (e.name == "free_spin_gained") lock (events) events.Add(e); };
        FernAnalytics.AnalyticsEvent += listen;
        try
        {
            GameLogicUtil.ClaimDailyMissionRewardWithoutStatusChange(mission);
        }
        finally
        {
            // The event is static, so a handler left behind by a throwing claim would go on
            // collecting in later tests.
            FernAnalytics.AnalyticsEvent -= listen;
        }

        Assert.Equal((soft, hard, spins), (data.GetSoftCurrencyCount() - softBefore, data.GetHardCurrency(), data.GetWheelOfFortuneData().FreeSpinsCount));
        Assert.Equal(state, mission.GetState());
        // A spin must name its source in str1; currency rewards must raise no spin event.
        Assert.Equal(spins > 0 ? new[] { "daily_mission" } : Array.Empty<string>(), events.Select(e => e.str1!));
    }

    /// <summary>
    /// The numbers fit a full day's 125 coins and 3 hints, growing evenly and cut to whole units:
    /// after 1 hour 125/24 gives 5, after 12 hours 62.5 gives 62 and 1.5 hints give 1. Coins below
    /// 10 are answered with -1, too few hints with 0.
    /// </summary>
    [Fact]
    public void The_daily_income_grows_over_a_day_from_the_first_start()
    {
        _world.Clock.Advance(TimeSpan.FromDays(3));
        Assert.False(GameLogicUtil.IsTimeForDailyIncome());   // no player data built yet: no start to count from
        _world.ProduceData();
        Assert.False(GameLogicUtil.IsTimeForDailyIncome());

        _world.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal((-1, 0), (GameLogicUtil.CalculateSubscriptionDailyIncome(), GameLogicUtil.CalculateSubscriptionDailyHintsIncome()));  // 5 is below 10

        _world.Clock.Advance(TimeSpan.FromHours(11));
        Assert.Equal((62, 1, 1, 5), (GameLogicUtil.CalculateSubscriptionDailyIncome(), GameLogicUtil.CalculateSubscriptionDailyHintsIncome(),
            GameLogicUtil.CalculateSubscriptionDailyBoostersIncome(), GameLogicUtil.CalculateSubscriptionDailyGemsIncome()));

        // 60 hours have now passed, yet the income stays at one day's worth, so it does not pile
        // up over missed days.
        _world.Clock.Advance(TimeSpan.FromDays(2));
        Assert.True(GameLogicUtil.IsTimeForDailyIncome());
        Assert.Equal((125, 3), (GameLogicUtil.CalculateSubscriptionDailyIncome(), GameLogicUtil.CalculateSubscriptionDailyHintsIncome()));

        GameLogicUtil.StoreDailyIncomeCollected();
        Assert.False(GameLogicUtil.IsTimeForDailyIncome());
    }

    [Fact]
    public void A_previous_income_dated_in_the_future_pays_nothing()
    {
        GameLogicUtil.StoreDailyIncomeCollected();
        // Moving the clock back a day puts the stored collection in the future. The gems then give
        // 0, and the coins give the same -1 as an amount below the minimum.
        _world.Clock.Advance(TimeSpan.FromDays(-1));

        Assert.Equal((0, -1), (GameLogicUtil.CalculateSubscriptionDailyGemsIncome(), GameLogicUtil.CalculateSubscriptionDailyIncome()));
    }

    [Fact]
    public void Each_game_scene_start_switches_premium_on_and_hides_the_cross_promotion()
    {
        var premium = _world.Install<IPremiumModeSwitch>(new RecordingPremiumMode());
        _world.Install<IPremiumStateProvider>(new PlayerDataWorld.SettablePremium { On = true });
        var widget = _world.Game.Host.Scene.Create("Cross Promo").AddComponent<CrossPromoWidget>();
        var promoObject = _world.Game.Host.Scene.Create("Trigger");
        // The trigger's object stays inactive, so the widget is hidden by the rule's call and not
        // by the trigger running on its own.
        promoObject.SetActive(false);
        var trigger = promoObject.AddComponent<CrossPromoTrigger>();
        trigger.widget = widget;
        widget.Show();

        GameLogicUtil.RefreshSubscriptionRelatedStuffState();
        Assert.True(widget.IsShown);   // no game scene yet

        _world.Enter().CrossPromoTrigger = trigger;
        GameLogicUtil.RefreshSubscriptionRelatedStuffState();

        Assert.False(widget.IsShown);
        // Two entries: premium is switched on at each refresh, also at the one made before a game
        // root was registered.
        Assert.Equal(new[] { true, true }, ((RecordingPremiumMode)premium).Switched);
    }

    [Fact]
    public void A_player_the_sdk_does_not_report_premium_keeps_adverts_and_the_cross_promotion()
    {
        var premium = _world.Install<IPremiumModeSwitch>(new RecordingPremiumMode());
        var widget = _world.Game.Host.Scene.Create("Cross Promo").AddComponent<CrossPromoWidget>();
        var promoObject = _world.Game.Host.Scene.Create("Trigger");
        promoObject.SetActive(false);
        var trigger = promoObject.AddComponent<CrossPromoTrigger>();
        trigger.widget = widget;
        widget.Show();
        _world.Enter().CrossPromoTrigger = trigger;

        GameLogicUtil.RefreshSubscriptionRelatedStuffState();

        Assert.True(widget.IsShown);
        // An empty list means the switch was not called at all, not even with false.
        Assert.Empty(((RecordingPremiumMode)premium).Switched);
    }
}
