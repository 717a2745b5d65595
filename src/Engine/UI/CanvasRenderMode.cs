namespace Grainfall.Engine.UI;

/// <summary>Where a root canvas lives: over the game view in reference units, or on a plane in the world.</summary>
public enum CanvasRenderMode
{
    /// <summary>Covers the game view, scaled from the 1080×1920 reference; drawn over everything the cameras draw.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>A rectangle in the world (its object's transform places it), drawn through its camera after the cameras.</summary>
    WorldSpace = 1,
}
