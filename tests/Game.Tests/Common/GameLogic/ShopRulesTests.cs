/*
 * Checks the shop, skin, ball effect and chest rules of GameLogicUtil, plus the routine that waits
 * for a store price. The rules are static calls that take no world argument, so each test prepares
 * the surroundings through its RulesWorld: Enter gives the game data that rules and assertions
 * both read, Settings holds the configuration, and Errors collects what the rules log. xUnit
 * builds a new instance of the class for each test case and disposes it afterwards, so ownership,
 * settings and logged errors do not carry over between cases.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Tests.Common.GameLogic;

public sealed class ShopRulesTests : IDisposable
{
    private readonly RulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Marks the first skins for sale as owned, in the order EvalAvailableForBuyBalls lists them,
    /// by writing ownership straight to the data, so no gems are needed. Zero leaves ownership
    /// untouched, and Take stops quietly if fewer skins are for sale than asked for.
    /// </summary>
    private GameData EnterWithShopSkinsBought(int bought)
    {
        var data = _world.Enter().GameData!;
        var balls = data.GetBallsData();
        foreach (var ball in GameLogicUtil.EvalAvailableForBuyBalls().Take(bought))
            balls.SetBallOwned(ball);
        return data;
    }

    /// <summary>
    /// The payout is the price divided by 15, rounded to a whole number and multiplied by 5, but
    /// not less than the first price in the list. For 100 that is 6.67, rounded to 7, giving 35;
    /// for 50 it is 3, giving 15, which is raised to 25. Past the end of "25,50" the price goes on
    /// by 50 per skin: 100, then 150.
    /// </summary>
    [Theory]
    [InlineData("25,50", 0, 25, 25)]
    [InlineData("25,50", 1, 50, 25)]
    [InlineData("25,50", 2, 100, 35)]
    [InlineData("25,50", 3, 150, 50)]
    [InlineData("25,45", 1, 45, 25)]      // 45 / 15 = 3, a payout of 15, raised to the first price
    [InlineData("5,37", 1, 37, 10)]       // 2.47 rounds to 2
    [InlineData("5,38", 1, 38, 15)]       // 2.53 rounds to 3
    [InlineData("25,1000", 1, 1000, 335)]
    [InlineData("25,1042", 1, 1042, 345)]
    [InlineData("25,1043", 1, 1043, 350)] // capped by shopMaxAdsReward
    public void The_next_skin_price_and_the_shop_advert_payout_follow_the_skins_bought(string prices, int bought, int price, int payout)
    {
        _world.Settings.shopUnlockRandomBallManualPrices = prices;
        EnterWithShopSkinsBought(bought);

        Assert.Equal((price, payout), (GameLogicUtil.EvalNextRandomBallPrice(), GameLogicUtil.EvalShopAdsReward()));
    }

    [Fact]
    public void A_price_list_without_a_number_falls_back_to_the_built_in_prices()
    {
        // With one skin bought the built-in list must answer 50, and the logged error has to name
        // the setting so that a bad configuration can be traced.
        _world.Settings.shopUnlockRandomBallManualPrices = "free";
        EnterWithShopSkinsBought(1);

        Assert.Equal(50, GameLogicUtil.EvalNextRandomBallPrice());
        Assert.Contains(_world.Errors, e => e.Contains("shopUnlockRandomBallManualPrices"));
    }

    [Fact]
    public void The_shop_is_worth_a_visit_only_with_a_skin_for_sale_and_enough_gems()
    {
        // With no skin bought the next price is 25, so 24 gems are one short and exactly 25 are
        // enough.
        var data = EnterWithShopSkinsBought(0);
        Assert.False(GameLogicUtil.HaveReasonToVisitShop(24));
        Assert.True(GameLogicUtil.HaveReasonToVisitShop(25));

        // Once each skin on offer is owned nothing is left to buy, so even 100000 gems give no
        // reason to visit.
        foreach (var ball in GameLogicUtil.EvalAvailableForBuyBalls())
            data.GetBallsData().SetBallOwned(ball);
        Assert.False(GameLogicUtil.HaveReasonToVisitShop(100000));
    }

    [Fact]
    public void The_skin_lists_sort_the_skins_by_kind_and_ownership()
    {
        // Owning one shop skin (9) and one chest skin (18) separates the lists. Skin 9 leaves the
        // for-sale page, whose bounds 9 and 17 are both inclusive, and 18 leaves the locked chest
        // skins, which leaves ids 19 to 26 (the second argument of Range is a count). The received
        // list omits the default skin 0, while the purchasable list ignores ownership and still
        // has 9.
        var balls = EnterWithShopSkinsBought(0).GetBallsData();
        balls.SetBallOwned(9);
        balls.SetBallOwned(18);

        Assert.Equal(new[] { 10, 11, 12, 13, 14, 15, 16, 17 }, GameLogicUtil.EvalAvailableForBuyBallsOnPage(9, 17).Select(b => b.id));
        Assert.Equal(new[] { 9, 18 }, GameLogicUtil.EvalReceivedBalls().Select(b => b.id));
        Assert.Equal(Enumerable.Range(19, 8), GameLogicUtil.EvalLockedChestBalls().Select(b => b.id));
        Assert.DoesNotContain(0, GameLogicUtil.EvalPurchasableBalls().Select(b => b.id));
        Assert.Contains(9, GameLogicUtil.EvalPurchasableBalls().Select(b => b.id));
    }

    [Theory]
    [InlineData(14, false, false)]
    [InlineData(15, false, true)]
    [InlineData(0, true, true)]
    public void The_hud_shop_button_shows_with_a_skin_received_or_from_the_forced_level(int overallLevel, bool skinReceived, bool shown)
    {
        var data = EnterWithShopSkinsBought(skinReceived ? 1 : 0);
        // Progress on the first island alone sets the overall level here, which puts the cases
        // right on either side of the threshold: 14 hides the button and 15 shows it.
        data.GetIslandsData().GetIslands()[0].GetLevelsData().SetMaxAchievedLevel(overallLevel);

        Assert.Equal(shown, GameLogicUtil.ShowHudBallsShopButtonAllowed());
    }

    /// <summary>
    /// The place in the candidate list does not matter, only the forced order: 2 wins although it
    /// is listed after 9, and 16 wins from between 10 and 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9, 2 }, 2)]
    [InlineData(new[] { 10, 16, 3 }, 16)]
    [InlineData(new[] { 9, 5 }, 9)]
    public void A_free_draw_opens_the_first_skin_of_the_forced_order(int[] candidates, int opened)
    {
        var balls = _world.Enter().GameData!.GetBallsData();

        Assert.Equal(opened, GameLogicUtil.GetNextBallIdToOpen(candidates.Select(balls.FindBall).ToList()));
    }

    [Fact]
    public void A_free_draw_without_a_forced_skin_picks_a_candidate_and_without_candidates_the_default_skin()
    {
        var balls = _world.Enter().GameData!.GetBallsData();
        var candidates = new[] { 3, 5, 6 }.Select(balls.FindBall).ToList();

        // The draw is random, so it is repeated 30 times and only the set of results is checked.
        // Subset takes the allowed ids first: nothing outside 3, 5 and 6 may appear, and more than
        // one of them must.
        var drawn = Enumerable.Range(0, 30).Select(_ => GameLogicUtil.GetNextBallIdToOpen(candidates)).ToHashSet();

        Assert.Subset(new HashSet<int> { 3, 5, 6 }, drawn);
        Assert.True(drawn.Count > 1);
        Assert.Equal(0, GameLogicUtil.GetNextBallIdToOpen(new List<BallData>()));
        Assert.NotEmpty(_world.Errors);
    }

    [Fact]
    public void Selecting_a_skin_restyles_the_balls_in_play_and_a_skin_id_that_is_no_skin_is_refused()
    {
        var liveBalls = _world.Install<ILiveBalls>(new RecordingLiveBalls());
        var balls = _world.Enter().GameData!.GetBallsData();
        GameLogicUtil.SetBallOwned(5);

        GameLogicUtil.SelectBall(5);
        GameLogicUtil.SetBallOwned(500);
        GameLogicUtil.SelectBall(500);

        // The refused id 500 must leave skin 5 selected and cause no second restyle. Both calls
        // with 500 log the error, hence the count of 2.
        Assert.Equal((5, 5), (balls.GetSelectedBall().id, GameLogicUtil.GetSelectedBallId()));
        Assert.Equal(new[] { "restyle" }, ((RecordingLiveBalls)liveBalls).Calls);
        Assert.Equal(2, _world.Errors.Count(e => e.Contains("No ball skin has id 500")));
    }

    [Fact]
    public void Switching_the_ball_effect_takes_the_old_look_off_before_the_new_one_goes_on()
    {
        var liveBalls = (RecordingLiveBalls)_world.Install<ILiveBalls>(new RecordingLiveBalls());
        var effects = _world.Enter().GameData!.GetBallEffectsData();
        effects.SetEffectOwned(1);

        GameLogicUtil.SelectBallEffect(effects.GetSelectedEffect());   // already selected
        Assert.Empty(liveBalls.Calls);

        GameLogicUtil.SelectBallEffect(effects.FindEffect(1));
        Assert.Equal(1, effects.GetSelectedEffect()!.id);
        Assert.Equal(new[] { "remove", "apply" }, liveBalls.Calls);

        GameLogicUtil.SelectBallEffect(null);
        Assert.Null(effects.GetSelectedEffect());
        GameLogicUtil.SelectBallEffect(null);
        // The two null selections together add two calls to the earlier "remove" and "apply",
        // which makes four.
        Assert.Equal(4, liveBalls.Calls.Count);
    }

    [Fact]
    public void Without_a_ball_materials_manager_the_effect_stays()
    {
        _world.Install<ILiveBalls>(new RecordingLiveBalls { HasBallsMaterialManager = false });
        var effects = _world.Enter().GameData!.GetBallEffectsData();
        effects.SetEffectOwned(1);

        // Effect 1 is owned, so the missing manager is what keeps the selection on effect 0.
        GameLogicUtil.SelectBallEffect(effects.FindEffect(1));

        Assert.Equal(0, effects.GetSelectedEffect()!.id);
    }

    [Fact]
    public void Chest_prizes_come_from_their_lists_and_empty_lists_pay_the_fixed_fallbacks()
    {
        Assert.Contains(GameLogicUtil.ProduceChestRoomGemsPrize(), new[] { 10, 15, 20 });
        Assert.Contains(GameLogicUtil.ProduceChestRoomGemsSuperPrize(), new[] { 275, 300, 325 });

        _world.Settings.chestGemPrizeValues = "";
        _world.Settings.chestGemSuperPrizeValues = " ";
        // A setting that yields no value does not stop the prize: the normal one pays 50 and the
        // super prize 500, and each logs an error naming its own setting.
        Assert.Equal((50, 500), (GameLogicUtil.ProduceChestRoomGemsPrize(), GameLogicUtil.ProduceChestRoomGemsSuperPrize()));
        Assert.Contains(_world.Errors, e => e.Contains("Invalid chestGemPrizeValues configuration"));
        Assert.Contains(_world.Errors, e => e.Contains("Invalid chestGemSuperPrizeValues configuration"));
    }

    /// <summary>
    /// There are nine chest skins, ids 18 to 26, so nine minus the locked count is the position in
    /// the queue: 9 locked reads position 0, and 6 locked reads position 3. The count is passed in,
    /// so no ownership has to be set up.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]   // no chest skin opened yet: the queue's first phase
    [InlineData(8, 3)]
    [InlineData(6, 3)]
    public void The_super_prize_phase_follows_the_forced_queue_for_the_first_rounds(int locked, int phase)
    {
        _world.Enter();

        Assert.Equal(phase, GameLogicUtil.EvalChestRoomSuperPrizePhase(locked));
    }

    [Theory]
    [InlineData(5)]   // past the queue
    [InlineData(0)]   // always random
    public void Past_the_forced_queue_the_super_prize_phase_is_drawn(int locked)
    {
        _world.Enter();
        _world.Settings.chestSuperPrizeRandomPhasesValues = "7,8";

        // Thirty draws make it very unlikely that one of the two phases is missed: with even odds,
        // about one chance in 537 million.
        var phases = Enumerable.Range(0, 30).Select(_ => GameLogicUtil.EvalChestRoomSuperPrizePhase(locked)).ToHashSet();

        Assert.Equal(new HashSet<int> { 7, 8 }, phases);
    }

    [Fact]
    public void Chest_skins_open_in_the_forced_order_and_an_empty_selection_gives_skin_18()
    {
        var balls = _world.Enter().GameData!.GetBallsData();
        Assert.Equal(18, GameLogicUtil.EvalNextChestBallToUnlock(GameLogicUtil.EvalLockedChestBalls())!.id);

        balls.SetBallOwned(18);
        Assert.Equal(23, GameLogicUtil.EvalNextChestBallToUnlock(GameLogicUtil.EvalLockedChestBalls())!.id);
        Assert.Contains(GameLogicUtil.EvalNextChestBallToUnlock(new[] { 19, 22 }.Select(balls.FindBall).ToList())!.id, new[] { 19, 22 });

        // Skin 18 is already owned at this point, so the fallback for an empty list does not look
        // at ownership.
        Assert.Equal(18, GameLogicUtil.EvalNextChestBallToUnlock(new List<BallData>())!.id);
        Assert.Contains(_world.Errors, e => e.Contains("Invalid state. No available chest balls to unlock"));
    }

    [Fact]
    public void The_store_price_replaces_the_default_once_it_arrives_and_the_metadata_follows()
    {
        var metadata = new ProductMetadata(1.99m, "USD");
        var store = new FakePurchases { RequestsBeforePrice = 2, Metadata = metadata };
        _world.Enter().PurchasesController = store;
        var text = new RecordingText();
        ProductMetadata? loaded = null;

        var routine = GameLogicUtil.GetPurchasePrice("$0.99", "pack", text, m => loaded = m);
        // The routine is stepped by hand, so no real time passes. Requests one and two find no
        // price and each yields once; the third gets the metadata and the routine ends, hence 3
        // requests and 2 resumes. The default price is written once, not again on each wait.
        int resumes = 0;
        while (routine.MoveNext())
            resumes++;

        Assert.Equal(new[] { "text $0.99", "text $1.99" }, text.Calls);
        Assert.Equal((metadata, 3, 2), (loaded, store.Requests, resumes));
    }

    [Fact]
    public void Every_routine_waits_on_its_own_second()
    {
        // One shared wait would keep one deadline for every routine yielding it.
        Assert.NotSame(GameLogicUtil.WaitForSecond, GameLogicUtil.WaitForSecond);
    }
}
