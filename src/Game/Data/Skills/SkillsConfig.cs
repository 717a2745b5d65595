namespace Grainfall.Game.Data.Skills;

/// <summary>The skills configuration: one record per skill name.</summary>
public class SkillsConfig
{
    public SkillConfig[] skills = Array.Empty<SkillConfig>();
}
