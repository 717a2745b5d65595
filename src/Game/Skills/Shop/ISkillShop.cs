using Grainfall.Game.Data.Skills;

namespace Grainfall.Game.Skills.Shop;

/// <summary>The scene's skill shop as the bar, the pick-ups and the older row open it; <c>onHide</c> runs once it has closed.</summary>
public interface ISkillShop
{
    bool IsShown { get; }

    void Show(InGameSkill skill, SkillConfig skillConfig, Action? onHide);

    void ShowTutorial(InGameSkill skill, SkillConfig skillConfig, Action? onHide);
}
