using System.Numerics;
using Grainfall.Engine.Mathematics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Islands.Cameras;

/// <summary>The island camera's springs and plane crossings.</summary>
public static class IslandCameraMath
{
    /// <summary>A critically damped spring toward <paramref name="target"/> that never moves faster than
    /// <paramref name="maxSpeed"/> and never overshoots; <paramref name="velocity"/> carries over between frames.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f))
            return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        float maxChange = maxSpeed * smoothTime;
        float length = change.Length();
        if (length > maxChange && length > 0f)
            change *= maxChange / length;
        var limitedTarget = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = limitedTarget + (change + temp) * decay;
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = (result - target) / deltaTime;
        }
        return result;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var v = new Vector3(velocity, 0f, 0f);
        float result = SmoothDamp(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), ref v, smoothTime, maxSpeed, deltaTime).X;
        velocity = v.X;
        return result;
    }

    /// <summary>Where the ray meets the horizontal plane at <paramref name="height"/>, whatever the side; a ray
    /// along the plane gives its own origin.</summary>
    public static Vector3 CrossHorizontal(Ray ray, float height)
    {
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
            return ray.Origin;
        float t = (height - ray.Origin.Y) / ray.Direction.Y;
        return ray.GetPoint(t);
    }

    public static float Clamp01(float value) => value <= 0f ? 0f : value >= 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>A rotation whose +z looks along <paramref name="forward"/> with its +y as near world up as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward) => Rotations.LookRotation(forward, Vector3.UnitY);
}
