using System.Numerics;
using System.Runtime.CompilerServices;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Sand;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// The movers the sand puts on its moving pieces: <see cref="RotatorOrigin3D"/> on the pieces of a turning
/// disc and <see cref="SideMoverRigidbody"/> on a swaying stretch. Every swaying piece of one sand keeps the
/// time of the first, so the pieces a cut makes sway on in step with the rest.
/// </summary>
public sealed class GroundMovers : IGroundMovers
{
    private readonly ConditionalWeakTable<GroundController, StrongBox<float>> _swayStarts = new();

    /// <summary>Installs the movers in <paramref name="runtime"/>'s slot, once.</summary>
    public static void Install(Runtime runtime)
    {
        if (RuntimeSlot<IGroundMovers>.Get(runtime) is not GroundMovers)
            RuntimeSlot<IGroundMovers>.Set(runtime, new GroundMovers());
    }

    public void AddRotatorOrigin3D(Ground piece, float speed, Vector3 originWorld, float startRotation) =>
        piece.SceneObject.AddComponent(new RotatorOrigin3D { Speed = speed, OriginWorld = originWorld, StartRotation = startRotation });

    public void AddSideMoverRigidbody(Ground piece, float amplitude, float period)
    {
        float start = piece.Runtime.Time.Time;
        if (piece.GetComponentInParent<GroundController>() is { } sand)
            start = _swayStarts.GetValue(sand, _ => new StrongBox<float>(start)).Value;
        piece.SceneObject.AddComponent(new SideMoverRigidbody { Amplitude = amplitude, Period = period, StartTime = start });
    }

    public bool TryGetRotatorOrigin3D(Ground piece, out float speed, out Vector3 originWorld, out float rotation)
    {
        if (piece.GetComponent<RotatorOrigin3D>() is { } rotator)
        {
            (speed, originWorld, rotation) = (rotator.Speed, rotator.OriginWorld, rotator.GetRotation());
            return true;
        }
        (speed, originWorld, rotation) = (0f, default, 0f);
        return false;
    }

    public bool TryGetSideMoverRigidbody(Ground piece, out float amplitude, out float period)
    {
        if (piece.GetComponent<SideMoverRigidbody>() is { } mover)
        {
            (amplitude, period) = (mover.Amplitude, mover.Period);
            return true;
        }
        (amplitude, period) = (0f, 0f);
        return false;
    }
}
