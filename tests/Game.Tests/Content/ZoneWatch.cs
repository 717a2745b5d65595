using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Content;

/// <summary>Watches the balls passing a zone's trigger: how much faster along <see cref="Along"/> each leaves
/// than it came in, for how many steps in a row one moved at <see cref="Target"/>, and in how many a ball in it
/// was swept continuously.</summary>
internal sealed class ZoneWatch : Behaviour, ITriggerListener2D
{
    private const float AtTarget = 0.15f;

    private readonly Dictionary<Rigidbody2D, (float In, int Run)> _inside = new();

    public Vector2 Along = -Vector2.UnitY;
    public Vector2 Target = new(0f, -1f);

    public int Entered { get; private set; }
    public List<float> Gains { get; } = new();
    public int LongestRunAtTarget { get; private set; }
    public int SweptSteps { get; private set; }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other?.SceneObject.GetComponent<Ball>() is not { Rigidbody: { } body })
            return;
        Entered++;
        _inside[body] = (Vector2.Dot(body.Velocity, Along), 0);
    }

    public void OnTriggerStay(Collider2D other)
    {
        if (other?.AttachedRigidbody is not { } body || !_inside.TryGetValue(body, out var seen))
            return;
        if (body.CollisionDetection == CollisionDetectionMode2D.Continuous)
            SweptSteps++;
        int run = (body.Velocity - Target).Length() < AtTarget ? seen.Run + 1 : 0;
        LongestRunAtTarget = Math.Max(LongestRunAtTarget, run);
        _inside[body] = (seen.In, run);
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (other?.AttachedRigidbody is not { } body || !_inside.Remove(body, out var seen))
            return;
        if (body.IsAlive)
            Gains.Add(Vector2.Dot(body.Velocity, Along) - seen.In);
    }
}
