using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Fire;
using Grainfall.Game.Mechanics.Frost;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Terrain.Sand.Holes;
using Grainfall.Game.Terrain.Sand.Liquid;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// The later islands' introductions of their own mechanisms, played by the automated digger: each reaches a
/// star with every slot filled, and the mechanisms it introduces do their part on the way (the ice is burst,
/// the flint lights the torch and the fuse burns, the pipe is emptied).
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
    public void The_frozen_drops_level_freezes_its_water_back_into_frost_balls_that_drift_through_the_cold()
    {
        using var world = Play("C3/Ice/Level Frozen Drops");
        var level = world.Level!.SceneObject;

        // every live ball melted on the grate and came out of the frozen grate as a frost ball
        var frost = level.GetComponentsInChildren<FrostBall>();
        Assert.True(frost.Count >= 13, $"{frost.Count} frost balls, not the 13 live balls frozen again");
        Assert.NotEmpty(level.GetComponentsInChildren<ColdZone>().Single().gravityScaleCache);
    }

    [Fact]
    public void The_snowball_intro_swallows_the_live_balls_and_bursts_on_its_needle()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("C3/Ice/Level Intro Snowball");
        var snowball = level.SceneObject.GetComponentsInChildren<SnowBall>().Single();
        int built = snowball.Content.Count;
        world.Seconds(2f);
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.True(world.Stars >= 1, $"{world.Truck?.BallsCount} balls delivered");
        Assert.True(snowball.Content.Count > built, "the snowball swallowed no ball");
        Assert.True(snowball.IsSplitting && !snowball.IsAlive, "the snowball never burst");
        Assert.Empty(world.Game.At(LogLevel.Error));
    }

    [Fact]
    public void The_liquid_sand_level_flows_back_behind_the_balls_it_let_through()
    {
        using var world = Play("C3/Water/Level Liquid Sand");
        var drops = world.Level!.SceneObject.GetComponentsInChildren<LiquidSandDrop>();

        // both blocks stood in the balls' way and were dug through; once the balls had gone they filled again
        Assert.Equal(2, world.Level.SceneObject.GetComponentsInChildren<LiquidSandHole>().Count);
        Assert.NotEmpty(drops);
        Assert.All(drops, d => Assert.True(d.isActive && d.IsSolid, $"a drop at {d.Transform.Position2D} never filled again"));
    }

    [Fact]
    public void The_rain_sand_level_brings_its_missing_band_back_at_the_tap()
    {
        using var world = Play("C3/Water/Level Rain Sand");
        var band = world.Level!.SceneObject.GetComponentsInChildren<RainSandHoleInGround>().Single();

        // the band's far left, away from the dug channel, is sand again
        var hits = new Collider2D[4];
        var at = new System.Numerics.Vector2(-2.6f, band.Transform.Position.Y);
        Assert.True(PhysicsWorld2D.Of(world.Runtime).OverlapPoint(at, hits, 1 << GameLayers.Ground) > 0, "the band never came back");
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
    public void The_acid_intro_eats_a_shaft_through_its_shut_band_and_pops_its_bubbles()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("C3/Water/Level Intro Acid");
        var bubbles = level.SceneObject.GetComponentsInChildren<BubbleArray>().Single();
        world.Seconds(3f);
        // the acid balls fall at once, clear of the bubbles: those wait for the player's balls
        Assert.False(bubbles.IsPopping, "the bubbles popped before the first dig");
        var acid = level.SceneObject.GetComponentsInChildren<AcidBall>();
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        // the band has no opening: a star means the balls went down the acid's shaft
        Assert.Empty(level.SceneObject.GetComponentInChildren<GravelBand>()!.gaps);
        Assert.True(world.Stars >= 1, $"{world.Truck?.BallsCount} balls delivered");
        Assert.NotEmpty(acid);
        Assert.All(acid, a => Assert.True(a.DiggingActive, "an acid ball never ate"));
        Assert.True(bubbles.IsPopping, "no ball popped the bubbles");
        Assert.Empty(world.Game.At(LogLevel.Error));
    }

    [Fact]
    public void The_underground_intro_blows_its_band_open_with_the_tapped_dynamite()
    {
        using var world = Play("C1/Underground/Level Intro Dynamite");

        var dynamite = world.Level!.SceneObject.GetComponentsInChildren<MechanismSlot>().Single(s => s.mechanism == "Dynamite").Filled!;
        Assert.True(!dynamite.IsAlive || dynamite.GetComponentInChildren<Dynomite>(includeInactive: true)?.explosionTriggered == true, "the dynamite never blew");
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
