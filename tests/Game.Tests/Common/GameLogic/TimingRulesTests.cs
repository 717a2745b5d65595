/*
 * Checks when GameLogicUtil offers the lucky box, the ball offer and bonus levels, and how it
 * handles the decline button delay, the instant start and the finger hint. The level-based offers
 * compare the current level with a record kept in the world's store. Asking can itself rewrite
 * that record, so the tests plant it with StoreRecord, ask the rule, and then read it back with
 * Stored. Rules that take no level argument get it from game data, so those tests enter the world
 * and set progress on the first island.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Tests.Common.GameLogic;

public sealed class TimingRulesTests : IDisposable
{
    private readonly RulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed record Session(bool IsContentEventLevel, ContentEventData? ContentEventData, int OverallLevel) : ILevelSession;

    /// <summary>
    /// Gives null for a missing key, so that "no record" can be told apart from a stored 0.
    /// </summary>
    private int? Stored(string key) => _world.Store.HasKey(key) ? _world.Store.GetInt(key) : null;

    /// <summary>
    /// A null record leaves the key absent, which is how a rule sees a player it has no record for.
    /// </summary>
    private void StoreRecord(string key, int? record)
    {
        if (record.HasValue)
            _world.Store.SetInt(key, record.Value);
    }

    /// <summary>
    /// The box starts at level 4 and returns every 8 levels, so a record of 4 refuses 11 and
    /// accepts 12. A record above the current level is pulled down to that level, and the answer is
    /// then no.
    /// </summary>
    [Theory]
    [InlineData(null, 3, false, null)]
    [InlineData(null, 4, true, null)]    // the caller stores the level when it shows the box
    [InlineData(null, 5, false, 5)]      // a first visit past the start level waits an interval from there
    [InlineData(4, 3, false, 4)]
    [InlineData(4, 11, false, 4)]
    [InlineData(4, 12, true, 4)]
    [InlineData(20, 6, false, 6)]        // progress went back: the record follows it
    public void The_lucky_box_comes_at_the_start_level_then_every_interval(int? record, int level, bool expected, int? storedAfter)
    {
        StoreRecord(GameLogicUtil.KeyLastLuckyBoxShownLevel, record);

        Assert.Equal(expected, GameLogicUtil.IsTimeForLuckyBoxWithOverallLevel(level));
        Assert.Equal(storedAfter, Stored(GameLogicUtil.KeyLastLuckyBoxShownLevel));
    }

    [Fact]
    public void A_player_first_seen_past_the_start_gets_the_first_box_an_interval_later()
    {
        // The order of the calls matters: the first one stores 5 as the record, so 12 is only 7
        // levels on and 13 is the first to qualify.
        var answers = new[] { 5, 12, 13 }.Select(GameLogicUtil.IsTimeForLuckyBoxWithOverallLevel).ToArray();

        Assert.Equal(new[] { false, false, true }, answers);
    }

    [Fact]
    public void The_ball_offer_keeps_its_own_record_and_settings()
    {
        _world.Settings.ballOfferStartLevel = 7;
        _world.Settings.ballOfferLevelInterval = 3;
        // A lucky box record at level 7 must not hold back the ball offer at the same level. After
        // the offer's own record is set to 7, level 9 is one short of the interval of 3 and level
        // 10 meets it.
        GameLogicUtil.StoreLuckyBoxShown(7);

        Assert.True(GameLogicUtil.IsTimeForBallOffer(7));
        GameLogicUtil.StoreBallOfferShown(7);
        Assert.Equal(new[] { false, true }, new[] { 9, 10 }.Select(GameLogicUtil.IsTimeForBallOffer));
        Assert.Equal(7, Stored(GameLogicUtil.KeyLastBallOfferShownLevel));
    }

    [Fact]
    public void An_interval_of_zero_makes_every_level_past_the_start_qualify()
    {
        _world.Settings.luckyLevelInterval = 0;
        GameLogicUtil.StoreLuckyBoxShown(9);

        // The level needed is the record plus the interval, 9 + 0, so even the recorded level
        // itself qualifies again.
        Assert.True(GameLogicUtil.IsTimeForLuckyBoxWithOverallLevel(9));
        Assert.True(GameLogicUtil.IsTimeForLuckyBoxWithOverallLevel(10));
    }

    [Theory]
    [InlineData(null, 3, false, null)]
    [InlineData(null, 4, true, null)]
    [InlineData(null, 10, true, null)]   // unlike the overall rule, any progress past the start
    [InlineData(6, 13, false, 6)]
    [InlineData(6, 14, true, 6)]
    [InlineData(12, 5, false, 5)]
    public void In_a_content_event_the_box_follows_the_event_s_own_progress(int? record, int progress, bool expected, int? storedAfter)
    {
        _world.Store.SetInt("ContentEventX0Level", progress);
        var fruit = _world.Enter().GameData!.GetContentEventsData().TryFindEvent(0)!;
        string key = GameLogicUtil.FormContentEventLuckyBoxLastShownKey(fruit);
        // The key ends in the event's id, so each event has a record apart from the overall one.
        // The interval is again 8: a record of 6 accepts 14.
        StoreRecord(key, record);

        Assert.Equal("ConEvLastLuckyBoxShownLevel0", key);
        Assert.Equal(expected, GameLogicUtil.IsTimeForLuckyBoxWithContentEvent(fruit));
        Assert.Equal(storedAfter, Stored(key));
    }

    [Fact]
    public void A_session_decides_which_record_the_box_uses()
    {
        _world.Store.SetInt("ContentEventX6Level", 9);
        var jungle = _world.Enter().GameData!.GetContentEventsData().TryFindEvent(6)!;
        var eventLevel = new Session(true, jungle, OverallLevel: 40);
        var islandLevel = new Session(false, null, OverallLevel: 4);

        // An overall level of 40 without a record would be refused as past the start, so a yes
        // here shows that the event's progress of 9 was used. Storing then writes 9 under the
        // event's key and 4 under the overall key.
        Assert.True(GameLogicUtil.IsTimeForLuckyBox(eventLevel));
        Assert.True(GameLogicUtil.IsTimeForLuckyBox(islandLevel));
        GameLogicUtil.StoreLuckyBoxShown(eventLevel);
        GameLogicUtil.StoreLuckyBoxShown(islandLevel);

        Assert.Equal((9, 4), (Stored("ConEvLastLuckyBoxShownLevel6"), Stored(GameLogicUtil.KeyLastLuckyBoxShownLevel)));
        // An event session without event data is answered with no and logged; it does not fall
        // back to the overall level, although 4 is the start level.
        Assert.False(GameLogicUtil.IsTimeForLuckyBox(new Session(true, null, 4)));
        Assert.NotEmpty(_world.Errors);
    }

    /// <summary>
    /// Bonus levels start at 5 and are spaced 7 apart: after a record of 5, levels 12 and 19
    /// qualify. A yes leaves the record alone, because it marks completion and
    /// StoreBonusLevelCompleted writes it. A record ahead of the level, 30 against 12, is moved
    /// down to 12.
    /// </summary>
    [Theory]
    [InlineData(1, null, 4, false, null)]
    [InlineData(1, null, 5, true, null)]
    [InlineData(1, 5, 5, false, 5)]      // the level right after a completed bonus level is ordinary
    [InlineData(1, 5, 6, false, 5)]
    [InlineData(1, 5, 11, false, 5)]
    [InlineData(1, 5, 12, true, 5)]
    [InlineData(1, 5, 19, true, 5)]
    [InlineData(1, 30, 12, false, 12)]
    [InlineData(2, null, 5, false, null)] // on only when exactly 1
    [InlineData(0, null, 5, false, null)]
    public void Bonus_levels_come_every_interval_after_the_last_completed_one(int enabled, int? record, int level, bool expected, int? storedAfter)
    {
        _world.Settings.bonusLevelEnabled = enabled;
        StoreRecord(GameLogicUtil.KeyLastCompletedBonusLevel, record);

        Assert.Equal(expected, GameLogicUtil.IsTimeForBonusLevel(level));
        Assert.Equal(storedAfter, Stored(GameLogicUtil.KeyLastCompletedBonusLevel));
    }

    [Fact]
    public void A_bonus_interval_of_zero_is_logged_and_the_built_in_interval_used()
    {
        _world.Settings.bonusLevelEvery = 0;
        GameLogicUtil.StoreBonusLevelCompleted(5);

        // With the built-in interval of 7 and a record of 5, level 11 is 6 levels on and level 12
        // is 7.
        Assert.Equal(new[] { false, true }, new[] { 11, 12 }.Select(GameLogicUtil.IsTimeForBonusLevel));
        Assert.Contains(_world.Errors, e => e.Contains("bonusLevelEvery"));
    }

    /// <summary>
    /// An override of 0 or -1 counts as none and gives the usual 3, while 5 replaces it.
    /// </summary>
    [Theory]
    [InlineData(0, "NewCar", 0f, new[] { 3f, 3f })]
    [InlineData(0, "ChestRoom", 5f, new[] { 5f, 5f })]
    [InlineData(1, "NewCar", 0f, new[] { 0f, 3f })]     // the first proposal of a source shows its button at once
    [InlineData(1, "BallsShop", -1f, new[] { 0f, 3f })]
    public void The_decline_button_waits_except_on_the_first_proposal_of_a_source(int tutorial, string from, float overrideDelay, float[] delays)
    {
        _world.Settings.useNoThanksTutorialOnRewarded = tutorial;
        _world.Enter().IslandsData!.GetIslands()[0].GetLevelsData().SetMaxAchievedLevel(5);

        // The expected delays only set how many times the same question is asked; the repeat
        // matters because the first answer uses up the source's free showing.
        var answers = delays.Select(_ => GameLogicUtil.ConsumeNoThanksButtonAppearDelay(from, overrideDelay)).ToArray();

        Assert.Equal(delays, answers);
    }

    [Fact]
    public void From_overall_level_21_the_first_proposal_waits_too_and_is_consumed()
    {
        _world.Settings.useNoThanksTutorialOnRewarded = 1;
        _world.Enter().IslandsData!.GetIslands()[0].GetLevelsData().SetMaxAchievedLevel(21);

        // The source has not been seen before, yet at level 21 it gets the full delay, and its
        // passed flag is stored all the same.
        Assert.Equal(3f, GameLogicUtil.ConsumeNoThanksButtonAppearDelay("BonusWin", -1f));
        Assert.Equal(1, _world.Store.GetInt("NoThanksTutPassedBonusWin"));
    }

    [Fact]
    public void An_instant_start_is_consumed_once()
    {
        Assert.False(GameLogicUtil.ConsumeInstantPlaySetting());
        GameLogicUtil.SetInstantPlaySetting();
        int savesBefore = _world.Game.Memory.SaveCount;

        Assert.Equal(new[] { true, false }, new[] { 0, 1 }.Select(_ => GameLogicUtil.ConsumeInstantPlaySetting()));
        // Two calls cost one save: the call that finds nothing to consume does not write.
        Assert.Equal(savesBefore + 1, _world.Game.Memory.SaveCount);
    }

    [Theory]
    [InlineData(SceneRootKind.Game, 1, true)]
    [InlineData(SceneRootKind.Game, 2, false)]
    [InlineData(SceneRootKind.Island, 0, false)]
    public void The_finger_hint_hides_only_on_ground_hits_in_the_first_two_game_levels(SceneRootKind scene, int overallLevel, bool expected)
    {
        _world.Enter(scene).IslandsData!.GetIslands()[0].GetLevelsData().SetMaxAchievedLevel(overallLevel);

        Assert.Equal(expected, GameLogicUtil.HideInputOnlyOnGroundHit());
    }
}
