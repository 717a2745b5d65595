/*
 * Drives the game scene's debug panel and checks its effect on the level, the player data and the
 * scene. Each test builds its own world through Started and reaches the panel through
 * UIManager.Instance. The first test opens the panel with a key and taps its items as a player
 * would; others find an item by label and invoke its onClick without opening the panel, or call
 * GameDebugPanelInitializer directly. Results are read back from the manager's data, and
 * LevelStarted is counted where a press must restart the level.
 */
using Grainfall.Engine.Input;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Debug;
using Grainfall.Game.Debug.InLevel;
using Grainfall.Game.Debug.Menu;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Debug.InLevel;

/// <summary>
/// The game scene's debug panel in the real scene started through the loader: present and reachable only in
/// a debug run, its grants, wins and level steps acting on the live level and player data.
/// </summary>
public sealed class GameDebugPanelSceneTests
{
    /// <summary>
    /// Debug mode has to be settled before StartThroughLoader, since the scene which that call
    /// starts either has the debug panel and trigger or has null in their place. Pass
    /// failOnLoggedError as false in a test that provokes an error on purpose and counts it.
    /// </summary>
    private static GameSceneWorld Started(bool debug, bool failOnLoggedError = true)
    {
        var world = new GameSceneWorld(failOnLoggedError);
        if (debug)
            DebugMode.Enable(world.Runtime);
        world.StartThroughLoader();
        return world;
    }

    /// <summary>
    /// Looked up on each use, so it follows the current UIManager.Instance instead of holding on to
    /// one panel.
    /// </summary>
    private static DebugPanelView Panel => UIManager.Instance!.debugPanel!;

    [Fact]
    public void With_debug_F1_opens_the_panel_a_grant_adds_coins_and_a_win_completes_the_level_with_its_stars()
    {
        using var world = Started(debug: true);
        var finger = new ScriptedFinger(world.Host);
        var data = world.Manager.GetData()!;
        Assert.False(Panel.IsShown);

        DebugPanelFinder.PressKey(world.Host, Key.F1);
        Assert.True(Panel.IsShown);
        // The balances are read before the grants, so the check is on the differences and does not
        // depend on what the player starts with.
        int coins = data.GetSoftCurrencyCount(), crystals = data.GetHardCurrency(), keys = data.GetKeysAmount();
        DebugPanelFinder.Press(Panel, finger, world.Host, "User Data", "Add 1000 Coins");
        DebugPanelFinder.Press(Panel, finger, world.Host, "User Data", "Add 100 Crystals");
        DebugPanelFinder.Press(Panel, finger, world.Host, "User Data", "Add 1 key");
        Assert.Equal((coins + 1000, crystals + 100, keys + 1), (data.GetSoftCurrencyCount(), data.GetHardCurrency(), data.GetKeysAmount()));

        bool completed = false;
        world.Manager.GetEvents().LevelCompleted += () => completed = true;
        var level = world.Level;
        // The win hides the panel by itself, so Press, which checks IsShown after tapping the
        // item, skips the back button here.
        DebugPanelFinder.Press(Panel, finger, world.Host, "levels", "win level 1 star");
        Assert.False(Panel.IsShown);
        Assert.Equal(1, level.GetStars());
        // The stars are set as soon as the button is pressed, but completion comes later, so the
        // host is stepped until the event has fired.
        Assert.True(world.Host.StepUntil(() => completed, 120), "the debug win never completed the level");
        Assert.Equal(1, world.FirstIsland.GetMaxAchievedLevel());
        Assert.True(world.FirstIsland.GetLevelStars(0) >= 1);

        DebugPanelFinder.PressKey(world.Host, Key.F1);
        Assert.True(Panel.IsShown);
        DebugPanelFinder.PressKey(world.Host, Key.F1);
        Assert.False(Panel.IsShown);
    }

