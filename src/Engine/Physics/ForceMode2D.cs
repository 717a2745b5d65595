namespace Grainfall.Engine.Physics;

/// <summary>A force acts over the next step (mass × units / s²); an impulse changes the velocity at once (mass × units / s).</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
