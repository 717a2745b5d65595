/*
 * Stores the values given for each attached mover in two dictionaries keyed by piece, and gives
 * them back through the TryGet methods. Nothing is moved, so the rotation read back is the start
 * rotation as it was stored.
 */
using System.Numerics;
using Grainfall.Game.Terrain.Sand;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Tests.Terrain.Sand;

/// <summary>Stands in for the scripted movers: remembers what the sand attached to which piece.</summary>
internal sealed class RecordingMovers : IGroundMovers
{
    public Dictionary<Ground, (float Speed, Vector3 Origin, float StartRotation)> Rotators { get; } = new();
    public Dictionary<Ground, (float Amplitude, float Period)> SideMovers { get; } = new();

    /// <summary>
    /// The indexer overwrites, so attaching to the same piece again replaces its values instead of
    /// throwing.
    /// </summary>
    public void AddRotatorOrigin3D(Ground piece, float speed, Vector3 originWorld, float startRotation) =>
        Rotators[piece] = (speed, originWorld, startRotation);

    public void AddSideMoverRigidbody(Ground piece, float amplitude, float period) => SideMovers[piece] = (amplitude, period);

    public bool TryGetRotatorOrigin3D(Ground piece, out float speed, out Vector3 originWorld, out float rotation)
    {
        // For an unknown piece r is the default tuple, so the out values are all zero and only the
        // result tells that apart from stored zeros.
        bool found = Rotators.TryGetValue(piece, out var r);
        (speed, originWorld, rotation) = r;
        return found;
    }

    public bool TryGetSideMoverRigidbody(Ground piece, out float amplitude, out float period)
    {
        bool found = SideMovers.TryGetValue(piece, out var m);
        (amplitude, period) = m;
        return found;
    }
}
