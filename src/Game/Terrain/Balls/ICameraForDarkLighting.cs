namespace Grainfall.Game.Terrain.Balls;

/// <summary>What balls need of the dark-level lighting camera (CameraForDarkLighting) until it exists.
/// Without one installed as a runtime service, dark lighting is off.</summary>
public interface ICameraForDarkLighting
{
    bool IsDarkLightingEnabled { get; }
}
