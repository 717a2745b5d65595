using System.Numerics;

namespace Grainfall.Game.Terrain.Sand.Seams;

/// <summary>
/// The two scripted movers the sand attaches to moving pieces: a rotator that turns a piece about a
/// world pivot and a side mover that sways it about the level's centre line. The movers register an
/// implementation with <c>RuntimeSlot&lt;T&gt;.Set</c>; until then <see cref="NoGroundMovers"/> leaves pieces still.
/// </summary>
public interface IGroundMovers
{
    /// <summary>Adds a RotatorOrigin3D with these values before the piece's first frame.</summary>
    void AddRotatorOrigin3D(Ground piece, float speed, Vector3 originWorld, float startRotation);

    /// <summary>Adds a SideMoverRigidbody (the kinematic body is already on the piece) before its first frame.</summary>
    void AddSideMoverRigidbody(Ground piece, float amplitude, float period);

    /// <summary>The piece's rotator, with its current rotation in degrees (GetRotation).</summary>
    bool TryGetRotatorOrigin3D(Ground piece, out float speed, out Vector3 originWorld, out float rotation);

    bool TryGetSideMoverRigidbody(Ground piece, out float amplitude, out float period);
}
