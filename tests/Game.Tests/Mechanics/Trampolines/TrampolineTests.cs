/*
 * Checks the trampoline's throw and give, the bodies held until something frees them, the digger's
 * route round a mat, and the sounds of turning things. Throw and volume are tested as plain
 * calculations, the rest by stepping a MechanismWorld. Where a body must stay put, the sand around
 * it is cut away first, so that only its Kinematic type can hold it. Tests of a release check the
 * held state first and then cause the touch or blast.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Mechanics.Trampolines;

namespace Grainfall.Game.Tests.Mechanics.Trampolines;

/// <summary>The trampoline's throw (mirrored, at least 12, or exact in precise mode), its give and its side
/// parts; the stone and the log held until touched; the rumble's volume and the wheel's clicks.</summary>
public sealed class TrampolineTests
{
    /// <summary>
    /// The part along up is flipped, then a short result is stretched to 12. For (3, -1) that gives
    /// (3, 1), of length 3.162; times 12 / 3.162 it is (11.384, 3.795). (6, -20) is already about
    /// 20.9 long, so it is only mirrored. At 90 degrees the forced (0, -15) has no part along up
    /// and stays as it is.
    /// </summary>
    [Theory]
    // a slow ball still leaves at 12, mirrored about up; a fast one keeps its speed
    [InlineData(3f, -1f, 0f, 11.3841f, 3.7947f)]
    [InlineData(6f, -20f, 0f, 6f, 20f)]
    // tilted 90 degrees (up is -x): the way in is forced downwards before it is mirrored
    [InlineData(0f, 15f, 90f, 0f, -15f)]
    public void The_exit_velocity_is_the_way_in_mirrored_about_up_and_at_least_12(float vx, float vy, float angle, float ex, float ey)
    {
        using var world = new MechanismWorld();
        // The template holds more than one Trampoline part, so the centre part is picked by its
        // flag.
        var mat = world.Place(TrampolineTemplates.TrampolinePath, new Vector2(0f, 1f), angle).GetComponentsInChildren<Trampoline>().First(t => t.centerPart);
        world.Frames(2);

        var v = mat.ExitVelocity(new Vector2(vx, vy));

        Assert.Equal(ex, v.X, 2);
        Assert.Equal(ey, v.Y, 2);
    }

    [Fact]
    public void In_precise_mode_every_ball_leaves_with_the_jump_velocity()
    {
        // Made without a world, so in precise mode the answer can rest on the fields alone, even
        // for a ball at rest.
        var tramp = new Trampoline { preciseMode = true, jumpVelocity = new Vector2(-4f, 9f) };
        Assert.Equal(new Vector2(-4f, 9f), tramp.ExitVelocity(new Vector2(7f, -30f)));
        Assert.Equal(new Vector2(-4f, 9f), tramp.ExitVelocity(Vector2.Zero));
    }

    [Fact]
    public void A_side_part_without_a_centre_throws_balls_but_nothing_gives()
    {
        using var world = new MechanismWorld("""
            { "name": "Side", "transform": { "position": [0, 1] }, "components": [ { "type": "Rigidbody2D", "fields": { "BodyType": "Kinematic" } }, { "type": "BoxCollider2D", "fields": { "Size": [1, 0.1] } }, { "type": "Trampoline" } ] },
            """);
        var side = world.Find<Trampoline>("Side");
        // Clears the sand above the part, so the ball can reach it and fly off again.
        world.Level.GroundController!.CutHole(new Vector2(0f, 2f), 1.2f, true, false);
        world.Frames(2);
        var ball = world.Ball(new Vector2(0f, 1.22f), new Vector2(0f, -2f));

        for (int i = 0; i < 20 && side.Throws == 0; i++)
            world.Frames();

        Assert.True(side.Throws > 0);
        // The ball arrives at about 2, so the minimum of 12 applies; 11.5 leaves room for speed
        // lost before the reading.
        Assert.True(ball.Rigidbody!.Velocity.Y >= 11.5f);
        Assert.False(side.Giving);
        Assert.Equal(new Vector2(0f, 1f), side.Transform.Position2D);
    }

    [Fact]
    public void The_mat_gives_down_then_up_and_back_to_rest_and_a_ball_there_meanwhile_starts_no_new_give()
    {
        using var world = new MechanismWorld();
        var mat = world.Place(TrampolineTemplates.TrampolinePath, new Vector2(0f, 1f)).GetComponentsInChildren<Trampoline>().First(t => t.centerPart);
        world.Frames(2);

        // The mat is down at 0.14 s, and the second call comes at 0.24 s while it is still moving.
        // Had that call begun a new give, the mat would be on its way down again at 0.34 s, where
        // it must be above 0.95.
        mat.TryVibrate();
        world.Seconds(0.14f);
        Assert.True(mat.Transform.Position.Y < 1f);
        world.Seconds(0.1f);
        mat.TryVibrate();
        world.Seconds(0.1f);
        Assert.True(mat.Transform.Position.Y > 0.95f);
        world.Seconds(0.5f);

        Assert.False(mat.Giving);
        Assert.Equal(1f, mat.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_stone_hangs_still_until_a_ball_touches_it_then_falls()
    {
        using var world = new MechanismWorld();
        var stone = world.Place(TrampolineTemplates.StonePath, new Vector2(0f, 2f)).GetComponentInChildren<Rigidbody2D>()!;
        // The shaft runs through the stone's place and below it, so no sand carries the stone
        // during the first second.
        world.Level.GroundController!.CutLine(new Vector2(0f, 3f), new Vector2(0f, -1f), 0.6f, true, false);
        world.Seconds(1f);
        Assert.Equal(2f, stone.Position.Y, 2);
        Assert.Equal(RigidbodyType2D.Kinematic, stone.BodyType);

        world.Ball(new Vector2(0f, 2.8f), new Vector2(0f, -3f));
        world.Seconds(1f);

        Assert.Equal(RigidbodyType2D.Dynamic, stone.BodyType);
        Assert.True(stone.Position.Y < 1f);
    }

    [Fact]
    public void A_blast_throws_a_held_stone_loose()
    {
        using var world = new MechanismWorld();
        var stone = world.Place(TrampolineTemplates.StonePath, new Vector2(0f, 2f)).GetComponentInChildren<Rigidbody2D>()!;
        // The bomb lies 0.9 to the left. The half second before the blast shows that being near it
        // does not free the stone.
        var bomb = world.Place(Game.Mechanics.Explosions.ExplosionTemplates.BombPath, new Vector2(-0.9f, 2f)).GetComponent<Game.Mechanics.Explosions.Explodable>()!;
        world.Seconds(0.5f);
        Assert.Equal(RigidbodyType2D.Kinematic, stone.BodyType);

        bomb.Explode();
        world.Seconds(0.5f);

        Assert.Equal(RigidbodyType2D.Dynamic, stone.BodyType);
        Assert.True(Vector2.Distance(stone.Position, new Vector2(0f, 2f)) > 0.3f, $"the stone is at {stone.Position}");
        // The activator must go once the stone is loose, as it has nothing left to release.
        Assert.Null(stone.SceneObject.GetComponent<RigidbodyActivator>());
    }

    /// <summary>
    /// The wall is a collider without a Rigidbody2D, 0.7 above the log's place. It is there from
    /// the start and must not set the log rolling; the ball that comes later, already moving, must.
    /// </summary>
    [Fact]
    public void A_log_rolls_when_a_moving_body_enters_its_trigger_not_when_a_still_one_lies_there()
    {
        using var world = new MechanismWorld("""
            { "name": "Wall", "transform": { "position": [0, 2.7] }, "components": [ { "type": "BoxCollider2D", "fields": { "Size": [0.2, 0.2] } } ] },
            """);
        var log = world.Place(TrampolineTemplates.LogPath, new Vector2(0f, 2f)).GetComponentInChildren<OtherRigidbodyActivator>()!;
        world.Level.GroundController!.CutHole(new Vector2(0f, 2.3f), 1f, true, false);
        world.Seconds(0.5f);
        Assert.Equal(RigidbodyType2D.Kinematic, log.Target!.BodyType);

        world.Ball(new Vector2(0.2f, 2.9f), new Vector2(0f, -2f));
        world.Seconds(0.5f);

        Assert.Equal(RigidbodyType2D.Dynamic, log.Target.BodyType);
        // The activator works once and is gone after the release.
        Assert.False(log.IsAlive);
    }

    [Fact]
    public void The_digger_goes_round_a_trampoline_against_a_wall_by_its_open_end()
    {
        using var world = new MechanismWorld("""
            { "name": "Tramp", "transform": { "position": [2.6, 1] }, "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Trampoline", "size": [1.4, 0.3] } } ] },
            { "name": "Pocket", "transform": { "position": [2.6, 3.5] }, "components": [ { "type": "BallPocket", "fields": { "count": 5, "radius": 0.5 } } ] },
            """);

        // The mat is 1.4 wide around x 2.6, so its left end is at 1.9. The point after the pocket
        // has to lie left of 1.2, clear of that end, and near the mat's height of 1.
        var route = Game.Content.LevelDigger.PlanRoute(world.Level);

        // from the pocket above the mat, down past its open (left) end, not straight onto it nor into the wall
        int from = route.FindIndex(p => Vector2.Distance(p, new Vector2(2.6f, 3.5f)) < 0.01f);
        Assert.True(from >= 0);
        var detour = route[from + 1];
        Assert.True(detour.X < 1.2f && detour.Y is > 0.5f and < 1.5f, $"the route goes on to {detour}");
    }

    /// <summary>
    /// The volume is the spin without its sign, divided by the maximum and capped at 1: 150 / 300
    /// gives 0.5, while -600 gives 2 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(150f, 300f, 0.5f)]
    [InlineData(-600f, 300f, 1f)]
    [InlineData(0f, 300f, 0f)]
    public void The_rumble_is_as_loud_as_the_stone_spins(float spin, float max, float volume) =>
        Assert.Equal(volume, RollingStoneSound.VolumeFor(spin, max), 4);

    [Fact]
    public void A_wheel_with_no_click_angle_clicks_in_every_frame_it_turned_and_fast_clicks_sound_lower()
    {
        using var world = new MechanismWorld();
        var o = new SceneObject("Wheel", world.Level.Transform);
        // The object stays switched off while its parts are added, so the sound component first
        // runs with its body, source and position in place.
        o.SetActive(false);
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = o.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var source = o.AddComponent(new AudioSource { Clip = MotionSounds.WheelTick });
        var clicks = o.AddComponent(new RotatingSound { ClickSound = source });
        o.SetActive(true);
        world.Frames(2);
        // Frames without turning must give no click, even though no click angle is set.
        Assert.Equal(0, clicks.Clicks);

        for (int i = 0; i < 5; i++)
        {
            // Two degrees a frame for five frames should give a click each.
            body.MoveRotation(body.Rotation + 2f);
            world.Frames();
        }
        world.Frames(3);

        // One click more than the five turns is allowed. If the three still frames at the end
        // clicked too, the count would reach 8.
        Assert.InRange(clicks.Clicks, 5, 6);
        Assert.True(source.Pitch < 1f);
        Assert.True(source.Pitch >= 0.5f);
    }
}
