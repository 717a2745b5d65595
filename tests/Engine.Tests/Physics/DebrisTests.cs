/*
 * Checks that debris fragments move, spin and expire with the physics steps without being bodies
 * in the world, and that switching the simulation off freezes both motion and age.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;

namespace Grainfall.Engine.Tests.Physics;

public class DebrisTests
{
    [Fact]
    public void Fragments_fly_ballistically_spin_and_expire_while_the_simulation_is_on()
    {
        using var host = NewHost();
        var debris = DebrisSimulation.Of(host.Runtime);
        var fragment = debris.Add(new Vector3(0f, 10f, 0f), new Vector3(2f, 5f, 1f), lifetime: 1.5f);
        fragment.AngularVelocity = new Vector3(0f, 0f, MathF.PI);   // half a turn a second

        host.Step(50);

        // semi-implicit Euler, as for bodies
        Assert.Equal(2f, fragment.Position.X, 3);
        Assert.Equal(1f, fragment.Position.Z, 3);
        // Velocity changes before position, so step k loses k * G * Step²; over 50 steps the
        // factors sum to 50 * 51 / 2 = 1275.
        Assert.Equal(10f + 5f - G * Step * Step * 50 * 51 / 2f, fragment.Position.Y, 3);
        Assert.Equal(180f, MathF.Abs(Transform.AngleOf(fragment.Rotation)), 1);
        Assert.Same(fragment, Assert.Single(debris.Fragments));
        Assert.Equal(0, host.World().BodyCount);

        // 80 steps of 0.02 make 1.6 seconds, past the 1.5 second lifetime.
        host.Step(30);
        Assert.Empty(debris.Fragments);
    }

    [Fact]
    public void Switched_off_the_fragments_hang_and_keep_their_lifetime()
    {
        using var host = NewHost();
        var debris = DebrisSimulation.Of(host.Runtime);
        var fragment = debris.Add(Vector3.Zero, Vector3.UnitX, lifetime: 0.1f);
        debris.Enabled = false;

        // 0.4 seconds pass, four lifetimes, yet none may be used up.
        host.Step(20);

        Assert.Equal(Vector3.Zero, fragment.Position);
        Assert.Single(debris.Fragments);
        debris.Enabled = true;
        host.Step(10);
        Assert.Empty(debris.Fragments);
    }
}
