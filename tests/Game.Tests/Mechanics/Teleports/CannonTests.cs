/*
 * Feeds balls to a cannon and a machine gun placed at (0, 8) and watches their shot counters. The
 * tests step frame by frame until a counter changes, with a frame limit so that a gun that never
 * fires fails a check instead of hanging the run. Velocities are read just after a shot, and
 * layers show whether a ball is held or free.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Teleports;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Mechanics.Teleports;

/// <summary>A cannon and a machine gun in a real level: the cannon holds what falls in, waits for quiet,
/// fires all of it at once along its aim and lets the balls go; the gun sweeps its fan shot by shot.</summary>
public sealed class CannonTests
{
    [Fact]
    public void The_cannon_holds_its_load_then_fires_it_all_at_once_along_its_aim()
    {
        using var world = new MechanismWorld();
        var mount = world.Place(TeleportTemplates.CannonPath, new Vector2(0f, 8f));
        var cannon = mount.GetComponentInChildren<Cannon>()!;
        // Turns the barrel to +x and removes the random part of the aim, so the direction can be
        // checked.
        cannon.ShootAngle = -90f;
        cannon.ShootSpread = 0f;
        world.Frames(2);
        // The balls start at heights 8.9, 9.25 and 9.6, slightly apart sideways, so they drop in
        // one after another.
        var balls = Enumerable.Range(0, 3).Select(i => world.Ball(new Vector2(-0.15f + 0.15f * i, 8.9f + 0.35f * i))).ToList();
        world.Seconds(0.8f);

        // After 0.8 s all three balls must be in and the cannon still waiting; a shorter wait
        // before firing would break these checks.
        Assert.Equal(3, cannon.Loaded);
        Assert.False(cannon.IsShooting);
        int held = BallLayers.LayerOf(BallLayers.InFinish);
        Assert.All(balls, b => Assert.Equal(held, b.SceneObject.Layer));
        Assert.Equal(0, cannon.Shots);

        for (int i = 0; i < 400 && cannon.Shots == 0; i++)
            world.Frames(1);
        Assert.Equal(1, cannon.Shots);
        world.Frames(2);
        // aimed a quarter turn clockwise: its up points along +x
        Assert.All(balls, b => Assert.True(b.Rigidbody!.Velocity.X > 4f, $"fired right, not {b.Rigidbody.Velocity}"));
        // The balls stay on the held layer for a while after the shot, so time must pass before
        // they are checked as Active.
        world.Seconds(0.8f);
        Assert.All(balls, b => Assert.Equal(BallLayers.LayerOf(BallLayers.Active), b.SceneObject.Layer));
        Assert.Equal(0, cannon.Loaded);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void A_mirrored_cannon_fires_the_way_its_barrel_looks(float mountScaleX, float expectedSide)
    {
        using var world = new MechanismWorld();
        var mount = world.Place(TeleportTemplates.CannonPath, new Vector2(0f, 8f));
        // a chunk placed mirrored mirrors the mount and everything in it
        mount.Transform.LocalScale = new Vector3(mountScaleX, 1f, 1f);
        var cannon = mount.GetComponentInChildren<Cannon>()!;
        cannon.ShootAngle = -90f;
        cannon.ShootSpread = 0f;
        world.Frames(2);
        var ball = world.Ball(new Vector2(0f, 8.9f));
        for (int i = 0; i < 600 && cannon.Shots == 0; i++)
            world.Frames(1);
        world.Frames(2);

        Assert.Equal(1, cannon.Shots);
        Assert.Equal(expectedSide, MathF.Sign(cannon.ShotDirection.X));
        // Multiplying by the side lets one check serve both cases: a velocity of -6 with side -1
        // gives 6.
        Assert.True(ball.Rigidbody!.Velocity.X * expectedSide > 4f, $"fired to the {(expectedSide > 0 ? "right" : "left")}, not {ball.Rigidbody.Velocity}");
    }

    [Fact]
    public void The_machine_gun_steps_ten_degrees_a_shot_within_fifty_and_speeds_up_at_each_turn()
    {
        using var world = new MechanismWorld();
        var gun = world.Place(TeleportTemplates.MachineGunPath, new Vector2(0f, 8f)).GetComponent<MachineGun>()!;
        world.Frames(2);
        float interval = gun.FireInterval;
        var angles = new List<float>();
        // Each round feeds one ball, waits until it is queued or switched off, then waits for the
        // shot and notes the angle. Counted from 0, five steps of ten reach 50 and nine more lead
        // back to -40, so fourteen shots contain one turn.
        for (int i = 0; i < 14; i++)
        {
            var ball = world.Ball(new Vector2(0f, 8.7f));
            for (int f = 0; f < 60 && gun.Queued == 0 && ball.SceneObject.ActiveSelf; f++)
                world.Frames(1);
            int shots = gun.Shots;
            for (int f = 0; f < 60 && gun.Shots == shots; f++)
                world.Frames(1);
            angles.Add(gun.TargetAngle);
        }

        Assert.All(angles, a => Assert.InRange(MathF.Abs(a), 0f, 50.01f));
        Assert.Contains(angles, a => MathF.Abs(MathF.Abs(a) - 50f) < 0.01f);
        // The turn is held to the same step: 50 is followed by 40, not by a second 50.
        Assert.All(angles.Zip(angles.Skip(1)), p => Assert.Equal(10f, MathF.Abs(p.Second - p.First), 2));
        Assert.True(gun.FireInterval < interval, "the interval shrinks at a reversal");
        // One turn multiplies the interval by 0.9 once; a second would make it 0.81.
        Assert.Equal(interval * 0.9f, gun.FireInterval, 3);
    }
}
