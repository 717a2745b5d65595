/*
 * Follows a completed level from OnLevelCompleted to its victory panel and checks what comes
 * between, whether the change is instant or through black, and whether an interstitial is shown.
 * Recording panels take the place of real ones before the world starts and write each show and
 * hide with a frame number into a log. The main test sets the conditions, completes the level,
 * steps through the fade, closes the screen that came between, if any, and reads order and timing
 * from that log. The other tests cover the review prompt, a truck's level-up and a reward without
 * a gift panel.
 */
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Ui.Win;

public sealed class WinScreenSequenceTests
{
    /// <summary>
    /// The defaults describe a plain win: no screen between, the common panel through black, and an
    /// interstitial. A row therefore names only what departs from that. VictoryInstant is measured
    /// from the moment the screen before the panel closes, or from the completion if there is none.
    /// </summary>
    public sealed record Case(
        string Name,
        bool Bonus = false,
        bool CarCompletes = false,
        bool LuckyDue = false,
        bool AllKeys = false,
        bool BallOfferDue = false,
        bool Challenge = false,
        bool Infinite = false,
        string? Intermediate = null,
        string Victory = "win",
        bool VictoryInstant = false,
        bool Interstitial = true)
    {
        /// <summary>
        /// Replaces the record's generated list of members, so the test's display shows just the
        /// name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Several rows leave lower-ranking conditions switched on to prove the order: the lucky box
    /// row also has all keys and a due ball offer, and still only the box may come.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("nothing due: the victory panel through black") { },
        new Case("a bonus level: its own panel at once, no interstitial", Bonus: true, LuckyDue: true, Victory: "winBonus", VictoryInstant: true, Interstitial: false),
        new Case("the truck completes: no box, chest or offer", CarCompletes: true, LuckyDue: true, AllKeys: true, BallOfferDue: true),
        new Case("the lucky box first, then black", LuckyDue: true, AllKeys: true, BallOfferDue: true, Intermediate: "luckyBox"),
        new Case("no lucky box on the challenge island: the chest room", Challenge: true, LuckyDue: true, AllKeys: true, Intermediate: "chestRoom", VictoryInstant: true),
        new Case("the ball offer when nothing else is due", BallOfferDue: true, Intermediate: "ballOffer", VictoryInstant: true),
        new Case("past the main levels: the infinite reward's gift first", Infinite: true, LuckyDue: true, AllKeys: true, Intermediate: "gift", VictoryInstant: true),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_completed_level_shows_at_most_one_screen_before_its_victory_panel(Case c)
    {
        var log = new List<string>();
        FakeGift? gift = null;
        using var world = new LevelEndWorld(beforeStart: w =>
        {
            // Works on the world handed to the callback, because the outer variable is not
            // assigned until the constructor returns. The count is read when an entry is written,
            // not when the panel is made.
            int Frame() => w.Runtime.Time.FrameCount;
            w.Ui.winPanel = WinScreen(w, log, Frame);
            w.Ui.bonusWinPanel = Screen(w, "winBonus", log, Frame);
            w.Ui.luckyBoxPanel = Screen(w, "luckyBox", log, Frame);
            w.Ui.ballOfferPanel = Screen(w, "ballOffer", log, Frame);
            gift = Screen(w, "gift", log, Frame);
            w.Ui.giftPanel = gift;
            // The chest room is made from a template by path, not held in a field of Ui, so its
            // fake is registered where the real one would be looked up.
            TemplateLibrary.Of(w.Runtime).Register(UIManager.ChestRoomPanelPath, r =>
            {
                var chest = SceneObject.CreateTemplate("Chest Room", r);
                chest.AddComponent(new FakeChestRoom());
                return chest;
            });
            FakeChestRoom.Log = (entry) => log.Add(entry + "@" + Frame());
        });
        var settings = GameSettings.Config;
        // Starting at the current overall level makes the box due now; 1000 puts it out of reach.
        // The ball offer below works the same way.
        settings.luckyStartLevel = c.LuckyDue ? world.Data.GetIslandsData().EvalOverallLevel() : 1000;
        settings.ballOfferStartLevel = c.BallOfferDue ? world.Data.GetIslandsData().EvalOverallLevel() : 1000;
        // Keeps the review prompt out, since a due review would suppress the interstitial checked
        // below.
        settings.rate_us_after_level = 1000;
        if (c.AllKeys)
            world.Data.ChangeKeysAmount(3);
        if (c.Challenge)
            LevelSwitchManager.SetChallengeIslandFlowSwitcher();
        var car = world.Data.GetCarsData().GetNextTargetCar();
        // One short of the target, so this win's progress completes the truck: a target of 10
        // would start at 9.
        if (c.CarCompletes)
            car.SetUnlockProgress(car.GetUnlockProgressTarget() - 1);
        int level = 3;
        if (c.Infinite)
        {
            var levels = world.Island.GetLevelsData();
            // The achieved level has to lie 50 past the main ones for a reward to be due; the
            // level being completed is then the one before, at 49 past.
            levels.SetMaxAchievedLevel(levels.GetMainLevelsAmount() + 50);
            Assert.NotNull(levels.GetInfiniteLevelReward());
            level = levels.GetMainLevelsAmount() + 49;
        }
        world.CompleteLevel(level, stars: 2, bonus: c.Bonus, gemsReward: 40);
        // Taken after CompleteLevel and before OnLevelCompleted, so the comparison covers only
        // what the win flow itself adds.
        int progressBefore = car.GetUnlockProgress();
        int statistics = CountStatistics(world);

        int completedAt = world.Runtime.Time.FrameCount;
        world.WinScreens.OnLevelCompleted();
        world.World.Step(LevelEndWorld.FadeFrames);

        Assert.Equal(statistics + 1, CountStatistics(world));
        // Keeps the part before the colon, so "luckyBox:show@12" becomes "luckyBox".
        var shown = log.Where(e => e.Contains(":show")).Select(e => e[..e.IndexOf(':')]).ToList();
        int hiddenAt = completedAt;
        if (c.Intermediate == null)
        {
            Assert.Equal([c.Victory], shown);
        }
        else
        {
            Assert.Equal([c.Intermediate], shown);
            // Read before Close, with no step between: a panel that comes at once carries this
            // same frame number, one behind a fade a later number.
            hiddenAt = world.Runtime.Time.FrameCount;
            Close(world, c.Intermediate, gift!);
            world.World.Step(LevelEndWorld.FadeFrames);
            shown = log.Where(e => e.Contains(":show")).Select(e => e[..e.IndexOf(':')]).ToList();
            Assert.Equal([c.Intermediate, c.Victory], shown);
        }
        int victoryAt = FrameOf(log, c.Victory + ":show");
        if (c.VictoryInstant)
        {
            // the chest room and the ball offer close through black themselves; the panel then comes at once
            int closedAt = c.Intermediate is "chestRoom" or "ballOffer" ? FrameOf(log, c.Intermediate + ":hide") : hiddenAt;
            Assert.True(victoryAt == closedAt, $"{c.Victory} came through black ({victoryAt} after {closedAt})");
        }
        else
            Assert.True(victoryAt > hiddenAt, $"{c.Victory} came at once");
        // The wrapper reports whether one was shown, so a bonus level must leave it false.
        Assert.Equal(c.Interstitial, OrvkitInterstitialWrapper.WasInterstitialShown());
        if (c.Bonus)
            Assert.Equal(progressBefore, car.GetUnlockProgress());
        else
            Assert.True(car.GetUnlockProgress() > progressBefore || car.GetState() != CarDataState.LOCKED);
        // A completed truck may show as a changed state rather than as higher progress, so the
        // check above accepts either; the animation flag is what singles out completion.
        Assert.Equal(c.CarCompletes, world.Session.ShowNewCarAnimation);
    }

    [Theory]
    [InlineData(false, 10, true)]     // below the review level: the win interstitial
    [InlineData(false, 3, false)]     // the review is due at the next start: no interstitial now
    [InlineData(true, 3, true)]       // already rated: the interstitial at every win
    public void The_win_interstitial_gives_way_to_the_review_prompt(bool rated, int rateAfterLevel, bool interstitial)
    {
        // This test reads neither order nor timing, so the log is thrown away and the frame is a
        // constant 0.
        using var world = new LevelEndWorld(beforeStart: w => w.Ui.winPanel = WinScreen(w, new List<string>(), () => 0));
        GameSettings.Config.rate_us_after_level = rateAfterLevel;
        GameSettings.Config.luckyStartLevel = GameSettings.Config.ballOfferStartLevel = 1000;
        // With 3 as the highest level achieved, a review threshold of 3 is reached and one of 10
        // is not.
        world.Data.GetIslandsData().GetCurrentIsland().GetLevelsData().SetMaxAchievedLevel(3);
        world.Data.SetHasRated(rated);
        world.CompleteLevel(3, stars: 3);

        world.WinScreens.OnLevelCompleted();

        Assert.Equal(interstitial, OrvkitInterstitialWrapper.WasInterstitialShown());
    }

    [Fact]
    public void A_level_up_from_a_full_bar_starts_the_stand_at_98_percent_and_counts_a_pending_step()
    {
        using var world = new LevelEndWorld(beforeStart: w => w.Ui.winPanel = WinScreen(w, new List<string>(), () => 0));
        GameSettings.Config.luckyStartLevel = GameSettings.Config.ballOfferStartLevel = 1000;
        var cars = world.Data.GetCarsData();
        var car = cars.GetNextTargetCar();
        car.SetUnlockProgress(car.GetUnlockProgressTarget());
        car.SetState(CarDataState.PLAYABLE);
        world.CompleteLevel(3, stars: 3);

        // The step is called directly with a last level one below the present one, which makes it
        // a level-up. The last progress of 1 must come out as 0.98 in the session.
        world.WinScreens.ProcessNewCarScreenAction(car, CarDataState.PLAYABLE, lastLevel: car.GetLevel() - 1, lastProgress: 1f,
            nextCarGemsIncreaseRate: 0.1f, UIManager.TransitionKeyInstant);

        Assert.True(world.Session.ShowNewCarAnimation);
        Assert.False(world.Session.CarUnlocking);
        Assert.Equal(0.98f, world.Session.CarPrevLevelProgress);
        Assert.Equal(0.1f, world.Session.NextCarGemsIncreaseRate);
        Assert.True(cars.HasPendingUpgrades());
    }

    [Fact]
    public void Without_a_gift_panel_a_due_reward_is_granted_as_it_stands_and_the_victory_panel_follows()
    {
        var log = new List<string>();
        using var world = new LevelEndWorld(beforeStart: w =>
        {
            w.Ui.winPanel = WinScreen(w, log, () => 0);
            w.Ui.giftPanel = null;
        });
        var levels = world.Island.GetLevelsData();
        levels.SetMaxAchievedLevel(levels.GetMainLevelsAmount() + 50);
        var reward = levels.GetInfiniteLevelReward()!;
        // Single throws unless the reward holds exactly one item, whose dataInt is the number of
        // coins expected.
        int coins = reward.Items.Single().dataInt;
        world.CompleteLevel(levels.GetMainLevelsAmount() + 49, stars: 2);
        // Read after CompleteLevel, so that coins from completing the level are not taken for the
        // reward.
        int before = world.Data.GetSoftCurrencyCount();

        world.WinScreens.OnLevelCompleted();
        world.World.Step(LevelEndWorld.FadeFrames);

        Assert.Equal(before + coins, world.Data.GetSoftCurrencyCount());
        Assert.Contains("win:show@0", log);
        Assert.True(world.World.HasWarning("No gift panel"));
    }

    /// <summary>
    /// Counts by the text of the log line, so a change to that wording makes the main test fail.
    /// </summary>
    private static int CountStatistics(LevelEndWorld world) =>
        world.World.Game.Lines.Count(l => l.Message.Contains("self_InGame <<", StringComparison.Ordinal));

    /// <summary>
    /// The entry includes its action, so "win:show" does not match "winBonus:show". From
    /// "win:show@128" it returns 128; First throws if the screen was never logged.
    /// </summary>
    private static int FrameOf(List<string> log, string entry)
    {
        var line = log.First(e => e.StartsWith(entry, StringComparison.Ordinal));
        return int.Parse(line[(line.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Each screen is closed by its own route, since that route decides how the victory panel
    /// follows. A name not listed closes nothing.
    /// </summary>
    private static void Close(LevelEndWorld world, string screen, FakeGift gift)
    {
        var stack = world.Ui.GetScreenManager();
        switch (screen)
        {
            case "luckyBox":
                world.Ui.OnLuckyBoxClose();
                break;
            case "ballOffer":
                world.Ui.PerformBallOfferClose();
                break;
            case "chestRoom":
                stack.HideCurrentScreen(UIManager.TransitionKeyBlack);
                break;
            case "gift":
                gift.Close();
                break;
        }
    }

    /// <summary>
    /// Record is set after the component is added, so anything the component did while being added
    /// would go unlogged.
    /// </summary>
    private static FakeGift Screen(LevelEndWorld world, string name, List<string> log, Func<int> frame)
    {
        var screen = world.Game().Scene.Create(name).AddComponent(new FakeGift());
        screen.Record = action => log.Add($"{name}:{action}@{frame()}");
        return screen;
    }

    private static RecordingWinPanel WinScreen(LevelEndWorld world, List<string> log, Func<int> frame)
    {
        var panel = world.Game().Scene.Create("win").AddComponent(new RecordingWinPanel());
        panel.Record = action => log.Add($"win:{action}@{frame()}");
        return panel;
    }

    /// <summary>
    /// Show and Hide are overrides here, so IWinPanel is a base class; FakeGift already derives
    /// from Behaviour and cannot take this part as well.
    /// </summary>
    internal sealed class RecordingWinPanel : IWinPanel
    {
        public Action<string>? Record;

        public override void Init() { }
        public override void Show() => Record?.Invoke("show");
        public override void Hide() => Record?.Invoke("hide");
    }

    /// <summary>Any screen of the road (and the gift panel): it records when it is shown and hidden.</summary>
    internal sealed class FakeGift : Behaviour, UiScreen, IInitializablePanel, IGiftPanel, ILuckyBoxPanel, IBallOfferPanel
    {
        private Action? _onClosed;

        public Action<string>? Record;

        public void Init() { }
        public void Init(IBallOfferPanelListener listener) { }
        public void SetListener(ILuckyBoxPanelListener listener) { }
        public void Show() => Record?.Invoke("show");
        public void Hide() => Record?.Invoke("hide");

        /// <summary>
        /// Holds on to onClosed until the test calls Close, which keeps the flow waiting at the
        /// gift. onRewardAdded is not called, so nothing may depend on it here.
        /// </summary>
        public void Show(IslandRewardConfig reward, Transform? giftOrigin, string giftSource, Action? onRewardAdded, Action? onClosed)
        {
            Record?.Invoke("show");
            _onClosed = onClosed;
        }

        public void Close() => _onClosed?.Invoke();
    }

    internal sealed class FakeChestRoom : DynamicResource, UiScreen, IChestRoomPanel
    {
        /// <summary>
        /// Static because the instance is made from a template and the test holds no reference to
        /// it; per thread, so that tests on other threads keep their own log.
        /// </summary>
        [ThreadStatic] public static Action<string>? Log;

        public void Show() => Log?.Invoke("chestRoom:show");
        public void Hide() => Log?.Invoke("chestRoom:hide");
        public void SetHideCallback(Action? hideCallback) { }
        public void UpdateGems(int gems) { }
    }
}
