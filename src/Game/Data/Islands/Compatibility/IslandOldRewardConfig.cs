namespace Grainfall.Game.Data.Islands.Compatibility;

/// <summary>An old-format reward: one field per kind; a ball skin id of -1 means none.</summary>
public class IslandOldRewardConfig
{
    public int HardCurrency;
    public int ConcreteBallSkin = -1;
    public bool HasBallSkin;
    public int Hints;
    public int SoftCurrency;
    public string? SkillName;
    public int SkillCount;
    public string? AdditionalSkillName;
    public int AdditionalSkillCount;
}
