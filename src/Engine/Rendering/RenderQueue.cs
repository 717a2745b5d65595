namespace Grainfall.Engine.Rendering;

/// <summary>Draw-order bands within a camera: lower queues draw first.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    /// <summary>Queues at or above this draw without writing depth and sort back to front.</summary>
    public const int FirstTransparent = 2500;
}
