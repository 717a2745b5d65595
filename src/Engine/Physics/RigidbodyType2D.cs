namespace Grainfall.Engine.Physics;

/// <summary>How a <see cref="Rigidbody2D"/> moves: by forces and contacts, only by its own velocity
/// (pushes dynamic bodies, feels nothing), or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
