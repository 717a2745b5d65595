namespace Grainfall.Engine.Physics;

/// <summary>Continuous bodies are swept against every other body so fast ones cannot tunnel; it costs more.</summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
