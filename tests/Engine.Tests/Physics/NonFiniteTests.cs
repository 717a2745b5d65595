/*
 * Checks that NaN and infinity are contained wherever they turn up. A bad velocity is written
 * straight into one library body of a settled pile, and the pile, the floor and a pile in the next
 * scene must all stay finite. The clocks and gravity must refuse such values and keep their old
 * ones, and a zero fixed step must run no fixed updates. Warnings are captured to show that the
 * body put back is reported by name.
 */
using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Physics;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Grainfall.Engine.Tests.Physics;

/// <summary>One non-finite value must stay where it appeared: not spread through a pile, not into the next scene.</summary>
public class NonFiniteTests
{
    /// <summary>
    /// Every second ball starts 0.45 higher, which leaves neighbours about 0.64 apart, more than
    /// the 0.5 of two radii. The pile therefore starts without overlap and the raised balls sink in
    /// between the others.
    /// </summary>
    private static List<Rigidbody2D> Pile(HeadlessHost host, int count)
    {
        host.Floor();
        var balls = new List<Rigidbody2D>();
        for (int i = 0; i < count; i++)
            balls.Add(host.Ball($"ball{i}", new Vector2(i * 0.45f - count * 0.22f, 0.25f + (i % 2) * 0.45f)).Body());
        return balls;
    }

    /// <summary>
    /// Looks at the body and at its transform, since a bad value could reach one without the other.
    /// </summary>
    private static bool Finite(Rigidbody2D rb) =>
        float.IsFinite(rb.Position.X) && float.IsFinite(rb.Position.Y) && float.IsFinite(rb.Rotation)
        && float.IsFinite(rb.Transform.Position2D.X) && float.IsFinite(rb.Transform.Position2D.Y)
        && float.IsFinite(rb.Velocity.X) && float.IsFinite(rb.Velocity.Y);

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_body_that_blows_up_is_put_back_and_the_pile_and_next_scene_stay_finite(float bad)
    {
        var log = new EngineLog();
        var warnings = CaptureWarnings(log);
        using var host = NewHost(log: log);
        host.Runtime.Scenes.Register("Next", _ => { });
        var balls = Pile(host, 8);
        // Lets the balls settle against each other first, so the bad value has contacts through
        // which it could spread.
        host.Step(30);
        var poisoned = balls[3];
        var before = poisoned.Position;
        // what a solver blow-up leaves in the library's body; every public setter refuses it
        poisoned._body!.LinearVelocity = new AVector2(bad, bad);

        host.Step(60);

        Assert.All(balls, b => Assert.True(Finite(b), $"{b.SceneObject.Name} at {b.Position}"));
        Assert.True(Vector2.Distance(before, poisoned.Position) < 1f, $"put back near {before}, is at {poisoned.Position}");
        // One warning for the whole run, although 60 frames follow: the body is put back once and
        // stays well.
        Assert.Single(warnings, w => w.Contains("ball3", StringComparison.Ordinal) && w.Contains("non-finite", StringComparison.Ordinal));
        // the solver moves the floor it touches by 0 × NaN, and a floor's body is kept for the next scene's colliders
        var floor = host.Scene.Find("floor")!.GetComponent<BoxCollider2D>()!._staticBody!;
        // Compared exactly: a static floor with its top at 0 and a height of 1 has its centre at
        // -0.5 and must not have moved at all.
        Assert.Equal(new Vector2(0f, -0.5f), floor.Position.ToNumerics());
        Assert.Equal(Vector2.Zero, floor.LinearVelocity.ToNumerics());
        Assert.Equal(0f, floor.AngularVelocity);
        Assert.All(balls, b => Assert.True(b.Position.Y > 0f && b.Position.Y < 2f, $"{b.SceneObject.Name} rests on the floor: {b.Position}"));

        host.Runtime.Scenes.Load("Next");
        // A frame runs between loading and building, so that the second pile goes into the scene
        // that host.Scene names by then.
        host.Step();
        var next = Pile(host, 8);
        host.Step(60);
        Assert.All(next, b => Assert.True(Finite(b), $"next scene's {b.SceneObject.Name} at {b.Position}"));
        Assert.All(next, b => Assert.True(b.Position.Y > 0f && b.Position.Y < 2f, $"next scene's {b.SceneObject.Name} rests on the floor: {b.Position}"));
    }

    [Fact]
    public void The_clocks_refuse_what_would_poison_every_later_scene()
    {
        using var host = NewHost();
        var time = host.Runtime.Time;
        // Set to something other than 1 first, so the check below tells a kept value from one
        // reset to normal speed.
        time.TimeScale = 0.5f;
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = float.PositiveInfinity);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.FixedDeltaTime = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.FixedDeltaTime = float.PositiveInfinity);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World().Gravity = new Vector2(float.NaN, 0f));
        Assert.Equal(0.5f, time.TimeScale);
        Assert.Equal(Step, time.FixedDeltaTime);
        Assert.Equal(new Vector2(0f, -G), host.World().Gravity);

        // a host's infinite frame counts as no time, not as a clock stuck at infinity
        host.Runtime.RunFrame(float.PositiveInfinity);
        // An ordinary frame after the infinite one shows that the clocks still run on from a
        // finite time.
        host.Step();
        Assert.True(float.IsFinite(time.Time) && float.IsFinite(time.UnscaledTime) && float.IsFinite(time.TimeSinceLevelLoad));
    }

    [Fact]
    public void A_zero_fixed_step_with_time_running_runs_no_fixed_update()
    {
        using var host = NewHost();
        int calls = 0;
        float smallest = float.MaxValue;
        host.Place("counter", Vector2.Zero, components: new Component[] { new FixedCounter(dt => { calls++; smallest = MathF.Min(smallest, dt); }) });
        host.Step();
        // a pause that set the step to 0, resumed by putting only the scale back
        host.Runtime.Time.FixedDeltaTime = 0f;
        // With time running and a step of 0, a loop that takes fixed steps off the elapsed time
        // would never finish.
        host.Runtime.Time.TimeScale = 1f;
        // The first frame may already have counted a call, so counting starts afresh here.
        calls = 0;
        host.Step(3);
        Assert.Equal(0, calls);
        host.Runtime.Time.FixedDeltaTime = Step;
        host.Step(3);
        // Three frames of 0.02 s give exactly three calls: the time that passed while the step was
        // 0 is not made up afterwards.
        Assert.Equal(3, calls);
        // No fixed update, before or after the pause, saw a delta of 0.
        Assert.True(smallest > 0f);
    }

    /// <summary>
    /// Reports the delta that game code reads during a fixed update, so the test sees both how
    /// often it runs and with what step.
    /// </summary>
    private sealed class FixedCounter(Action<float> onFixed) : Behaviour
    {
        protected internal override void FixedUpdate() => onFixed(Runtime.Time.DeltaTime);
    }
}
