/*
 * Checks the timing and end states of the car stand on the victory screen by sampling it frame by
 * frame at 60 frames a second. Open wins a level, picks the next target car and shows its model,
 * after which each test starts either the plain progress bar or the new-car animation. The plain
 * run ends in the car's stats and the victory buttons, the other in the new-car panel, and the
 * tests read the stand's public state at these points.
 */
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Tests.Ui.Win;

namespace Grainfall.Game.Tests.Ui.CarStand;

public sealed class CarStandTests
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// The victory panel and the car's model must be up before the stand is shown, so both are set
    /// here and the caller only has to choose the animation.
    /// </summary>
    private static (LevelEndWorld World, CarData Car) Open()
    {
        var world = new LevelEndWorld();
        world.BeginIslandsTutorial();
        world.CompleteLevel(3, stars: 2);
        var car = world.Data.GetCarsData().GetNextTargetCar();
        world.WinPanel.ShowCommon(2, 0, false);
        world.Stand.CarModelContent!.ShowCarModel(car.Id);
        return (world, car);
    }

    [Fact]
    public void Without_a_new_car_the_bar_eases_over_one_and_a_half_seconds_of_game_time_through_55_percent_halfway()
    {
        var (world, car) = Open();
        using var _ = world;
        world.Stand.Show(car, unlocking: false, level: 0, percent: 0.05f, previousProgress: 0.4f, progress: 0.7f);
        Assert.Equal("40%", world.Stand.silhouetteProgressText!.Value);

        var progress = new List<float>();
        Assert.True(world.StepUntil(() =>
        {
            // Sampling inside the condition records the bar as the frames pass, and the wait ends
            // once it reaches its target of 0.7.
            progress.Add(world.Stand.SilhouetteProgress);
            return progress[^1] >= 0.7f;
        }, 5 * FramesPerSecond));

        // Frames at rest on 0.4 are skipped, so the count covers only the movement: 1.5 s at 60
        // frames a second is 90, with two frames of slack either way.
        int start = progress.FindIndex(p => p > 0.4f);
        int frames = progress.Count - start;
        Assert.InRange(frames, 88, 92);                                  // 1.5 s
        // Equal to its own sorted copy, so the bar never steps backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        // Index 44 from the start is the 45th moving frame, 0.75 s in. Half of the way from 0.4 to
        // 0.7 is 0.55.
        Assert.InRange(progress[start + FramesPerSecond * 3 / 4 - 1], 0.54f, 0.56f);   // 0.75 s in
        // A quarter of the time in, the ease has covered 2 * 0.25² = 0.125 of the way: 0.4 + 0.3 *
        // 0.125 = 0.4375. A linear bar would already be at 0.475 and fail.
        Assert.InRange(progress[start + frames / 4], 0.43f, 0.45f);     // slow at first: 2i² of the way
        Assert.Equal("70%", world.Stand.silhouetteProgressText.Value);

        // the stats of the car already owned, then the victory panel's buttons
        Assert.True(world.StepUntil(() => world.WinPanel.ButtonNextHolderAnimator!.SceneObject.ActiveSelf, FramesPerSecond));
        Assert.True(world.Stand.CarLevelPanel!.SceneObject.ActiveSelf);
        Assert.Equal("Level 2", world.Stand.CarLevelText!.Shown);
        Assert.Equal("+ 5%", world.Stand.CarGemsPercentText!.Value);
    }

    [Fact]
    public void Progress_past_95_percent_without_a_new_car_stops_the_bar_there()
    {
        var (world, car) = Open();
        using var _ = world;

        // The target of 0.99 is held at 0.95, so a car not yet completed never looks full.
        world.Stand.Show(car, unlocking: true, level: 0, percent: 0f, previousProgress: 0.9f, progress: 0.99f);
        world.World.Step(4 * FramesPerSecond);

        Assert.Equal(0.95f, world.Stand.SilhouetteProgress);
        Assert.Equal("95%", world.Stand.silhouetteProgressText!.Value);
        Assert.False(world.Stand.CarLevelPanel!.SceneObject.ActiveSelf);   // still unlocking: no stats yet
    }

    [Fact]
    public void A_completed_car_fills_to_the_top_reveals_the_truck_and_opens_the_new_car_panel_about_four_seconds_in()
    {
        var (world, car) = Open();
        using var _ = world;
        var model = world.Stand.CarModelContent!;

        world.Stand.ShowWithNewCarAnimation(car, previousProgress: 0.5f, unlocking: true, enableStarsAfter: true, level: 0, percent: 0.05f);
        Assert.False(model.CarMeshes[car.Id]!.ActiveSelf);   // the silhouette stands for it meanwhile

        int frames = 0;
        Assert.True(world.StepUntil(() =>
        {
            frames++;
            return world.NewCarPanel.SceneObject.ActiveSelf;
        }, 6 * FramesPerSecond));

        // Between 240 and 252 frames pass until the panel opens. The limit of 360 frames above
        // only ends a run in which it never does.
        Assert.InRange(frames / (float)FramesPerSecond, 4.0f, 4.2f);
        Assert.Equal(1f, world.Stand.SilhouetteProgress);
        Assert.True(model.CarMeshes[car.Id]!.ActiveSelf);
        Assert.False(world.Stand.silhouetteGroup!.SceneObject.ActiveSelf);
        Assert.Same(car, world.NewCarPanel.TargetCar);
        Assert.True(world.WinPanel.panelGroup!.Alpha < 0.01f);          // the victory panel gave way

        // revealed, the truck turns from its side pose back to face the player
        world.World.Step(4 * FramesPerSecond);
        var container = world.Stand.CarModelContent!.Container!.Transform.LocalRotation;
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.99999 allows a remaining turn of about half a degree.
        Assert.True(System.Numerics.Quaternion.Dot(container, System.Numerics.Quaternion.Identity) > 0.99999f, $"still turned: {container}");
    }
}
