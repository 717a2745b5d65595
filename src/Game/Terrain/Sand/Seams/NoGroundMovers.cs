/*
 * Does nothing on both add calls and answers false to both queries, so code holding an
 * IGroundMovers can call it without a null test and simply finds no mover on any piece.
 */
using System.Numerics;

namespace Grainfall.Game.Terrain.Sand.Seams;

/// <summary>No movers yet: nothing is added and no piece reports one.</summary>
public sealed class NoGroundMovers : IGroundMovers
{
    /// <summary>
    /// One shared object serves all callers because the class keeps no state.
    /// </summary>
    public static readonly NoGroundMovers Instance = new();

    public void AddRotatorOrigin3D(Ground piece, float speed, Vector3 originWorld, float startRotation) { }

    public void AddSideMoverRigidbody(Ground piece, float amplitude, float period) { }

    public bool TryGetRotatorOrigin3D(Ground piece, out float speed, out Vector3 originWorld, out float rotation)
    {
        // C# demands that out values be set before returning; beside a false result these zeros
        // describe no mover.
        speed = 0f;
        originWorld = default;
        rotation = 0f;
        return false;
    }

    public bool TryGetSideMoverRigidbody(Ground piece, out float amplitude, out float period)
    {
        amplitude = 0f;
        period = 0f;
        return false;
    }
}
