namespace Grainfall.Game.Terrain.Balls;

/// <summary>What balls and the dark colour schemes need of the dark-level lighting camera
/// (CameraForDarkLighting) until it exists. Without one installed as a runtime service, dark lighting is off.</summary>
public interface ICameraForDarkLighting
{
    bool IsDarkLightingEnabled { get; }

    /// <summary>A dark scheme was applied: the level is drawn dark, lit by its light sources.</summary>
    void EnableDarkLighting();

    /// <summary>The dark scheme was left.</summary>
    void DisableDarkLighting();
}
