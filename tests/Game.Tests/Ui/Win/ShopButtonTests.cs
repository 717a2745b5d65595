/*
 * Checks the victory panel against a shop that can open and one that cannot. The shared set-up
 * builds a world with coins for the shop and, on request, puts a template under the shop's path
 * that cannot become its panel. From there the tests follow the choice of buttons, a press on Shop
 * that comes to nothing, and the screen stack itself.
 */
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Ui.Root;
using static Grainfall.Game.Ui.Win.WinPanel;

namespace Grainfall.Game.Tests.Ui.Win;

/// <summary>The victory panel's Shop button leads to a shop that opens, or is not offered; a shop that fails to
/// open leaves the panel with its Next, never an empty screen.</summary>
public sealed class ShopButtonTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. The broken template has to go in
    /// through beforeStart, and a failed opening logs an error, so only that variant lets logged
    /// errors pass.
    /// </summary>
    private static LevelEndWorld CoinsForTheShop(bool brokenShop)
    {
        var world = new LevelEndWorld(failOnLoggedError: !brokenShop, beforeStart: w =>
        {
            // a template whose root is no panel: the provider cannot make the shop from it
            if (brokenShop)
                TemplateLibrary.Of(w.Runtime).Register(UIManager.ShopPanelPath, r => SceneObject.CreateTemplate("Broken Shop", r));
        });
        world.BeginIslandsTutorial();
        // One ball's price is enough for the shop to be offered, so the template alone decides
        // between the two layouts.
        world.Data.ChangeSoftCurrencyCount(GameLogicUtil.EvalNextRandomBallPrice(), "test");
        world.CompleteLevel(3, stars: 3);
        return world;
    }

    [Theory]
    [InlineData(false, ButtonsLayout.NextAndShop)]
    [InlineData(true, ButtonsLayout.NextAndBuild)]
    public void The_shop_is_offered_only_when_its_screen_can_open(bool brokenShop, ButtonsLayout expected)
    {
        using var world = CoinsForTheShop(brokenShop);
        var panel = world.WinPanel;
        panel.ShowCommon(3, 0, false);

        Assert.Equal(expected, panel.GetButtonsLayout());
        Assert.Equal(!brokenShop, world.Ui.GetScreenManager().CanShowScreen(UIManager.ScreenKeyShop));
    }

    [Fact]
    public void A_shop_that_fails_to_open_leaves_the_panel_shown_with_next_and_next_still_starts_the_level()
    {
        using var world = CoinsForTheShop(brokenShop: true);
        var panel = world.WinPanel;
        world.WinScreens.ShowVictoryScreen(UIManager.TransitionKeyInstant);
        Assert.True(world.StepUntil(() => panel.ButtonNextHolderAnimator!.SceneObject.ActiveSelf), "the panel's Next never came");
        var screens = world.Ui.GetScreenManager();
        Assert.Same(panel, screens.GetCurrentScreen());

        // The handler is called directly, since with a broken shop the panel offers Build in its
        // place.
        panel.OnShopClick();
        // the level's stars fly to the counter first, as for any button
        Assert.True(world.StepUntil(() => !panel.IsHiding), "the panel stayed in its hiding");
        // The extra frames give a late fade or hide time to show itself before the stack is
        // checked.
        world.World.Step(LevelEndWorld.FadeFrames);

        Assert.True(panel.SceneObject.ActiveInHierarchy, "the victory panel hid for a shop that did not open");
        Assert.Same(panel, screens.GetCurrentScreen());
        Assert.Equal(1, screens.Count);
        Assert.True(panel.ButtonNextHolderAnimator!.SceneObject.ActiveSelf, "Next did not come back");
        Assert.False(panel.IsHiding);

        panel.OnNextClick();
        Assert.True(world.StepUntil(() => world.Levels.Loads.Count > 0), "Next started no level");
    }

    [Fact]
    public void Showing_a_screen_whose_panel_cannot_be_made_changes_nothing_on_the_stack()
    {
        using var world = CoinsForTheShop(brokenShop: true);
        var screens = world.Ui.GetScreenManager();
        int before = screens.Count;
        // The hide callback must neither run nor stay pending, where a later hide could fire it.
        bool hidden = false;

        screens.ShowScreen(UIManager.ScreenKeyShop, UIManager.TransitionKeyInstant, null, () => hidden = true, false);

        Assert.Equal(before, screens.Count);
        Assert.False(screens.HasPendingHideCallback);
        Assert.False(hidden);
        Assert.Contains(world.World.Game.At(Engine.Diagnostics.LogLevel.Error), e => e.Contains("could not open", StringComparison.Ordinal));
    }
}
