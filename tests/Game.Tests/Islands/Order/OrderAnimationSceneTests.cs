/*
 * Follows the order animation through its whole cycle: a forward part that draws paths and spawns
 * previews, a pause, then a back part that removes them. The steps list drives it, with one step
 * per building and a last one for the next island's silhouette. The tests seed a partly built, a
 * fully built and a fresh island, step the host until IsAnimating or IsBackPart changes, and read
 * each step's curve, sprite and spawned object. Taps on a building or the silhouette then either
 * replay the animation or sail on, depending on the next island's state.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Order;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Tests.Islands.Order;

/// <summary>The order animation and the next island's silhouette in the real island scene.</summary>
public sealed class OrderAnimationSceneTests
{
    private static OrderAnimation Animation(IslandSceneManager island) => island.UiManager!.orderAnimation!;

    /// <summary>
    /// The silhouette always hangs on the last step, which has no building of its own.
    /// </summary>
    private static NextIslandSilhouette Silhouette(OrderAnimation animation) =>
        animation.steps[^1].otherObject!.GetComponent<NextIslandSilhouette>()!;

    // a ray from above the silhouette straight down the camera's view onto it
    private static Ray RayAt(Engine.Transform target) =>
        new(target.Position - IslandScene.ViewDirection() * 10f + new System.Numerics.Vector3(0f, 0.1f, 0f), IslandScene.ViewDirection());

    [Fact]
    public void A_run_draws_only_the_paths_to_locked_sites_previews_every_site_not_built_and_takes_it_all_back()
    {
        using var world = new IslandSceneWorld(stored: s =>
        {
            // This seed gives the three kinds of site the test needs: a built one, an unlocked one
            // not built yet, and locked ones.
            IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned);
            IslandSceneWorld.Stars(s, 0, 40);
        });
        var island = world.Open(0);
        var animation = Animation(island);
        var steps = animation.steps;
        Assert.Equal(island.Buildings.Length + 1, steps.Count);
        Assert.Null(steps[^1].building);
        Assert.Same(Silhouette(animation).SceneObject, steps[^1].otherObject);

        // the run starts a second after the scene opens
        Assert.True(world.Game.Host.StepUntil(() => animation.IsAnimating, 120), "the run never started");
        var built = steps[0];
        // The pattern also skips the silhouette's step, whose building is null.
        var next = steps.Find(s => s.building?.Data is { } d && d.GetState() == IslandBuildingState.Absent && !d.IsLocked())!;
        var locked = steps.FindAll(s => s.building?.Data is { } d && d.IsLocked());
        Assert.NotNull(next);
        Assert.NotEmpty(locked);
        Assert.True(built.skipAnimation && next.skipAnimation, "no path to a built site or to the next one to build");
        Assert.Null(built.spawnedObject);
        Assert.NotNull(next.spawnedObject);
        Assert.True(next.sprite!.ActiveSelf);
        // Building 0 is the one owned building, so one step counts as complete.
        Assert.Equal(1, animation.CompleteStatesAmount);

        // every locked site gets its path drawn and its preview, the silhouette pulses when the last path arrives
        Assert.True(world.Game.Host.StepUntil(() => animation.IsBackPart, 60 * 20), "the forward part never ended");
        Assert.All(locked, s => Assert.False(s.skipAnimation));
        Assert.All(locked, s => Assert.NotNull(s.spawnedObject));
        // More than 40 visible points is taken as a drawn path; the check after the back part
        // accepts fewer than 3 as gone.
        Assert.All(locked, s => Assert.True(s.curve!.VisiblePointCount > 40, "a drawn path stays drawn until the back part"));
        Assert.Equal(0, built.curve!.VisiblePointCount);
        Assert.Equal(1, Silhouette(animation).Pulses);
        Assert.True(animation.IsAnimating, "the pause before the back part still counts as animating");
        // A start requested during a run, here in the pause, must be ignored, so the count stays
        // at 1.
        animation.StartAnimation(0f);
        Assert.Equal(1, animation.RunsStarted);

        Assert.True(world.Game.Host.StepUntil(() => !animation.IsAnimating, 60 * 20), "the back part never ended");
        // Gives the scene another 30 frames to settle before the leftovers are checked.
        world.Step(30);
        Assert.All(steps, s => Assert.Null(s.spawnedObject));
        Assert.All(steps, s => Assert.True(s.sprite == null || !s.sprite.ActiveSelf));
        Assert.All(locked, s => Assert.True(s.curve!.VisiblePointCount < 3, "the back part takes the paths away"));
        // The run may scale the site's attached UI, so its first child has to be back at full
        // size.
        Assert.All(locked, s => Assert.Equal(System.Numerics.Vector3.One, s.building!.AttachedUi!.Transform.GetChild(0).LocalScale));
        // The mark's size follows the building's mesh: a radius of 2 accepts a scale from 1.7 to
        // 2.4.
        float r = next.building!.GetBuildingMeshRadius();
        // the mark pulses of its own, so only its size is checked
        Assert.InRange(next.building.attackedMark!.Transform.LocalScale.X, r * 0.85f, r * 1.2f);

        // any tap on the island plays it again at once
        island.CameraController!.GetComponent<Grainfall.Game.Islands.Cameras.IslandClickManager>()!.Click(RayAt(built.building!.Transform));
        Assert.True(animation.IsAnimating);
        // No frame is stepped after the tap, so the second run must have started inside the click
        // itself.
        Assert.Equal(2, animation.RunsStarted);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void On_a_built_island_only_the_silhouette_path_draws_and_the_silhouette_opens_the_unlocked_next_island()
    {
        using var world = new IslandSceneWorld(stored: s =>
        {
            // Owning all eight buildings leaves no site to preview and makes the next island
            // reachable.
            for (int b = 0; b < 8; b++)
                IslandSceneWorld.Building(s, 0, b, IslandBuildingState.Owned);
        });
        var island = world.Open(0);
        var animation = Animation(island);
        Assert.True(world.Game.Host.StepUntil(() => animation.IsBackPart, 60 * 10), "the forward part never ended");
        Assert.All(animation.steps.Where(s => s.building != null), s =>
        {
            Assert.True(s.skipAnimation);
            Assert.Null(s.spawnedObject);
            Assert.Equal(0, s.curve!.VisiblePointCount);
        });
        Assert.False(animation.steps[^1].skipAnimation);
        Assert.True(animation.steps[^1].curve!.VisiblePointCount > 40);
        // Every building counts as complete here, while the silhouette's step is not counted.
        Assert.Equal(island.Buildings.Length, animation.CompleteStatesAmount);

        var silhouette = Silhouette(animation);
        Assert.Equal(1, silhouette.islandType);
        // The tap goes through the click manager as a ray, not straight to OnClick, so the
        // collider is tested as well.
        island.CameraController!.GetComponent<Grainfall.Game.Islands.Cameras.IslandClickManager>()!.Click(RayAt(silhouette.island!));
        // Shows that the ray met the silhouette's collider and that no building caught the tap.
        Assert.Equal(NextIslandSilhouette.ColliderName, island.CameraController.GetComponent<Grainfall.Game.Islands.Cameras.IslandClickManager>()!.LastHit);
        // While the scenes change there may be no manager; the pattern is then simply false and
        // the wait goes on.
        Assert.True(world.Game.Host.StepUntil(() => IslandSceneManager.Instance is { ThisIslandId: 1 }, IslandSceneWorld.MaxFrames), "the silhouette did not sail to the next island");
    }

    [Fact]
    public void The_locked_next_islands_silhouette_plays_the_animation_at_once()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open(0);
        var animation = Animation(island);
        // The opening run has to finish first, or IsAnimating would be true after the tap for the
        // wrong reason.
        Assert.True(world.Game.Host.StepUntil(() => animation.IsBackPart, 60 * 20));
        Assert.True(world.Game.Host.StepUntil(() => !animation.IsAnimating, 60 * 20));
        var silhouette = Silhouette(animation);
        Assert.Equal(IslandState.Locked, island.GetIslandsData().FindIsland(1, false)!.GetState());
        silhouette.OnClick();
        Assert.True(animation.IsAnimating, "a locked next island's silhouette plays the order animation without delay");
        // The player stays on the same island, as a locked one cannot be sailed to.
        Assert.Equal("0IslandSand", world.Runtime.Scenes.ActiveScene.Name);
    }
}
