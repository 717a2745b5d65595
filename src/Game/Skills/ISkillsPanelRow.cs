namespace Grainfall.Game.Skills;

/// <summary>The older row of skill buttons under the skills panel, refreshed whenever every skill is switched off.</summary>
public interface ISkillsPanelRow
{
    /// <summary>Each button shows its skill as available or locked.</summary>
    void RefreshRow();
}
