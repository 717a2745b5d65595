namespace Grainfall.Game.Data.External.Wheel;

/// <summary>One wheel: its type, the sectors its first spins land on, and its sectors in wheel order.</summary>
[Serializable]
public class WheelConfig
{
    public WheelType wheelType;
    public int[] presetSpins = Array.Empty<int>();
    public WheelRewardConfig[] sectors = Array.Empty<WheelRewardConfig>();
}
