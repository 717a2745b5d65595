namespace Grainfall.Game.Data;

/// <summary>The skills configuration: one record per skill name.</summary>
public class SkillsConfig
{
    public SkillConfig[] skills = Array.Empty<SkillConfig>();
}
