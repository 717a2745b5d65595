/*
 * Tests UIManager as the root of the game's UI: its start-up order, the victory flow into the next
 * level, the currency event, the backdrop tag of the lucky box and the back key. Some tests add a
 * bare UIManager with a few recording panels, others build the full UI with GameUiBuilder. In both
 * cases start-up runs in the first world step, so panels have to be assigned before it. The
 * recorders at the end replace panels and services and keep what they were called with.
 */
using Grainfall.Engine;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Ui.Root;

public sealed class UIManagerTests
{
    private const int FadeFrames = 40;

    [Fact]
    public void Start_up_sets_the_panels_up_in_order_behind_their_markers()
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        var log = new List<string>();
        var manager = world.Game.Host.Scene.Create("UI Root").AddComponent(new UIManager
        {
            tutorialHud = new Panel("tutorialHud", log),
            inGameHud = new Hud(log),
            forceRestartPanel = new Panel("forceRestart", log),
            StarsProgress = new Panel("stars", log),
            SkillShop = new Panel("skillShop", log),
            newCarPanel = new Panel("newCar", log),
            giftPanel = new GiftPanel("gift", log),
            dailyMissionsWidget = new Panel("missions", log),
        });
        // Subscribing after AddComponent still catches the first marker, because start-up runs in
        // the step below and not while the component is added.
        world.Runtime.Log.Logged += (_, line) =>
        {
            if (line.StartsWith("bbb", StringComparison.Ordinal))
                log.Add(line);
        };

        world.Step();

