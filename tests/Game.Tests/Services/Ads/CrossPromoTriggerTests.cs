/*
 * Checks when the cross-promo widget appears: by the spacing of overall levels and the last shown
 * level in the store, with the config switch off, and on the victory panel of the real game scene.
 * The nested scene builds a fake context, a widget and an inactive trigger object; each activation
 * of that object makes the trigger decide again. The store outlives an activation, so one show
 * affects the following decisions.
 */
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Services;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Data;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;
using Grainfall.Sdk.Publisher;

namespace Grainfall.Game.Tests.Services.Ads;

public class CrossPromoTriggerTests
{
    private sealed class Scene(ServicesHarness services)
    {
        /// <summary>
        /// Field initializers run in textual order, so the fake context is registered before the
        /// widget and the trigger object exist.
        /// </summary>
        public readonly FakeGameContext Context = Register(services);
        public readonly CrossPromoWidget Widget = services.Game.Host.Scene.Create("Cross Promo").AddComponent<CrossPromoWidget>();
        public readonly SceneObject TriggerObject = services.Game.Host.Scene.Create("Trigger");

        public CrossPromoTrigger Trigger()
        {
            var trigger = TriggerObject.GetComponent<CrossPromoTrigger>();
            if (trigger == null)
            {
                // The object is deactivated before the component is added, so the widget is
                // assigned by the time the trigger is first enabled.
                TriggerObject.SetActive(false);
                trigger = TriggerObject.AddComponent<CrossPromoTrigger>();
                trigger.widget = Widget;
            }
            return trigger;
        }

        /// <summary>Enables the trigger at an overall level and answers whether the widget shows.</summary>
        public bool EnableAt(int overallLevel)
        {
            // The level has to be set before the activation below, which is when the trigger
            // decides.
            Context.OverallLevel = overallLevel;
            Trigger();
            TriggerObject.SetActive(true);
            bool shown = Widget.IsShown;
            // Deactivating again lets the next call enable the trigger afresh; the widget sits on
            // its own object and keeps its state.
            TriggerObject.SetActive(false);
            return shown;
        }

        private static FakeGameContext Register(ServicesHarness services)
        {
            var context = new FakeGameContext();
            services.Runtime.SetService<IGameServicesContext>(context);
            return context;
        }
    }

    /// <summary>
    /// First row: with no record, 3 shows and becomes the record, so 3 shows again, 4 to 7 hide, 8
    /// (3 + 5) shows and moves the record, and 13 (8 + 5) is next. Second row: from record 5, 12 is
    /// 7 away and hides, while 15 is 10 away, a multiple of 5, and shows. Third row: 4 lowers the
    /// record from 9, so 9 is again exactly 5 away.
    /// </summary>
    [Theory]
    [InlineData(5, -1, new[] { 3, 3, 4, 5, 6, 7, 8, 9, 12, 13 }, "SSHHHHSHHS")]
    [InlineData(5, 5, new[] { 12, 15 }, "HS")]    // a skipped multiple waits for the next one from the record
    [InlineData(5, 9, new[] { 4, 9 }, "SS")]      // a record above the level (progress reset) shows and lowers it
    [InlineData(0, 2, new[] { 2, 3, 7 }, "HHH")]  // spacing 0: always hidden
    public void The_widget_shows_every_few_overall_levels(int every, int record, int[] levels, string expected)
    {
        using var services = ServicesHarness.Start();
        services.Config.crossPromoEvery = every;
        // A negative record leaves the key absent, which stands for a widget not shown before.
        if (record >= 0)
            services.Game.Store.SetInt(CrossPromoTrigger.KeyLastShownLevel, record);
        var scene = new Scene(services);

        var shown = string.Concat(levels.Select(level => scene.EnableAt(level) ? 'S' : 'H'));

        Assert.Equal(expected, shown);
        if (every < 1)
            Assert.Equal(record, services.Game.Store.GetInt(CrossPromoTrigger.KeyLastShownLevel));
    }

    [Fact]
    public void With_the_switch_off_the_widget_is_left_as_it_is()
    {
        using var services = ServicesHarness.Start();
        services.Config.orvPromoEnabled = 2;
        var scene = new Scene(services);
        // Shown by hand first, so that a trigger hiding it while switched off would be noticed.
        scene.Widget.Show();

        scene.EnableAt(0);

        Assert.True(scene.Widget.IsShown);
        Assert.False(services.Game.Store.HasKey(CrossPromoTrigger.KeyLastShownLevel));
        // An explicit hide still works here, with the switch off and the trigger's object
        // inactive.
        scene.Trigger().HideIfEnabled();
        Assert.False(scene.Widget.IsShown);
    }

    [Fact]
    public void The_game_scene_puts_the_trigger_on_its_victory_panel_and_the_manager_holds_it()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var trigger = world.Manager.CrossPromoTrigger;
        var panel = (WinPanel)UIManager.Instance!.winPanel!;

        Assert.NotNull(trigger);
        Assert.Same(panel.Transform, trigger.Transform.Parent);
        Assert.Same(trigger.GetComponent<CrossPromoWidget>(), trigger.widget);
        Assert.False(trigger.widget!.IsShown);                          // not decided during play
        Assert.False(world.Game.Store.HasKey(CrossPromoTrigger.KeyLastShownLevel));

        world.Deliver(world.Level.BallsToWin);
        Assert.True(world.Host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, 60 * 15), "the victory panel never came");

        Assert.True(trigger.widget.IsShown);                            // never shown before: shows, and records the level
        Assert.Equal(GameServicesContext.Current.EvalOverallLevel(), world.Game.Store.GetInt(CrossPromoTrigger.KeyLastShownLevel));
        // The premium provider is swapped only once the widget is up, so the refresh below has
        // something to hide.
        world.Runtime.SetService<IPremiumStateProvider>(new PlayerDataWorld.SettablePremium { On = true });
        GameLogicUtil.RefreshSubscriptionRelatedStuffState();           // premium mode hides it through the manager
        Assert.False(trigger.widget.IsShown);
        Assert.Empty(world.Errors);
    }
}
