/*
 * Exercises the particle system over time: emission by rate, burst and direct call, ageing and
 * death, the particle cap, and falling idle and waking again. Time comes either from stepping a
 * headless host with a fixed delta or from calling Simulate directly, so particle counts can be
 * worked out by hand. Many tests build two systems with the same seed, drive them by different
 * routes and compare the results. That only works while both draw their random numbers in the same
 * order, so a change to how emission consumes them can break several tests at once.
 */
using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Adding the system to a scene object is what puts it under the host's frame updates.
    /// </summary>
    private static ParticleSystem Make(HeadlessHost host, ParticleSystem system)
    {
        host.Scene.Create("fx", system);
        return system;
    }

    [Fact]
    public void Rate_and_bursts_emit_on_time_and_particles_die_at_their_lifetime()
    {
        // sixteenths of a second keep the clock exact: one rate particle a frame, lives of 8 frames
        using var host = HeadlessHost.Create(delta: 1f / 16f);
        var fx = Make(host, new ParticleSystem
        {
            EmissionRate = 16f,
            StartLifetime = 0.5f,
            Duration = 1f,
            Bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0.5f, 5, Cycles: 2, Interval: 0.2f)],
        });

        host.Step();
        // The burst at time 0 fires in the first frame, together with one particle from the rate.
        Assert.Equal(20 + 1, fx.ParticleCount);
        host.Step(7);   // frame 8: the first frame's particles die as the second burst fires
        // Eight frames gave eight rate particles; the first of them and the burst of 20 have
        // reached 0.5 s and are gone, which leaves 7, plus the new burst of 5.
        Assert.Equal(7 + 5, fx.ParticleCount);
        host.Step(4);   // frame 12 crosses 0.7 s: the burst's repeat
        // Twelve frames are 0.75 s, past the repeat at 0.5 + 0.2. The rate still keeps 7 alive,
        // and the earlier 5 have lived only 0.25 s.
        Assert.Equal(7 + 5 + 5, fx.ParticleCount);
    }

    // unseeded systems take their seeds from their runtime, so a scene's particles are the same whatever
    // other runtimes of the process (tests in parallel, an earlier scene) started before
    [Fact]
    public void Unseeded_systems_of_a_new_runtime_repeat_the_particles_of_the_last_one()
    {
        // Starts the given number of systems in another runtime first, then returns the particle
        // positions from the second system of a new one.
        Vector3[] Run(int othersFirst)
        {
            using (var other = HeadlessHost.Create(delta: 0.1f))
            {
                for (int i = 0; i < othersFirst; i++)
                    Make(other, new ParticleSystem()).Emit(1);
            }
            using var host = HeadlessHost.Create(delta: 0.1f);
            Make(host, new ParticleSystem()).Emit(1);   // the first system of this runtime
            // Speed and a full spread make the positions depend on the seed; without them
            // different seeds could give equal results.
            var second = Make(host, new ParticleSystem { StartSpeed = 1f, SpreadAngle = 360f });
            second.Emit(4);
            host.Step();
            return second.LiveParticles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(0), Run(5));
    }

    [Fact]
    public void A_one_shot_stops_emitting_after_its_duration_and_then_finishes()
    {
        using var host = HeadlessHost.Create(delta: 0.1f);
        var fx = Make(host, new ParticleSystem { Looping = false, Duration = 0.3f, EmissionRate = 50f, StartLifetime = 0.4f });
        host.Step(4);
        // At 0.4 s the 0.3 s duration is over, but particles born late in it live 0.4 s and are
        // still there. By 0.9 s the last of them must be dead.
        Assert.False(fx.IsEmitting);
        Assert.True(fx.ParticleCount > 0);
        host.Step(5);
        Assert.True(fx.IsFinished);
    }

    // a stopped system with nothing alive leaves the frame's updates; playing, emitting or being given
    // particles brings it back, and it then runs as a system that never left
    [Theory]
    [InlineData("play")]
    [InlineData("emit")]
    [InlineData("set")]
    [InlineData("re-enable")]
    public void An_idle_system_sits_out_the_frames_and_wakes_as_if_it_never_left(string wake)
    {
        using var host = HeadlessHost.Create(delta: 0.1f);
        ParticleSystem OneShot() => Make(host, new ParticleSystem { Looping = false, Duration = 0.2f, EmissionRate = 0f, Bursts = [new ParticleBurst(0f, 6)], StartLifetime = 0.3f, StartSpeed = 1f, RandomSeed = 3 });
        var idle = OneShot();
        // 0.8 s outlasts the 0.2 s duration and the 0.3 s lives, so the system is finished and out
        // of the updates before it is woken.
        host.Step(8);
        Assert.True(idle.IsFinished);
        Assert.False(host.Runtime.Lifecycle.IsUpdating(idle));

        // The yardstick: a new system with the same settings and seed, which the woken one must
        // match frame by frame.
        var fresh = OneShot();
        switch (wake)
        {
            case "play": idle.Play(); break;
            // The new system has its own opening burst, so it is stopped and cleared first; both
            // then hold just the six emitted here. The case below does the same for particles that
            // are set.
            case "emit": idle.Emit(6); fresh.Stop(clear: true); fresh.Emit(6); break;
            case "set":
                Span<Particle> six = stackalloc Particle[6];
                for (int i = 0; i < six.Length; i++)
                    six[i] = new Particle { Position = new Vector3(i, 0f, 0f), Velocity = Vector3.UnitY, Lifetime = 0.3f, Size = 1f };
                idle.SetParticles(six);
                fresh.Stop(clear: true);
                fresh.SetParticles(six);
                break;
            case "re-enable": idle.Enabled = false; idle.Enabled = true; break;
        }
        Assert.True(host.Runtime.Lifecycle.IsUpdating(idle));
        // Six frames of 0.1 s cover the full 0.3 s life and the finish after it.
        for (int frame = 0; frame < 6; frame++)
        {
            host.Step();
            Assert.Equal(fresh.ParticleCount, idle.ParticleCount);
            Assert.Equal(fresh.IsFinished, idle.IsFinished);
        }
        Assert.True(idle.IsFinished);
        // One more frame, after which the finished system must have left the updates again.
        host.Step();
        Assert.False(host.Runtime.Lifecycle.IsUpdating(idle));
    }

    [Fact]
    public void Gravity_drag_and_lifetime_scaling_shape_each_particle()
    {
        using var host = HeadlessHost.Create();
        var fx = Make(host, new ParticleSystem
        {
            PlayOnEnable = false,
            StartSpeed = 0f,
            StartLifetime = 2f,
            StartSize = 1f,
            SizeAtBirth = 1f,
            SizeAtDeath = 0f,
            Gravity = new Vector3(0f, -10f, 0f),
        });
        fx.Emit(1);
        // Simulate moves the system on by itself, with no host frame.
        fx.Simulate(1f);
        Span<Particle> one = stackalloc Particle[1];
        Assert.Equal(1, fx.GetParticles(one));
        // A fall of one second at 10 gives 5 units; the looser limit leaves room for the error of
        // stepping. An age of 1 s out of 2 is 0.5.
        Assert.True(one[0].Position.Y < -4f, $"fell to {one[0].Position.Y}");
        Assert.Equal(0.5f, one[0].NormalizedAge, 3);

        var quads = new DynamicGeometry();
        fx.BuildQuads(Vector3.UnitX, Vector3.UnitY, quads);
        // The first two corners of a quad differ along the right axis, so their distance is the
        // drawn size.
        float width = quads.Positions[1].X - quads.Positions[0].X;
        Assert.Equal(0.5f, width, 3);   // half way through its life: half its size
    }

    [Fact]
    public void The_cap_holds_and_a_seed_repeats_the_spray()
    {
        using var host = HeadlessHost.Create();
        ParticleSystem Spray() => Make(host, new ParticleSystem { PlayOnEnable = false, MaxParticles = 16, RandomSeed = 42, SpreadAngle = 90f, StartSpeed = new FloatRange(1f, 3f) });
        var a = Spray();
        var b = Spray();
        a.Emit(40);
        b.Emit(40);
        Assert.Equal(16, a.ParticleCount);

        Span<Particle> pa = stackalloc Particle[16];
        Span<Particle> pb = stackalloc Particle[16];
        a.GetParticles(pa);
        b.GetParticles(pb);
        for (int i = 0; i < 16; i++)
            Assert.Equal(pa[i].Velocity, pb[i].Velocity);
        // Guards the comparison above, which would also pass if the seed gave every particle the
        // same velocity.
        Assert.NotEqual(pa[0].Velocity, pa[1].Velocity);
    }

    // storage grows as emission needs it: particles kept across each growth, the cap still the cap
    [Theory]
    [InlineData(new[] { 40 }, 1000, 40)]
    [InlineData(new[] { 3, 14, 1, 30 }, 1000, 48)]
    [InlineData(new[] { 10, 10, 500 }, 100, 100)]
    [InlineData(new[] { 0, 17, 0, 16 }, 33, 33)]
    public void Particles_emitted_in_steps_are_those_of_one_emission_up_to_the_cap(int[] steps, int cap, int expected)
    {
        using var host = HeadlessHost.Create();
        ParticleSystem Spray() => Make(host, new ParticleSystem { PlayOnEnable = false, MaxParticles = cap, RandomSeed = 5, SpreadAngle = 180f, ShapeRadius = 0.5f, StartSpeed = new FloatRange(1f, 3f) });
        var stepped = Spray();
        var once = Spray();
        // Steps of 3, 14, 1 and 30 must equal one emission of 48, and 10, 10 and 500 stop at the
        // cap of 100. A step of 0 may not use up random numbers, or the later particles would
        // differ.
        foreach (int count in steps)
            stepped.Emit(count);
        once.Emit(steps.Sum());

        Assert.Equal(expected, stepped.ParticleCount);
        Assert.Equal(once.LiveParticles.ToArray(), stepped.LiveParticles.ToArray());
    }

    [Fact]
    public void A_small_burst_under_a_large_cap_takes_little_storage_and_a_lowered_cap_trims_the_live_ones()
    {
        using var host = HeadlessHost.Create();
        ParticleSystem Spray() => Make(host, new ParticleSystem { PlayOnEnable = false, MaxParticles = 1000, RandomSeed = 3 });
        Spray().Emit(6);   // the code's first run out of the way
        var fx = Spray();
        // Counted for this thread only, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fx.Emit(6);
        long taken = GC.GetAllocatedBytesForCurrentThread() - before;
        // Room for the whole cap would be 1000 particles; the limit of 100 leaves space for some
        // growth but not for that.
        Assert.True(taken < 100 * System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>(), $"a six-particle burst took {taken} bytes");

        fx.Emit(50);
        // 56 particles are alive here. The next emission cuts them to the new cap and has no room
        // for its own.
        fx.MaxParticles = 20;
        fx.Emit(1);
        Assert.Equal(20, fx.ParticleCount);
    }

    [Fact]
    public void A_particle_ended_in_place_dies_as_one_ended_through_a_copy()
    {
        using var host = HeadlessHost.Create(delta: 0.1f);
        ParticleSystem Spray() => Make(host, new ParticleSystem { PlayOnEnable = false, MaxParticles = 8, RandomSeed = 7, SpreadAngle = 90f, StartSpeed = new FloatRange(1f, 3f), StartLifetime = 5f });
        var inPlace = Spray();
        var copied = Spray();
        Assert.Equal(0, inPlace.LiveParticles.Length);
        inPlace.Emit(5);
        copied.Emit(5);

        var live = inPlace.LiveParticles;
        Assert.Equal(5, live.Length);
        // The span looks into the system's own storage, so setting the age here ends the live
        // particle without SetParticles.
        live[1].Age = live[1].Lifetime;
        var copy = new Particle[8];
        int n = copied.GetParticles(copy);
        copy[1].Age = copy[1].Lifetime;
        // The buffer holds 8 but only n entries are filled; passing all of it would hand over
        // empty particles too.
        copied.SetParticles(copy.AsSpan(0, n));

        // Lives are 5 s, so in 0.3 s only the particle ended by hand dies.
        host.Step(3);
        Assert.Equal(4, inPlace.ParticleCount);
        Assert.Equal(copied.WorldBounds, inPlace.WorldBounds);
        var a = new Particle[8];
        var b = new Particle[8];
        // Compares the counts and fills both arrays, which the next line needs. Slots past the
        // count stay at their defaults in both, so whole arrays can be compared, order included.
        Assert.Equal(copied.GetParticles(b), inPlace.GetParticles(a));
        Assert.Equal(b, a);
    }
}
