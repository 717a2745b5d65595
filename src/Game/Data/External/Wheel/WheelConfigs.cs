namespace Grainfall.Game.Data.External.Wheel;

/// <summary>The wheels' configuration: one entry per wheel type.</summary>
[Serializable]
public class WheelConfigs
{
    public WheelConfig[] configs = Array.Empty<WheelConfig>();
}
