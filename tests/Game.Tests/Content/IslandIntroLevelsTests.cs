using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Mechanics.Counting;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Fire;
using Grainfall.Game.Mechanics.Frost;
using Grainfall.Game.Mechanics.Hazards;
using Grainfall.Game.Mechanics.Reactive;
using Grainfall.Game.Mechanics.Water;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// The later islands' introductions of their own mechanisms, played by the automated digger: each reaches a
/// star with every slot filled, and the mechanisms it introduces do their part on the way (the ice is burst,
/// the flint lights the torch and the fuse burns, the pipe is emptied, the lock opens, the crate shatters); where
/// the level is built so that the mechanism is needed, a way past it is played too and falls short.
/// </summary>
public sealed class IslandIntroLevelsTests
{
    [Fact]
    public void The_ice_intro_bursts_its_icicle_plank_and_bubble_on_the_way_to_a_star()
    {
        using var world = Play("C3/Ice/Level Intro Ice");
        var level = world.Level!.SceneObject;

        // a freed bubble has let its balls out of its container
        Assert.All(level.GetComponentsInChildren<IceBubble>(), b => Assert.DoesNotContain(b.contentBalls,
            ball => ball != null && ball.IsAlive && b.container != null && ball.Transform.IsChildOf(b.container)));
        Assert.DoesNotContain(level.GetComponentsInChildren<Icicle>(), i => i.isStatic);
        Assert.All(level.GetComponentsInChildren<FrostPlank>(), p => Assert.True(p.GetComponent<DestroyableWithBakedCells>()?.isBroken ?? true));
    }

    [Fact]
    public void The_fire_intro_lights_its_torch_from_the_flint_and_burns_its_fuse()
    {
        using var world = Play("C2/Jungle/Level Intro Fire");
        var level = world.Level!.SceneObject;

        Assert.All(level.GetComponentsInChildren<FireTorch>(), t => Assert.True(t.TorchActive, "the torch was never lit"));
        Assert.All(level.GetComponentsInChildren<Gunpowder>(), f => Assert.True(f.started, "the fuse never burned"));
    }

    [Fact]
    public void The_water_intro_empties_its_pipe()
    {
        using var world = Play("C3/Water/Level Intro Water");

        Assert.All(world.Level!.SceneObject.GetComponentsInChildren<WaterPipeButton>(), p => Assert.True(p.IsEmpty));
    }

    [Fact]
    public void The_underground_intro_blows_its_band_open_with_the_tapped_dynamite()
    {
        using var world = Play("C1/Underground/Level Intro Dynamite");

        var dynamite = world.Level!.SceneObject.GetComponentsInChildren<MechanismSlot>().Single(s => s.mechanism == "Dynamite").Filled!;
        Assert.True(!dynamite.IsAlive || dynamite.GetComponentInChildren<Dynomite>(includeInactive: true)?.explosionTriggered == true, "the dynamite never blew");
    }

    [Fact]
    public void The_count_lock_intro_opens_its_lock_once_the_grey_pocket_has_joined_the_live_balls()
    {
        using var world = Play("C1/Underground/Level Intro Count Lock");

        var lockSlot = world.Level!.SceneObject.GetComponentsInChildren<MechanismSlot>().Single(s => s.mechanism == "Count Lock");
        Assert.True(lockSlot.Filled!.GetComponent<BallCountLock>()!.IsOpen, "the lock never opened");
    }

    [Fact]
    public void The_count_lock_holds_the_three_live_balls_that_come_without_the_grey_pocket()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("C1/Underground/Level Intro Count Lock");
        var countLock = level.SceneObject.GetComponentInChildren<BallCountLock>()!;
        world.Seconds(2f);
        var live = level.SceneObject.Find("Live Balls")!.Transform.Position2D;
        var sand = level.GroundController!;
        float below = sand.Transform.Position.Y - sand.size.Y / 2f - 0.3f;

