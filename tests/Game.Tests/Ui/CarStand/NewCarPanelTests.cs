/*
 * Plays a win up to the new-car panel and then takes, claims or declines the car, by tap or by
 * back key. UpToTheNewCarPanel sets the car's progress one step short, so that the level won next
 * completes it and the stand opens the panel by itself. The outcome is read from the stand's
 * NewCarPanelShowResult, which is empty while the panel is undecided, true after a claim and false
 * after a refusal. Car state and pending upgrades are then compared with that outcome.
 */
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Tests.Ui.Win;

namespace Grainfall.Game.Tests.Ui.CarStand;

public sealed class NewCarPanelTests
{
    private const int FramesPerSecond = 60;

    /// <summary>A win that completed the target car, with the stand run up to the new-car panel.</summary>
    private static (LevelEndWorld World, CarData Car) UpToTheNewCarPanel(bool unlocked)
    {
        var world = new LevelEndWorld();
        world.BeginIslandsTutorial();
        // Start levels of 1000 lie far beyond the level 3 won here, which keeps these two features
        // out of the win flow. They must be set before the level is completed.
        GameSettings.Config.luckyStartLevel = GameSettings.Config.ballOfferStartLevel = 1000;
        var car = world.Data.GetCarsData().GetNextTargetCar();
        if (unlocked)
        {
            // One short of the target, so that completing the level supplies the last step.
            car.SetUnlockProgress(car.GetUnlockProgressTarget() - 1);
        }
        else
        {
            // The unlock is filled and the state set to playable, which moves the missing step
            // from the unlock progress to the level progress.
            car.SetUnlockProgress(car.GetUnlockProgressTarget());
            car.SetState(CarDataState.PLAYABLE);
            car.SetLevelProgress(car.GetLevelProgressTarget() - 1);
        }
        world.CompleteLevel(3, stars: 3);
        world.WinScreens.OnLevelCompleted();
        Assert.True(world.StepUntil(() => world.NewCarPanel.SceneObject.ActiveSelf, 6 * FramesPerSecond), "no new-car panel");
        Assert.Same(car, world.NewCarPanel.TargetCar);
        return (world, car);
    }

    [Fact]
    public void A_new_car_taken_through_both_adverts_is_owned_its_bonus_approved_and_drives_the_next_level()
    {
        var (world, car) = UpToTheNewCarPanel(unlocked: true);
        using var _ = world;
        var cars = world.Data.GetCarsData();
        var panel = world.NewCarPanel;
        Assert.True(cars.HasPendingUpgrades());
        // Taken before the tap, because accepting the car approves the pending upgrade and raises
        // the rate.
        float rateBefore = cars.GetGemsIncreaseRate();

        world.World.Tap(panel.upgradeButtonHandler!.GetButton()!);
        Assert.True(world.StepUntil(() => panel.Result, 30));

        Assert.Equal(CarDataState.PLAYABLE, car.GetState());
        Assert.False(cars.HasPendingUpgrades());
        Assert.True(cars.GetGemsIncreaseRate() > rateBefore);
        Assert.True(panel.buttonClaimHolder!.ActiveSelf);
        Assert.False(panel.buttonUpgradeHolder!.ActiveSelf);
        Assert.False(panel.glow!.SceneObject.ActiveSelf);
        // 60 * 2 / 3 + 2 = 42 frames, or 0.7 s, just past the burst at about frame 40.
        world.World.Step(FramesPerSecond * 2 / 3 + 2);   // the reveal's burst comes 0.67 s in
        Assert.True(panel.glow.SceneObject.ActiveSelf);

        // the no-thanks button never comes once the car is taken
        world.World.Step(4 * FramesPerSecond);
        Assert.False(panel.IsNoThanksShown);

        // The car for a level is chosen when that level is prepared, so the test asks for the next
        // overall level before it reads the selected id.
        cars.TryChangeCar(world.Data.GetIslandsData().EvalOverallLevel() + 1, bonusLevel: false);
        Assert.Equal(car.Id, cars.GetSelectedCarId());
    }

