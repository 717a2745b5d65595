using System.Globalization;
using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Mechanics.Counting;
using Grainfall.Game.Mechanics.Draggables;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Fire;
using Grainfall.Game.Mechanics.Frost;
using Grainfall.Game.Mechanics.Hazards;
using Grainfall.Game.Mechanics.Modifiers;
using Grainfall.Game.Mechanics.Reactive;
using Grainfall.Game.Mechanics.RotatableHammer;
using Grainfall.Game.Mechanics.Rotators;
using Grainfall.Game.Mechanics.Switches;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Terrain.Sand.Holes;
using Grainfall.Game.Terrain.Sand.Liquid;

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
        // An icicle that has already gone from the level passes too, as the search no longer finds
        // it.
        Assert.DoesNotContain(level.GetComponentsInChildren<Icicle>(), i => i.isStatic);
        // A plank that no longer has its breakable component counts as broken: the missing
        // component gives null, and null falls back to true.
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
        // The entries left in the zone's gravity cache are the sign that balls went through the
        // cold. Single also makes the fact fail unless the level has exactly one cold zone.
        Assert.NotEmpty(level.GetComponentsInChildren<ColdZone>().Single().gravityScaleCache);
    }

    [Fact]
    public void The_snowball_intro_swallows_the_live_balls_and_bursts_on_its_needle()
    {
        // The level is started by hand here because the snowball's content has to be read before
        // any ball reaches it.
        using var world = new LevelPlayWorld();
        var level = world.Start("C3/Ice/Level Intro Snowball");
        var snowball = level.SceneObject.GetComponentsInChildren<SnowBall>().Single();
        // The snowball may be built with balls inside, so the later check asks for more than this
        // number and not just for more than zero.
        int built = snowball.Content.Count;
        world.Seconds(2f);
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.True(world.Stars >= 1, $"{world.Truck?.BallsCount} balls delivered");
        Assert.True(snowball.Content.Count > built, "the snowball swallowed no ball");
        // The reference taken at the start is still read after the snowball has gone. Both halves
        // are needed: being gone without having split would not show a burst.
        Assert.True(snowball.IsSplitting && !snowball.IsAlive, "the snowball never burst");
        Assert.Empty(world.Game.At(LogLevel.Error));
    }

    [Fact]
    public void The_icicle_drip_level_grows_its_icicle_full_and_the_bomb_bursts_it_into_frost_balls()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("C3/Ice/Level Icicle Drip");
        var icicle = level.SceneObject.GetComponentsInChildren<Icicle>().Single();
        Assert.False(icicle.isStatic);
        // The icicle has to grow full before the dig starts, since the bomb bursts it during the
        // dig. The three seconds are the time it gets for that, and the count must then equal its
        // maximum exactly.
        world.Seconds(3f);
        Assert.Equal(icicle.maxBalls, icicle.currentBalls);
        Assert.True(icicle.state > 1, "the icicle never showed a growth step");
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.True(world.Stars >= 1, $"{world.Truck?.BallsCount} balls delivered");
        // only a burst lets the counting balls go; fire would leave them hidden in the registry
        Assert.False(icicle.IsAlive, "the icicle never burst");
        Assert.Empty(icicle.countingBalls);
        Assert.Empty(world.Game.At(LogLevel.Error));
    }

    [Fact]
    public void The_liquid_sand_level_flows_back_behind_the_balls_it_let_through()
    {
        using var world = Play("C3/Water/Level Liquid Sand");
        var drops = world.Level!.SceneObject.GetComponentsInChildren<LiquidSandDrop>();

        // both blocks stood in the balls' way and were dug through; once the balls had gone they filled again
        Assert.Equal(2, world.Level.SceneObject.GetComponentsInChildren<LiquidSandHole>().Count);
        // Assert.All passes on an empty list, so the drops have to be shown to exist before their
        // state means anything.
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
        // The probe sits at the height of the band's centre, so it tests the band itself and not
        // the sand above or below it. The shift in the call turns the ground layer's number into a
        // mask with that one bit set, so colliders on other layers do not count.
        var at = new System.Numerics.Vector2(-2.6f, band.Transform.Position.Y);
        Assert.True(PhysicsWorld2D.Of(world.Runtime).OverlapPoint(at, hits, 1 << GameLayers.Ground) > 0, "the band never came back");
    }

    [Fact]
    public void The_fire_intro_lights_its_torch_from_the_flint_and_burns_its_fuse()
    {
        using var world = Play("C2/Jungle/Level Intro Fire");
        var level = world.Level!.SceneObject;

        // Torches and fuses are judged by flags read after the run has ended, so the fact does not
        // depend on the moment at which either caught fire.
        Assert.All(level.GetComponentsInChildren<FireTorch>(), t => Assert.True(t.TorchActive, "the torch was never lit"));
        Assert.All(level.GetComponentsInChildren<Gunpowder>(), f => Assert.True(f.started, "the fuse never burned"));
    }

    [Fact]
    public void The_water_intro_empties_its_pipe()
    {
        using var world = Play("C3/Water/Level Intro Water");

        // The star is already asserted inside Play; what is left to show is that the pipe gave up
        // its content on the way.
        Assert.All(world.Level!.SceneObject.GetComponentsInChildren<WaterPipeButton>(), p => Assert.True(p.IsEmpty));
    }

    [Fact]
    public void The_acid_intro_eats_a_shaft_through_its_shut_band_and_pops_its_bubbles()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("C3/Water/Level Intro Acid");
        var bubbles = level.SceneObject.GetComponentsInChildren<BubbleArray>().Single();
        // Three seconds without a dig let the acid balls fall on their own, so the next check can
        // tell bubbles popped by acid from bubbles popped by the player's balls.
        world.Seconds(3f);
        // the acid balls fall at once, clear of the bubbles: those wait for the player's balls
        Assert.False(bubbles.IsPopping, "the bubbles popped before the first dig");
        // The acid balls are collected before the dig, so that one which leaves the level during
        // the run is still checked afterwards.
        var acid = level.SceneObject.GetComponentsInChildren<AcidBall>();
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        // the band has no opening: a star means the balls went down the acid's shaft
        Assert.Empty(level.SceneObject.GetComponentInChildren<GravelBand>()!.gaps);
        Assert.True(world.Stars >= 1, $"{world.Truck?.BallsCount} balls delivered");
        // This guards the check below it, which would pass with no acid balls at all.
        Assert.NotEmpty(acid);
        Assert.All(acid, a => Assert.True(a.DiggingActive, "an acid ball never ate"));
        Assert.True(bubbles.IsPopping, "no ball popped the bubbles");
        Assert.Empty(world.Game.At(LogLevel.Error));
    }

    [Fact]
    public void The_underground_intro_blows_its_band_open_with_the_tapped_dynamite()
    {
        using var world = Play("C1/Underground/Level Intro Dynamite");

        // Play has asserted that the slots are filled, which is why Filled is read here without a
        // null check.
        var dynamite = world.Level!.SceneObject.GetComponentsInChildren<MechanismSlot>().Single(s => s.mechanism == "Dynamite").Filled!;
        // Blown dynamite may be gone, or still there with its parts switched off, hence the search
        // through inactive objects. If the component is missing, the comparison with true is false
        // and the fact fails.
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
        // Play cannot be used here: it demands a star, and this way down has to end with none.
        using var world = new LevelPlayWorld();
        var level = world.Start("C1/Underground/Level Intro Count Lock");
        var countLock = level.SceneObject.GetComponentInChildren<BallCountLock>()!;
        world.Seconds(2f);
        var live = level.SceneObject.Find("Live Balls")!.Transform.Position2D;
        var sand = level.GroundController!;
        // The lower edge of the sand is its centre minus half its height, and the stroke goes 0.3
        // further so that it breaks through. With the centre at 0 and a height of 10 the last
        // point lies at -5.3.
        float below = sand.Transform.Position.Y - sand.size.Y / 2f - 0.3f;

        // straight down through the lock to the truck, leaving the grey pocket asleep
        new LevelDigger(world.Host, world.Camera).Dig(new[] { live, new Vector2(0f, 5.4f), new Vector2(0f, 3.8f), new Vector2(0f, below) });
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.False(countLock.IsOpen, "three balls opened a lock that wants five");
        // An exact three shows that the balls did reach the lock and were held there; a lock with
        // no balls at it would also have stayed shut with no star.
        Assert.Equal(3, countLock.Captured);
        Assert.Equal(0, world.Stars);
    }

    [Fact]
    public void The_pit_intro_grinds_the_balls_dug_straight_down_and_spares_the_way_aside()
    {
        // The planned route must lose no ball to a pit. The using block disposes this world before
        // the second one starts.
        using (var world = Play("C1/Underground/Level Intro Pit"))
            Assert.All(world.Level!.SceneObject.GetComponentsInChildren<Hole>(), h => Assert.Equal(0, h.Killed));

        using var straight = new LevelPlayWorld();
        var level = straight.Start("C1/Underground/Level Intro Pit");
        straight.Seconds(2f);
        var live = level.SceneObject.Find("Live Pocket")!.Transform.Position2D;
        // One stroke of four units straight down from the pocket's centre, in place of the planned
        // route, leads the balls into the pit below.
        new LevelDigger(straight.Host, straight.Camera).Dig(new[] { live, live - new Vector2(0f, 4f) });
        straight.SettleWithin(LevelPlayer.DigSettleSeconds);

        var pit = level.SceneObject.Find("Pit High")!.GetComponentInChildren<Hole>()!;
        // Ten of 13 leaves room for three stragglers that stay in the channel or miss the pit.
        Assert.True(pit.Killed >= 10, $"the pit under the live pocket ground {pit.Killed} of its 13 balls");
    }

    [Fact]
    public void The_blender_intro_splashes_and_holds_the_juice_balls_dug_straight_down_and_spares_the_way_aside()
    {
        using (var world = Play("C1/Underground/Level Intro Blender"))
        {
            var level = world.Level!.SceneObject;
            // This also supports the count in the second half, which finds balls by their
            // SplashingBall component.
            Assert.All(level.GetComponentsInChildren<Ball>(), b => Assert.NotNull(b.GetComponent<SplashingBall>()));
            Assert.Equal(0, level.GetComponentInChildren<Blender>()!.Splashes);
        }

        using var straight = new LevelPlayWorld();
        var played = straight.Start("C1/Underground/Level Intro Blender");
        straight.Seconds(2f);
        var live = played.SceneObject.Find("Live Pocket")!.Transform.Position2D;
        new LevelDigger(straight.Host, straight.Camera).Dig(new[] { live, live - new Vector2(0f, 2.2f) });
        // The balls are counted after a fixed four seconds, not after a wait for them to settle.
        straight.Seconds(4f);

        var blender = played.SceneObject.GetComponentInChildren<Blender>()!;
        // A ball is held when its centre is less than 0.7 from the blender's. An offset of (0.4,
        // 0.5) is about 0.64 away and counts; (0.5, 0.5) is about 0.71 away and does not.
        int held = played.SceneObject.GetComponentsInChildren<SplashingBall>()
            .Count(j => Vector2.Distance(j.Transform.Position2D, blender.Transform.Position2D) < 0.7f);
        Assert.True(blender.Splashes >= 5, $"the blender splashed {blender.Splashes} times");
        // Splashes alone could come from balls thrown out again, so the balls still near the
        // blender are checked separately.
        Assert.True(held >= 5, $"the jug holds {held} of the 13 live balls");
    }

    [Fact]
    public void The_hammer_intro_swings_its_head_out_of_the_opening_and_untapped_no_ball_gets_by()
    {
        using (var world = Play("C1/Underground/Level Intro Hammer"))
        {
            var hammer = world.Level!.SceneObject.GetComponentInChildren<HammerRotator>()!;
            Assert.True(hammer.Finished, "the hammer never reached the post");
        }

        // dug without a tap, the hammer's head plugs the band's opening
        using var untapped = DigTheRouteOnly("C1/Underground/Level Intro Hammer");
        var level = untapped.Level!;

        var idle = level.SceneObject.GetComponentInChildren<HammerRotator>()!;
        // Both flags are needed, as a hammer set off by the dig could be caught in mid-swing or
        // already at its end.
        Assert.False(idle.Running || idle.Finished, $"started {idle.activations} times");
        // A world without a truck counts as none delivered.
        Assert.Equal(0, untapped.Truck?.BallsCount ?? 0);
    }

    [Fact]
    public void The_stones_intro_is_tapped_clear_and_dug_through_both_bands()
    {
        // A tapped stone leaves the level, so finding none after a full play means the openings
        // were cleared. The run without taps below still finds both.
        using (var world = Play("C1/Underground/Level Intro Stones"))
            Assert.Empty(world.Level!.SceneObject.GetComponentsInChildren<ObstacleClickRemover>());

        // dug without a tap, the stones plug both openings and no ball gets by
        using var untapped = DigTheRouteOnly("C1/Underground/Level Intro Stones");
        var level = untapped.Level!;

        Assert.Equal(2, level.SceneObject.GetComponentsInChildren<ObstacleClickRemover>().Count);
        Assert.Equal(0, untapped.Truck?.BallsCount ?? 0);
    }

    [Fact]
    public void The_crates_intro_drops_its_crate_down_the_shaft_and_it_shatters()
    {
        using (var world = Play("C1/Underground/Level Intro Crates"))
        {
            Assert.All(world.Level!.SceneObject.GetComponentsInChildren<BoxWithBalls>(), b => Assert.True(b.broken, "the crate stood whole"));
            // Three stars here and fewer than three in the run below show together that the
            // crate's balls are needed for the full score.
            Assert.Equal(3, world.Stars);
        }

        // a way down past the room leaves the crate standing on its floor, and its balls with it
        using var past = new LevelPlayWorld();
        var level = past.Start("C1/Underground/Level Intro Crates");
        past.Seconds(2f);
        var live = level.SceneObject.Find("Live Pocket")!.Transform.Position2D;
        var grey = level.SceneObject.Find("Grey Pocket")!.Transform.Position2D;
        // The route joins both pockets, so the balls outside the crate get their chance; the
        // crate's own are what this run goes without.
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
        // Builds one array of touch counters per mechanism, with a counter on each solid collider
        // of the object in its slot. Triggers are left out because balls pass through them without
        // a collision. The counters go on before the dig, so the first contact is not missed.
        var touched = new[] { "Shake Plank", "Bouncy Block" }.Select(name => level.SceneObject.GetComponentsInChildren<MechanismSlot>()
            .Single(s => s.mechanism == name).Filled!.GetComponentsInChildren<Collider2D>().Where(c => !c.IsTrigger)
            .Select(c => c.SceneObject.AddComponent(new Puzzle.BallTouches())).ToArray()).ToArray();
        // the pockets cut their cavities first, as the player's run lets them
        world.Seconds(2f);
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.True(world.Stars >= 1, $"{world.Truck?.BallsCount} balls delivered");
        // Counts are summed over a mechanism's colliders, so a hit on any part is enough: 0, 2 and
        // 0 give 2. The shelf and the block must each pass.
        Assert.All(touched, t => Assert.True(t.Sum(b => b.Count) > 0, "a ball never met it"));
    }

    [Fact]
    public void The_candy_zones_intro_pushes_its_balls_on_and_lets_them_drift_down_slowly()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("C1/Candy/Level Intro Zones");
        // Both watches are attached before time runs, so that they see the balls from their first
        // entry.
        var speed = Watch(level, "Speed Zone");
        var slow = Watch(level, "Slow Zone");
        // the speed zone pushes along its own down axis
        speed.Along = Vector2.Normalize(new Vector2(-speed.Transform.Up.X, -speed.Transform.Up.Y));
        world.Seconds(2f);
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.True(world.Stars >= 1, $"{world.Truck?.BallsCount} balls delivered");
        // Balls must have entered both zones before the figures below can say anything about them.
        Assert.True(speed.Entered > 0 && slow.Entered > 0, $"balls through the speed zone {speed.Entered}, the slow zone {slow.Entered}");
        // pushed along its length, a ball leaves the speed zone much faster than it came in (about 7 here, 0 unpushed)
        float gain = speed.Gains.Order().ElementAt(speed.Gains.Count / 2);
        // The gain is the middle one of the sorted gains, so a few odd balls do not decide it. For
        // 1, 6, 7, 8 and 9 the index is 5 / 2 = 2, which gives 7; with an even count it is the
        // upper of the two middle values.
        Assert.True(gain > 3f, string.Format(CultureInfo.InvariantCulture, "the balls gained {0:0.00} along the speed zone", gain));
        // the slow zone holds a falling ball at its drift for a while (13 steps here, none unsteered)
        Assert.True(slow.LongestRunAtTarget >= 5, $"no ball drifted steadily through the slow zone ({slow.LongestRunAtTarget} steps)");
    }

    [Fact]
    public void The_attractor_intro_blast_leaves_a_pull_that_gathers_the_shelves_balls_and_without_it_they_stay()
    {
        using (var world = new LevelPlayWorld())
        {
            var shelves = PlayTheAttractorIntro(world, bare: false, plainBlast: false, out var pull, out var pullAt, out var bomb);

            Assert.NotNull(pull);
            Assert.True(Vector2.Distance(pullAt, bomb) < 0.3f, $"the pull stood at {pullAt}, the bomb at {bomb}");
            Assert.False(pull.IsAlive, "the pull outlived its two seconds");
            int stayed = shelves.Count(b => b.IsAlive && b.Transform.Position.Y > ShelfFloor);
            Assert.True(stayed == 0, $"{stayed} of the shelves' {shelves.Count} balls stayed on them");
            Assert.Equal(3, world.Stars);
        }

        // the finger only frees the live balls and digs on from the shaft: the pull alone fetches the shelves' balls
        using (var bare = new LevelPlayWorld())
        {
            var shelves = PlayTheAttractorIntro(bare, bare: true, plainBlast: false, out _, out _, out _);
            int stayed = shelves.Count(b => b.IsAlive && b.Transform.Position.Y > ShelfFloor);
            Assert.True(stayed == 0, $"{stayed} of the shelves' {shelves.Count} balls stayed on them");
        }

        // a blast that leaves no pull opens the floor, but the shelves' balls lie still on it
        using var plain = new LevelPlayWorld();
        var left = PlayTheAttractorIntro(plain, bare: true, plainBlast: true, out var none, out _, out _);

        Assert.Null(none);
        int still = left.Count(b => b.IsAlive && b.Transform.Position.Y > ShelfFloor);
        Assert.True(still > left.Count * 2 / 3, $"{still} of the shelves' {left.Count} balls stayed on them");
        Assert.True(plain.Stars == 0, $"{plain.Truck?.BallsCount} balls delivered, {still} stayed");
    }

    [Fact]
    public void The_log_intro_sets_its_log_rolling_out_of_the_opening_ahead_of_the_balls()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("C2/Jungle/Level Intro Log");
        var log = level.SceneObject.GetComponentsInChildren<MechanismSlot>().Single(s => s.mechanism == "Log").Filled!
            .GetComponentInChildren<Rigidbody2D>()!;
        // The band's height is the mark against which the log's fall is measured after the run.
        float band = level.SceneObject.GetComponentsInChildren<GravelBand>().Single().Transform.Position.Y;
        world.Seconds(2f);
        // held still in the opening until the balls come by (held there, it keeps every ball above the band)
        Assert.Equal(RigidbodyType2D.Kinematic, log.BodyType);
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.True(world.Stars >= 1, $"{world.Truck?.BallsCount} balls delivered");
        // The change from kinematic to dynamic shows that the log was released; its position,
        // checked next, shows that it also left the opening.
        Assert.Equal(RigidbodyType2D.Dynamic, log.BodyType);
        // A log that has been removed from the level passes as well. Otherwise it must lie more
        // than one unit below the band's centre: with the band at 2, below 1.
        Assert.True(!log.IsAlive || log.Position.Y < band - 1f, $"the log lies at {log.Position}, the band at {band}");
    }

    [Fact]
    public void The_scales_intro_weighs_its_balls_and_opens_the_gate_below()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("C2/Jungle/Level Intro Scales");
        var scales = level.SceneObject.GetComponentsInChildren<ScalesButton>().Single();
        var gate = level.SceneObject.GetComponentsInChildren<DoorNew>().Single();
        world.Seconds(2f);
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.True(scales.opened, $"the basket never opened ({scales.SmoothedBallsInBasket:0.0} balls in it)");
        // The basket and the gate are checked apart, so a failure tells whether the weighing or
        // the opening of the gate went wrong.
        Assert.True(gate.IsOpen, "the gate stayed shut");
        Assert.True(world.Stars >= 1, $"{world.Truck?.BallsCount} balls delivered");
    }

    [Fact]
    public void The_flipper_intro_kicks_the_balls_that_land_on_its_bat_and_sweeps_them_round_it()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("C1/Candy/Level Intro Flipper");
        var flipper = level.SceneObject.GetComponentsInChildren<Flipper>().Single();
        // The watch does nothing while its Flipper is null, so it is given one as it is created.
        // It has to be in place before the dig, or early kicks would go uncounted.
        var watch = flipper.SceneObject.AddComponent(new FlipperWatch { Flipper = flipper });
        var zone = Watch(level, "Destuck Zone");
        world.Seconds(2f);
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.True(world.Stars >= 1, $"{world.Truck?.BallsCount} balls delivered");
        // kicked up its full swing, again and again as the balls come
        Assert.True(watch.Kicks >= 3 && watch.Widest > 20f, $"{watch.Kicks} kicks, the bat swung {watch.Widest:0} degrees at most");
        // Entering the zone is not enough: SweptSteps must show that balls were also moved round
        // the bat while inside it.
        Assert.True(zone.Entered > 0 && zone.SweptSteps > 0, $"{zone.Entered} balls through the zone round the bat, swept in {zone.SweptSteps} steps");
    }

    [Fact]
    public void The_block_intro_wins_only_once_the_block_is_dragged_through_the_band()
    {
        // dug without dragging the block, the band holds every ball
        using (var undragged = DigTheRouteOnly("C3/Fruit/Level Intro Block"))
            Assert.Equal(0, undragged.Truck?.BallsCount ?? 0);

        using var world = Play("C3/Fruit/Level Intro Block");
        var block = world.Level!.SceneObject.GetComponentsInChildren<MovingThing>().Single();
        // The block's body has to end within 0.3 of its target, which allows for a drag that stops
        // slightly short.
        Assert.True(Vector2.Distance(block.MovingBody!.Position, block.MoveTo!.Position2D) < 0.3f, $"the block stopped at {block.MovingBody.Position}");
    }

    [Fact]
    public void The_lever_intro_wins_only_once_the_lever_is_turned_out_of_the_way()
    {
        // dug with the lever left upright, its bar holds every ball back
        using (var unturned = DigTheRouteOnly("C2/Jungle/Level Intro Lever"))
            Assert.Equal(0, unturned.Truck?.BallsCount ?? 0);

        using var world = Play("C2/Jungle/Level Intro Lever");
        var lever = world.Level!.SceneObject.GetComponentsInChildren<RotatingThing>().Single();
        // The angles are compared to one decimal place, so 89.96 would match 90 and 89.9 would
        // not.
        Assert.Equal(lever.maxAngle, lever.Transform.Angle, 1);
    }

    // the top of the stone floor the attractor intro's side pockets and shelves lie on
    private const float ShelfFloor = 6.2f;

    // the attractor intro played along the digger's route, or bare: one cut under the live pocket to free its balls
    // and, once the blast has done its work, one from the shaft's end down to the truck. It returns the live balls
    // of the side pockets and shelves, the pull the bomb's blast left (null when none) and where it stood and the bomb
    // lay as it went off; with plainBlast the blast is the bare explosion
    private static List<Ball> PlayTheAttractorIntro(LevelPlayWorld world, bool bare, bool plainBlast, out ImplosionBallsAttractor? pull, out Vector2 pullAt, out Vector2 bomb)
    {
        var level = world.Start("C1/Candy/Level Intro Attractor");
        var explodable = level.SceneObject.GetComponentsInChildren<Explodable>().Single();
        if (plainBlast)
            explodable.explosionPrefab = TemplateLibrary.Of(world.Runtime).Load(ExplosionTemplates.ExplosionPath);
        ImplosionBallsAttractor? left = null;
        Vector2 at = Vector2.Zero, pulling = Vector2.Zero;
        explodable.OnExplosion = () =>
        {
            at = explodable.Transform.Position2D;
            left = world.Runtime.Scenes.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<ImplosionBallsAttractor>()).SingleOrDefault();
            pulling = left?.Transform.Position2D ?? Vector2.Zero;
        };
        world.Seconds(2f);
        // the pull lives two seconds from the blast: it must wait for the player's first cut
        Assert.False(explodable.GetComponent<Bomb>()!.explosionTriggered, "the bomb was lit before the first cut");
        var shelves = world.Registry.ActiveBalls.Values.Where(b => MathF.Abs(b.Transform.Position.X) > 1.7f && b.Transform.Position.Y > ShelfFloor).ToList();
        Assert.True(shelves.Count >= 20, $"{shelves.Count} balls on the shelves at the start");
        var digger = new LevelDigger(world.Host, world.Camera);
        if (bare)
        {
            Vector2 End(string name) => level.SceneObject.Find(name)!.GetComponent<ChannelInGround>()!.End!.Value;
            digger.Dig(new[] { level.SceneObject.Find("Live Pocket")!.Transform.Position2D, End("Chute") });
            world.Seconds(6f);
            digger.Dig(new[] { End("Shaft"), new Vector2(0f, -4.3f) });
        }
        else
            digger.Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);
        Assert.True(explodable.HasExploded, "the bomb never went off");
        Assert.Empty(world.Game.At(LogLevel.Error));
        pull = left;
        pullAt = pulling;
        bomb = at;
        return shelves;
    }

    /// <summary>
    /// Puts a ZoneWatch on the object that fills the named slot and returns it for reading after
    /// the run. The level must be started and have exactly one slot of that name, otherwise Single
    /// throws.
    /// </summary>
    private static ZoneWatch Watch(Level level, string mechanism) =>
        level.SceneObject.GetComponentsInChildren<MechanismSlot>().Single(s => s.mechanism == mechanism).Filled!.AddComponent(new ZoneWatch());

    // the digger's route alone, with none of the taps, drags or turns a player would make first
    private static LevelPlayWorld DigTheRouteOnly(string entry)
    {
        var world = new LevelPlayWorld();
        var level = world.Start(entry);
        // The pockets need this time to cut their cavities before the first stroke reaches them.
        world.Seconds(2f);
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);
        // Nothing is asserted here, since the callers expect this run to deliver no balls; they
        // read the world and dispose it.
        return world;
    }

    private static LevelPlayWorld Play(string entry)
    {
        var world = new LevelPlayWorld();
        var result = world.Player.Play(entry);
        // An empty slot would leave a level without its mechanism, and a star won there would
        // prove nothing about it, so this is checked before the score.
        Assert.All(world.Level!.SceneObject.GetComponentsInChildren<MechanismSlot>(), s => Assert.NotNull(s.Filled));
        Assert.True(result.Stars >= 1, $"{entry}: {result.Delivered} of {result.BallsOnStart} delivered, {result.BallsToWin} win");
        Assert.Empty(world.Game.At(LogLevel.Error));
        // The world is returned undisposed so that the caller can still inspect the level's
        // objects.
        return world;
    }
}