    [Fact]
    public void Without_debug_the_scene_has_no_debug_panel_trigger_or_keys_and_F1_does_nothing()
    {
        using var world = Started(debug: false);
        var ui = UIManager.Instance!;
        Assert.Null(ui.debugPanel);
        Assert.Null(ui.debugTrigger);
        Assert.Null(ui.debugManagerPanel);
        Assert.False(ui.isDebugBuild);
        DebugPanelFinder.PressKey(world.Host, Key.F1);
        DebugPanelFinder.PressKey(world.Host, Key.F2);
        Assert.Empty(DebugPanelFinder.InScene<DebugPanelView>(world.Runtime));
        Assert.Empty(DebugPanelFinder.InScene<DebugHotkeys>(world.Runtime));
        Assert.Empty(DebugPanelFinder.InScene<DebugManager>(world.Runtime));
    }

    [Fact]
    public void The_skill_bar_adds_its_lines_and_menu_first_and_rewrites_its_position_as_it_moves()
    {
        using var world = Started(debug: true);
        var lines = Enumerable.Range(0, Panel.textItemsContainer!.Transform.ChildCount)
            .Select(i => Panel.textItemsContainer.Transform.GetChild(i).SceneObject.GetComponent<DebugTextView>()!.Value).ToList();
        // Only the part up to and including the first colon is compared, because the values after
        // it vary. A line without a colon gives IndexOf -1, hence an empty string, and fails the
        // comparison.
        Assert.Equal(new[] { "screenScale:", "bottomSafePadding:", "defaultHeight:", "currentPosition:", "bannerHeight:", "Build version:", "Remote config version:" },
            lines.Select(l => l[..(l.IndexOf(':') + 1)]));
        Assert.Equal(new[] { "UI/SkillActivationPanel", "User Data", "levels", "tutorials", "other", "Boosters" },
            Enumerable.Range(0, Panel.buttonItemsContainer!.Transform.ChildCount)
                .Select(i => Panel.buttonItemsContainer.Transform.GetChild(i).SceneObject.GetComponent<DebugButtonView>()!.Label));

        var bar = SkillActivationPanel.Instance!;
        float rest = bar.defaultHeight;
        DebugPanelFinder.Item(Panel, "Push Up 10 px").button!.onClick.Invoke();
        DebugPanelFinder.Item(Panel, "Push Up 10 px").button!.onClick.Invoke();
        DebugPanelFinder.Item(Panel, "Push Up -10 px").button!.onClick.Invoke();
        // Two steps up and one down leave a net rise of 10. Invariant formatting keeps the
        // expected text the same whatever culture the tests run under.
        Assert.Equal(FormattableString.Invariant($"currentPosition: {rest + 10f}"), bar.currentPosition!.Value);
        DebugPanelFinder.Item(Panel, "Push Up Banner Default").button!.onClick.Invoke();
        Assert.Equal(FormattableString.Invariant($"currentPosition: {bar.PrepareHeight(100f)}"), bar.currentPosition.Value);
    }

    [Fact]
    public void Prev_level_stays_at_the_first_level_and_next_level_raises_the_highest_reached_level_each_restarting()
    {
        using var world = Started(debug: true);
        int starts = 0;
        world.Manager.GetEvents().LevelStarted += () => starts++;

        // The display number counts from 0, so there is no level to step back to: the number holds
        // at 0, yet the level still restarts and starts becomes 1.
        DebugPanelFinder.Item(Panel, "Prev level").button!.onClick.Invoke();
        Assert.Equal(0, LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber());
        Assert.Equal(1, starts);

        DebugPanelFinder.Item(Panel, "Next level").button!.onClick.Invoke();
        DebugPanelFinder.Item(Panel, "Next level").button!.onClick.Invoke();
        Assert.Equal(2, LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber());
        Assert.Equal(2, world.FirstIsland.GetMaxAchievedLevel());
        // One restart from the step back that could not move, plus two from the steps forward.
        Assert.Equal(3, starts);
        Assert.Equal(2, world.Manager.SessionData.Level);
    }