    [Fact]
    public void Claiming_closes_behind_the_black_fade_and_the_victory_panel_comes_back_without_the_truck()
    {
        var (world, _) = UpToTheNewCarPanel(unlocked: true);
        using var __ = world;
        var panel = world.NewCarPanel;
        world.World.Tap(panel.upgradeButtonHandler!.GetButton()!);
        // Being active is not enough: the claim button grows in, and the tap waits until its scale
        // has passed one half.
        Assert.True(world.StepUntil(() => panel.buttonClaimHolder!.ActiveSelf && panel.buttonClaim!.Transform.LossyScale.X > 0.5f, 60));

        world.World.Tap(panel.buttonClaim!);
        Assert.True(panel.SceneObject.ActiveSelf);   // it waits for the dark
        // The result arrives within the fade, and by then the panel is already inactive. Right
        // after the tap it was still active, so the swap is hidden by the dark.
        Assert.True(world.StepUntil(() => world.Stand.NewCarPanelShowResult.HasValue, LevelEndWorld.FadeFrames));

        Assert.True(world.Stand.NewCarPanelShowResult);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(world.StepUntil(() => world.WinPanel.ButtonNextHolderAnimator!.SceneObject.ActiveSelf, 2 * FramesPerSecond));
        Assert.False(world.Stand.CarModelContent!.SceneObject.ActiveSelf);
        Assert.Equal(0f, world.Stand.TargetScale);
        world.World.Step(30);
        Assert.True(world.WinPanel.panelGroup!.Alpha > 0.99f);
    }

    [Theory]
    [InlineData(true, CarDataState.NOT_RECEIVED)]   // a new car left behind
    [InlineData(false, CarDataState.PLAYABLE)]      // an upgrade of an owned car: the car stays
    public void No_thanks_comes_after_three_seconds_and_declining_leaves_the_car(bool unlocked, CarDataState after)
    {
        var (world, car) = UpToTheNewCarPanel(unlocked);
        using var _ = world;
        var panel = world.NewCarPanel;
        var cars = world.Data.GetCarsData();

        // 170 frames is 2.83 s, still too early; the 15 that follow make 185, or 3.08 s. The pair
        // brackets the three-second delay from both sides.
        world.World.Step(3 * FramesPerSecond - 10);
        Assert.False(panel.IsNoThanksShown);
        world.World.Step(15);
        Assert.True(panel.IsNoThanksShown);

        world.World.Tap(panel.buttonNoThanks!);
        Assert.True(world.StepUntil(() => world.Stand.NewCarPanelShowResult.HasValue, FramesPerSecond));

        Assert.False(world.Stand.NewCarPanelShowResult);
        Assert.Equal(after, car.GetState());
        // Declining leaves the upgrade pending in both cases, whether the car was new or already
        // owned.
        Assert.True(cars.HasPendingUpgrades());   // the bonus step waits for a car that is taken
        Assert.True(world.StepUntil(() => world.WinPanel.ButtonNextHolderAnimator!.SceneObject.ActiveSelf, 2 * FramesPerSecond));
    }

    [Fact]
    public void The_back_key_is_held_until_no_thanks_shows_and_then_declines_as_its_tap_does()
    {
        var (world, car) = UpToTheNewCarPanel(true);
        using var _ = world;
        var panel = world.NewCarPanel;

        // Pressed while no-thanks is still hidden, the key must neither close the panel nor leave
        // a result behind.
        world.World.PressBack();
        world.World.Step(10);
        Assert.True(panel.SceneObject.ActiveInHierarchy, "the back key closed the new-car panel before its no-thanks");
        Assert.Null(world.Stand.NewCarPanelShowResult);

        // With the 10 frames above this makes 200, about 3.3 s, past the delay after which
        // no-thanks shows. Only then does the same key count as a refusal.
        world.World.Step(3 * FramesPerSecond + 10);
        Assert.True(panel.IsNoThanksShown);
        world.World.PressBack();
        Assert.True(world.StepUntil(() => world.Stand.NewCarPanelShowResult.HasValue, FramesPerSecond));
        Assert.False(world.Stand.NewCarPanelShowResult);
        Assert.Equal(CarDataState.NOT_RECEIVED, car.GetState());
    }
}
