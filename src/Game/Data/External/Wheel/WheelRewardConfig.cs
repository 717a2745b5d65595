namespace Grainfall.Game.Data.External.Wheel;

/// <summary>One sector of a wheel: what it grants, how much, the skill for skill sectors, and its relative chance.</summary>
[Serializable]
public class WheelRewardConfig
{
    public WheelRewardType Type;
    public int Count;
    public string? SkillName;
    public int Weight;
}