        // straight down through the lock to the truck, leaving the grey pocket asleep
        new LevelDigger(world.Host, world.Camera).Dig(new[] { live, new Vector2(0f, 5.4f), new Vector2(0f, 3.8f), new Vector2(0f, below) });
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.False(countLock.IsOpen, "three balls opened a lock that wants five");
        Assert.Equal(3, countLock.Captured);
        Assert.Equal(0, world.Stars);
    }

    [Fact]
    public void The_pit_intro_grinds_the_balls_dug_straight_down_and_spares_the_way_aside()
    {
        using (var world = Play("C1/Underground/Level Intro Pit"))
            Assert.All(world.Level!.SceneObject.GetComponentsInChildren<Hole>(), h => Assert.Equal(0, h.Killed));

        using var straight = new LevelPlayWorld();
        var level = straight.Start("C1/Underground/Level Intro Pit");
        straight.Seconds(2f);
        var live = level.SceneObject.Find("Live Pocket")!.Transform.Position2D;
        new LevelDigger(straight.Host, straight.Camera).Dig(new[] { live, live - new Vector2(0f, 4f) });
        straight.SettleWithin(LevelPlayer.DigSettleSeconds);

        var pit = level.SceneObject.Find("Pit High")!.GetComponentInChildren<Hole>()!;
        Assert.True(pit.Killed >= 10, $"the pit under the live pocket ground {pit.Killed} of its 13 balls");
    }

    [Fact]
    public void The_stones_intro_is_tapped_clear_and_dug_through_both_bands()
    {
        using (var world = Play("C1/Underground/Level Intro Stones"))
            Assert.Empty(world.Level!.SceneObject.GetComponentsInChildren<ObstacleClickRemover>());

        // dug without a tap, the stones plug both openings and no ball gets by
        using var untapped = new LevelPlayWorld();
        var level = untapped.Start("C1/Underground/Level Intro Stones");
        untapped.Seconds(2f);
        new LevelDigger(untapped.Host, untapped.Camera).Dig(LevelDigger.PlanRoute(level));
        untapped.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.Equal(2, level.SceneObject.GetComponentsInChildren<ObstacleClickRemover>().Count);
        Assert.Equal(0, untapped.Truck?.BallsCount ?? 0);
    }

    [Fact]
    public void The_crates_intro_drops_its_crate_down_the_shaft_and_it_shatters()
    {
        using (var world = Play("C1/Underground/Level Intro Crates"))
        {
            Assert.All(world.Level!.SceneObject.GetComponentsInChildren<BoxWithBalls>(), b => Assert.True(b.broken, "the crate stood whole"));
            Assert.Equal(3, world.Stars);
        }

        // a way down past the room leaves the crate standing on its floor, and its balls with it
        using var past = new LevelPlayWorld();
        var level = past.Start("C1/Underground/Level Intro Crates");
        past.Seconds(2f);
        var live = level.SceneObject.Find("Live Pocket")!.Transform.Position2D;
        var grey = level.SceneObject.Find("Grey Pocket")!.Transform.Position2D;
        new LevelDigger(past.Host, past.Camera).Dig(new[] { live, grey, new Vector2(0f, -4.3f) });
        past.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.False(level.SceneObject.GetComponentInChildren<BoxWithBalls>()!.broken);
        Assert.True(past.Stars < 3, $"{past.Truck?.BallsCount} balls delivered without the crate's");
    }

    [Fact]
    public void The_candy_intro_drops_its_balls_on_the_rocking_shelf_and_the_rubber_block()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("C1/Candy/Level Intro Bouncy");
        var touched = new[] { "Shake Plank", "Bouncy Block" }.Select(name => level.SceneObject.GetComponentsInChildren<MechanismSlot>()
            .Single(s => s.mechanism == name).Filled!.GetComponentsInChildren<Collider2D>().Where(c => !c.IsTrigger)
            .Select(c => c.SceneObject.AddComponent(new Puzzle.BallTouches())).ToArray()).ToArray();
        // the pockets cut their cavities first, as the player's run lets them
        world.Seconds(2f);
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.True(world.Stars >= 1, $"{world.Truck?.BallsCount} balls delivered");
        Assert.All(touched, t => Assert.True(t.Sum(b => b.Count) > 0, "a ball never met it"));
    }

    private static LevelPlayWorld Play(string entry)
    {
        var world = new LevelPlayWorld();
        var result = world.Player.Play(entry);
        Assert.All(world.Level!.SceneObject.GetComponentsInChildren<MechanismSlot>(), s => Assert.NotNull(s.Filled));
        Assert.True(result.Stars >= 1, $"{entry}: {result.Delivered} of {result.BallsOnStart} delivered, {result.BallsToWin} win");
        Assert.Empty(world.Game.At(LogLevel.Error));
        return world;
    }
}
