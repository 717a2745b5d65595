using System.Numerics;
using Grainfall.Game.Islands.Cameras;

namespace Grainfall.Game.Tests.Islands.Cameras;

public sealed class IslandCameraMathTests
{
    // The spring the island camera and the puzzle finish's ball lock glide with: it closes in without
    // passing the target, keeps under its top speed and settles there.
    [Theory]
    [InlineData(0.05f, 20f)]
    [InlineData(0.3f, 2f)]
    [InlineData(0.3f, float.PositiveInfinity)]
    public void The_spring_closes_in_within_its_speed_and_never_overshoots(float smoothTime, float maxSpeed)
    {
        var target = new Vector3(3f, -4f, 0f);
        var at = Vector3.Zero;
        var velocity = new Vector3(0f, 10f, 0f);   // moving away at the start
        const float dt = 1f / 60f;
        float lastDistance = float.PositiveInfinity;
        for (int frame = 0; frame < 600; frame++)
        {
            var next = IslandCameraMath.SmoothDamp(at, target, ref velocity, smoothTime, maxSpeed, dt);
            Assert.True(Vector3.Dot(target - at, next - target) <= 0f, $"passed the target at frame {frame}");
            if (frame > 30)   // once the push away has died down
            {
                Assert.True((next - target).Length() <= lastDistance + 1e-5f);
                if (float.IsFinite(maxSpeed))
                    Assert.True((next - at).Length() <= maxSpeed * dt * 1.01f, $"too fast at frame {frame}");
            }
            lastDistance = (next - target).Length();
            at = next;
        }
        Assert.True((at - target).Length() < 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void No_time_passed_leaves_everything_where_it_was(float dt)
    {
        var velocity = new Vector3(1f, 2f, 3f);

        var at = IslandCameraMath.SmoothDamp(Vector3.One, Vector3.Zero, ref velocity, 0.2f, 5f, dt);

        Assert.Equal(Vector3.One, at);
        Assert.Equal(new Vector3(1f, 2f, 3f), velocity);
    }
}