    [Fact]
    public void A_typed_star_count_sets_the_island_and_a_text_that_is_no_whole_number_is_refused_with_one_error()
    {
        using var world = Started(debug: true, failOnLoggedError: false);
        var island = world.Manager.GetIslandsData()!.GetCurrentIsland();
        var setStars = DebugPanelFinder.Input(Panel, "Set Stars");

        setStars.input!.Value = "42";
        setStars.button!.onClick.Invoke();
        Assert.Equal(42, island.GetStars());

        // Three ways to fail as a whole number: no digits, a trailing letter, and a value above
        // the int maximum of 2147483647.
        foreach (string bad in new[] { "", "4x", "99999999999" })
        {
            // Clearing the log on each pass makes Assert.Single count this text's error alone. The
            // stars staying at 42 shows that a refused text does not fall back to 0.
            world.Game.ClearLog();
            setStars.input.Value = bad;
            setStars.button.onClick.Invoke();
            Assert.Single(world.Errors);
            Assert.Equal(42, island.GetStars());
        }

        var fire = DebugPanelFinder.Input(Panel, "set fire-balls amount");
        fire.input!.Value = "7";
        world.Game.ClearLog();
        fire.button!.onClick.Invoke();
        Assert.Empty(world.Errors);
        Assert.Equal(7, world.Manager.GetData()!.GetSkillsData().GetSkillsCount("fire-balls"));
    }

    [Theory]
    // "Next effect" wraps to the first effect, never to none; "Prev effect" goes from the first to none, then the last
    [InlineData(-1, 1, new[] { 0, 1, 2, 3, 0 })]
    [InlineData(-1, -1, new[] { 3, 2, 1, 0, -1, 3 })]
    [InlineData(0, -1, new[] { -1, 3 })]
    [InlineData(3, 1, new[] { 0 })]
    public void Effects_step_through_every_effect_owned_or_not(int start, int offset, int[] expected)
    {
        using var world = Started(debug: true);
        var effects = world.Manager.GetData()!.GetBallEffectsData();
        // A negative start stands for no effect selected, the same -1 that the loop below records
        // when GetSelectedEffect returns null. The length of expected sets the number of steps, so
        // start 3 with offset 1 takes one step and lands on 0.
        if (start < 0)
            GameLogicUtil.SelectBallEffect(null);
        else
            GameLogicUtil.SelectBallEffect(effects.FindEffect(start), true);

        var seen = new List<int>();
        foreach (var _ in expected)
        {
            GameDebugPanelInitializer.SwitchEffect(offset);
            seen.Add(effects.GetSelectedEffect()?.id ?? -1);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Cars_step_back_on_next_and_forward_on_prev_wrapping_and_an_unknown_car_starts_at_either_end()
    {
        using var world = Started(debug: true);
        var cars = world.Manager.GetData()!.GetCarsData();
        var ids = cars.GetCars().Select(c => c.Id).ToList();
        // With only two cars ids[^2] and ids[0] would be the same car, and the two checks on an
        // unknown id could not tell the directions apart.
        Assert.True(ids.Count >= 3);

        // The results for an id outside the list match counting from index -1: an offset of 1
        // gives index 0, the first car, and an offset of -1 gives -2, which wraps to the second
        // car from the end.
        cars.SetForcedSelectedCarId(999);
        GameDebugPanelInitializer.ChangeCarId(1);   // "Prev car"
        Assert.Equal(ids[0], cars.GetSelectedCarId());
        cars.SetForcedSelectedCarId(999);
        GameDebugPanelInitializer.ChangeCarId(-1);   // "Next car"
        Assert.Equal(ids[^2], cars.GetSelectedCarId());

        int starts = 0;
        // Subscribed after the direct ChangeCarId calls, so the count covers just the two button
        // presses below.
        world.Manager.GetEvents().LevelStarted += () => starts++;
        cars.SetForcedSelectedCarId(ids[0]);
        DebugPanelFinder.Item(Panel, "Next car").button!.onClick.Invoke();
        Assert.Equal(ids[^1], cars.GetSelectedCarId());
        DebugPanelFinder.Item(Panel, "Prev car").button!.onClick.Invoke();
        Assert.Equal(ids[0], cars.GetSelectedCarId());
        // each press restarts the level, so its truck is the chosen car's
        Assert.Equal(2, starts);
    }
}
