/*
 * Places a reactive mechanism from its template in a MechanismWorld, finds its component by object
 * name, and checks its state after stepping frames or seconds. Where a ball does the hitting, the
 * test samples frame by frame, because the peak of a dip or tilt has passed by the end. The other
 * tests call Hit, Impact or Remove directly, which pins exact numbers without depending on a
 * collision. Each test builds and disposes its own world, so no state carries over.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Reactive;

namespace Grainfall.Game.Tests.Mechanics.Reactive;

/// <summary>The small reactive objects in a real level: a shelf rocks and knocks when a ball lands on it and
/// settles again, a rubber block gives way and lets nothing leave faster than its limit, a touched stone goes.</summary>
public sealed class ReactiveObjectsTests
{
    [Fact]
    public void A_ball_landing_on_the_shelf_rocks_it_dips_it_knocks_and_the_rocking_dies_out()
    {
        using var world = new MechanismWorld("""{ "template": "Mechanics/Shake Plank", "name": "Shelf", "transform": { "position": [0, 8] } },""");
        var shelf = world.Find<ShakeOnHit>("Shelf");
        var sounds = world.Find<CollisionSoundPlayer>("Shelf");
        var look = shelf.Target!;
        // Read before the ball is thrown, so the dip is measured from the untouched pose.
        var rest = look.LocalPosition;

        world.Ball(new Vector2(0f, 8.4f), new Vector2(0f, -6f));
        float deepest = 0f, tilt = 0f;
        bool knocked = false;
        for (int i = 0; i < 20; i++)
        {
            world.Frames(1);
            deepest = MathF.Min(deepest, look.LocalPosition.Y - rest.Y);
            // The rocking swings through zero to both sides, so the size of the angle is kept and
            // not its sign.
            tilt = MathF.Max(tilt, MathF.Abs(shelf.Angle));
            knocked |= new[] { sounds.CollisionLow, sounds.CollisionMed, sounds.CollisionHigh }.Any(s => s!.IsPlaying);
        }

        Assert.True(knocked);
        // The lower bound proves that the model moved at all, the upper one that it went no deeper
        // than 0.05.
        Assert.True(deepest < -0.001f && deepest >= -0.05f, $"dipped {deepest}");
        Assert.True(tilt > 0.1f && tilt <= 10f, $"angle {tilt}");
        world.Seconds(4f);
        Assert.True(MathF.Abs(shelf.Angle) < 0.05f, $"still rocking at {shelf.Angle}");
    }

    [Theory]
    [InlineData(0f, -30f, 3f, -15f)]     // a landing at 30: angle 3, turning back at 15
    [InlineData(0f, -500f, 10f, -50f)]   // a very hard one is capped
    [InlineData(0f, 30f, 0f, 0f)]        // from below: nothing
    public void A_hit_sets_the_angle_by_the_landing_speed_capped_at_ten(float x, float y, float angle, float speed)
    {
        using var world = new MechanismWorld("""{ "template": "Mechanics/Shake Plank", "name": "Shelf", "transform": { "position": [0, 8] } },""");
        var shelf = world.Find<ShakeOnHit>("Shelf");

        shelf.Hit(new Vector2(x, y));

        // In the rows the angle is a tenth of the downward speed and the angular speed is minus
        // five times the angle: 30 gives 3 and -15, while 500 would give 50, is held at 10, and so
        // gives -50.
        Assert.Equal(angle, shelf.Angle, 3);
        Assert.Equal(speed, shelf.AngularSpeed, 3);
    }

    [Fact]
    public void A_ball_hitting_the_rubber_block_pushes_its_model_in_and_leaves_at_no_more_than_five()
    {
        using var world = new MechanismWorld("""{ "template": "Mechanics/Bouncy Block", "name": "Block", "transform": { "position": [0, 7.5] } },""");
        var block = world.Find<BouncyCubeAnimation>("Block");
        var ball = world.Ball(new Vector2(0f, 8.3f), new Vector2(0f, -10f));
        // With gravity and drag off, nothing but the block changes the ball's speed, so the speed
        // measured after the bounce is the one the block let through.
        ball.Rigidbody!.GravityScale = 0f;
        ball.Rigidbody.LinearDrag = 0f;

        float moved = 0f, fastestAfter = 0f;
        bool left = false;
        for (int i = 0; i < 40; i++)
        {
            world.Frames(1);
            moved = MathF.Max(moved, block.Mesh!.LocalPosition.Length());
            // Latched once the ball is both above 8.1 and rising. It starts at 8.3 moving down at
            // 10, so without the velocity test the approach would count as leaving and break the
            // limit of 5.
            left |= ball.Transform.Position.Y > 8.1f && ball.Rigidbody.Velocity.Y > 0f;
            if (left)
                fastestAfter = MathF.Max(fastestAfter, ball.Rigidbody.Velocity.Length());
        }

        // The model must visibly give way, and may go in by 0.05 at most, with a little room for
        // rounding.
        Assert.InRange(moved, 0.02f, 0.0501f);
        Assert.True(left, "the ball never came off the block");
        Assert.True(fastestAfter <= 5.01f, $"left at {fastestAfter}");
        world.Seconds(1.3f);
        Assert.Equal(0f, block.Mesh!.LocalPosition.Length(), 3);
    }

    [Theory]
    [InlineData(2.99f, 0)]
    [InlineData(3f, 1)]
    [InlineData(4.99f, 1)]
    [InlineData(5f, 2)]
    public void An_impact_picks_its_knock_by_speed(float speed, int which)
    {
        using var world = new MechanismWorld("""{ "template": "Mechanics/Shake Plank", "name": "Shelf", "transform": { "position": [0, 8] } },""");
        var sounds = world.Find<CollisionSoundPlayer>("Shelf");
        var all = new[] { sounds.CollisionLow!, sounds.CollisionMed!, sounds.CollisionHigh! };

        sounds.Impact(speed);

        // Exactly one source may sound. The thresholds belong to the louder knock: 3 already picks
        // index 1 and 5 picks index 2.
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == which, all[i].IsPlaying);
        float pitch = all[which].Pitch;
        Assert.InRange(pitch, 0.9f, 1.1f);
        sounds.Impact(speed);   // still sounding: not restarted
        // The pitch is the evidence: a restart that drew a new pitch would show up here as a
        // different number.
        Assert.Equal(pitch, all[which].Pitch);
    }

    [Fact]
    public void A_touched_stone_is_gone_and_its_pop_sounds()
    {
        using var world = new MechanismWorld("""{ "template": "Mechanics/Touch Obstacle", "name": "Stone", "transform": { "position": [0, 8] } },""");
        var stone = world.Find<ObstacleClickRemover>("Stone");

        stone.Remove();
        world.Frames(1);

        Assert.False(stone.IsAlive);
        // Searched from the level's root, because the sound has to outlive the stone that set it
        // off.
        Assert.Contains(world.Level.SceneObject.GetComponentsInChildren<Engine.Audio.AudioSource>(), s => s.SceneObject.Name == "Pop" && s.IsPlaying);
    }
}
