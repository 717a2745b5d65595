using System.Numerics;
using System.Runtime.CompilerServices;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;

namespace Grainfall.Engine.Tests.Physics;

/// <summary>
/// The world lives as long as the runtime, across scenes: a body taken out of it must not stay reachable
/// from the physics library's step arrays, or its scene object, and the whole scene behind it, outlives the
/// scene. A pile of awake balls fills those arrays; once the balls are gone and the world has stepped, the
/// collector must be able to take them.
/// </summary>
public class RemovedBodyReleaseTests
{
    private const int Balls = 40;

    [Fact]
    public void Destroyed_balls_are_collectable_after_the_next_step()
    {
        using var host = NewHost();
        host.Floor();
        var gone = PileAndDestroy(host);
        // the pile that stays keeps the world stepping islands of its own
        for (int i = 0; i < 4; i++)
            host.Ball($"stays {i}", new Vector2(i * 0.6f, 0.3f));
        host.Step(3);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int alive = gone.Count(w => w.TryGetTarget(out _));
        Assert.True(alive == 0, $"{alive} of {Balls} removed balls are still reachable");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference<SceneObject>> PileAndDestroy(Engine.Hosts.HeadlessHost host)
    {
        var balls = new List<SceneObject>();
        for (int i = 0; i < Balls; i++)
            balls.Add(host.Ball($"ball {i}", new Vector2(i % 8 * 0.5f - 2f, 0.3f + i / 8 * 0.5f)));
        host.Step(20);
        Assert.Contains(balls, b => !b.Body().IsSleeping);
        foreach (var ball in balls)
            SceneObject.Destroy(ball);
        host.Step(1);
        return balls.Select(b => new WeakReference<SceneObject>(b)).ToList();
    }
}
