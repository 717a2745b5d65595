/*
 * Computes the position from total time instead of adding steps, so no error builds up; at 0.5
 * turns per second a lap takes two seconds.
 */
using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.VisualCheck;

/// <summary>Moves its object round a circle (the trail's carrier).</summary>
internal sealed class Orbit : Behaviour
{
    public Vector3 Center;
    public float Radius = 1f;
    public float TurnsPerSecond = 0.5f;

    protected override void Update()
    {
        float a = Runtime.Time.Time * TurnsPerSecond * MathF.Tau;
        Transform.Position = Center + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * Radius;
    }
}