        Assert.True(manager.IsStarted);
        // A marker is logged before the panel it announces, so the last marker in a log tells
        // where start-up stopped. Some markers have no panel of this test after them, and gift and
        // missions follow newCar without markers of their own. Moving a panel or a marker in
        // start-up means changing this list.
        Assert.Equal(
            ["bbb71", "bbb72", "tutorialHud", "bbb73", "hud", "bbb74", "forceRestart", "bbb75", "stars", "bbb76", "bbb77",
             "bbb78", "skillShop", "bbb50", "bbb51", "bbb52", "newCar", "gift", "missions"],
            log);
        Assert.True(manager.GetScreenManager().HasScreen(UIManager.ScreenKeyShop));
        Assert.False(manager.GetScreenManager().HasScreen(UIManager.ScreenKeyLuckyBox));   // no lucky box in this scene
    }

    [Fact]
    public void The_normal_flow_shows_the_common_victory_panel_through_the_stack_and_next_fades_to_black_before_loading()
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        var levels = new RecordingLevels();
        // The recorder replaces the scene manager before the UI is built, so a level load adds an
        // entry to a list instead of changing the scene.
        world.Runtime.SetService<IGameSceneManager>(levels);
        var ui = GameUiBuilder.Build(world.Game.Host.Scene);
        var win = ui.winPanelRoot!.SceneObject.AddComponent(new TestWinPanel());
        ui.winPanel = win;
        world.Step();
        ui.OnLevelStarted();
        world.Step(FadeFrames);

        ui.ShowWinPanel(UIManager.TransitionKeyInstant);
        Assert.Same(win, ui.LoadedWinPanel);
        Assert.Same(win, ui.GetScreenManager().GetCurrentScreen());
        Assert.Equal(1, win.Shown);

        ui.HideScreenBlackAndStartNextLevel();
        // Nothing may load inside the call itself: the load waits for the fade to black, so the
        // player does not see the scene change.
        Assert.Empty(levels.Loads);
        Assert.True(world.Game.Host.StepUntil(() => levels.Loads.Count > 0, FadeFrames));
        Assert.Equal([false], levels.Loads);
        // By the time the load is requested, the victory panel has been hidden once and taken off
        // the stack.
        Assert.Equal(1, win.Hidden);
        Assert.Null(ui.GetScreenManager().GetCurrentScreen());
    }

    [Fact]
    public void The_porting_soft_amount_reaches_the_counters_once_and_a_non_integer_is_refused()
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        var bonus = new BonusPanel();
        var ui = world.Game.Host.Scene.Create("UI Root").AddComponent(new UIManager { bonusWinPanel = bonus });
        world.Step();
        // If this call subscribed to the event again, 340 would arrive twice and the list below
        // would hold three amounts.
        ui.Init();   // a second start-up changes nothing

        EventManager.GetInstance.DispatchEvent(EventManager.AddSoftAmout, 340);

        // The first entry is the amount handed over at start-up; the second is the event's value
        // as it was sent, not added to the first.
        Assert.Equal([bonus.Initial, 340], bonus.Amounts);
        // The event argument is an object that must hold an int. The text "340" is not parsed, and
        // the exception reaches the dispatcher's caller.
        Assert.Throws<InvalidCastException>(() => EventManager.GetInstance.DispatchEvent(EventManager.AddSoftAmout, "340"));
    }

    [Fact]
    public void The_lucky_box_holds_the_backdrop_with_its_own_tag()
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        var ui = GameUiBuilder.Build(world.Game.Host.Scene);
        world.Step();

        ui.OnLuckyBoxShow();
        Assert.True(ui.popupBackPanel!.IsHeldBy(UIManager.LuckyBoxPopupTag));
        ui.OnLuckyBoxHide();
        // The lucky box is the single holder here, so releasing its tag is enough for the backdrop
        // to fade out and switch off.
        Assert.True(world.Game.Host.StepUntil(() => !ui.popupBackPanel.SceneObject.ActiveSelf, FadeFrames));
    }

    [Fact]
    public void The_root_answers_the_HUD_and_the_back_key_closes_the_topmost_popup_over_a_screen()
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        var ui = GameUiBuilder.Build(world.Game.Host.Scene);
        var win = ui.winPanelRoot!.SceneObject.AddComponent(new TestWinPanel());
        ui.winPanel = win;
        world.Step();
        ui.OnLevelStarted();
        world.Step(FadeFrames);
        ui.ShowWinPanel(UIManager.TransitionKeyInstant);

        Assert.Same(ui, InLevel.UiRoot);
        InLevel.UiRoot.ShowSettingsPanel();
        // The order of these two shows matters: the report panel opens last and so lies on top,
        // which makes it the first one the back key closes.
        InLevel.UiRoot.ShowReportLevelPanel();
        world.Step();
        Assert.True(ui.settingsPanel!.SceneObject.ActiveSelf);
        Assert.True(ui.reportLevelPanel!.SceneObject.ActiveSelf);

        world.PressBack();
        Assert.False(ui.reportLevelPanel.SceneObject.ActiveSelf);
        Assert.True(ui.settingsPanel.SceneObject.ActiveSelf);
        world.PressBack();
        Assert.False(ui.settingsPanel.SceneObject.ActiveSelf);

        // the screen under the popups stays
        Assert.Same(win, ui.GetScreenManager().GetCurrentScreen());
        // Two back presses are used up by the two popups, so neither of them reaches the screen on
        // the stack.
        Assert.Equal(0, win.Hidden);
    }

    private sealed class Panel(string name, List<string> log) : IInitializablePanel
    {
        public void Init() => log.Add(name);
    }

    private sealed class GiftPanel(string name, List<string> log) : IGiftPanel
    {
        public void Init() => log.Add(name);
        public void Show(IslandRewardConfig reward, Transform? giftOrigin, string giftSource, Action? onRewardAdded, Action? onClosed) { }
    }

    private sealed class Hud(List<string> log) : IInGameHud
    {
        public int Shown { get; private set; }
        public void Init() => log.Add("hud");
        public void Show() => Shown++;
        public void HideReportButton() { }
    }

    /// <summary>
    /// Records the amounts sent to a gems counter. It is passed as the bonus win panel, through
    /// which UIManager forwards the soft currency here.
    /// </summary>
    private sealed class BonusPanel : UiScreen, IInitializablePanel, IGemsCounterPanel
    {
        /// <summary>
        /// Marks that no amount has arrived yet. It is negative so that a first amount of 0 still
        /// counts: after 0 and then 340, Initial stays 0.
        /// </summary>
        public const int NotSet = -1;
        public int Initial { get; private set; } = NotSet;
        public List<int> Amounts { get; } = new();
        public void Init() { }
        public void Show() { }
        public void Hide() { }

        public void UpdateGems(int gems)
        {
            if (Initial == NotSet)
                Initial = gems;
            Amounts.Add(gems);
        }
    }

    /// <summary>
    /// Keeps the forceShowMenu flag of each load request, so the list gives both the number of
    /// loads and how they were asked for.
    /// </summary>
    private sealed class RecordingLevels : IGameSceneManager
    {
        public List<bool> Loads { get; } = new();
        public LevelFinishFeedbackController? FinishFeedbackController => null;
        public void LoadCurrentLevel(bool forceShowMenu) => Loads.Add(forceShowMenu);
    }
}

/// <summary>
/// IWinPanel is a class despite its name, hence the overrides, and so this recorder can be added to
/// a scene object as a component.
/// </summary>
internal sealed class TestWinPanel : IWinPanel
{
    public int Inits { get; private set; }
    public int Shown { get; private set; }
    public int Hidden { get; private set; }

    public override void Init() => Inits++;
    public override void Show() => Shown++;
    public override void Hide() => Hidden++;
}
