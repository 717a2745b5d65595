using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Skills;

/// <summary>
/// The game scene's catalogue of every skill asset and of the resource icons, through which the skill
/// bar, the skill shop and the reward views find a skill and its icons by name.
/// </summary>
public class SkillResourcesManager : Behaviour
{
    public List<InGameSkill> skills = new();
    public BoosterAnimationController? boosterAnimationController;
    public Sprite? coinsSprite;
    public Sprite? gemsSprite;
    public Sprite? hintsSprite;
    public Sprite? energySprite;
    public Sprite? energyOfferSprite;

    /// <summary>The live manager of this runtime; a later one replaces it.</summary>
    public static SkillResourcesManager? Instance => RuntimeSlot<SkillResourcesManager>.Get();

    public Sprite? CoinsSprite => coinsSprite;
    public Sprite? GemsSprite => gemsSprite;
    public Sprite? HintsSprite => hintsSprite;
    public Sprite? EnergySprite => energySprite;
    public Sprite? EnergyOfferSprite => energyOfferSprite;

    protected override void Awake() => RuntimeSlot<SkillResourcesManager>.Set(this);

    protected override void OnDestroy() => RuntimeSlot<SkillResourcesManager>.Clear(this);

    /// <summary>The first asset named exactly <paramref name="skillName"/>; none when no asset matches.</summary>
    public InGameSkill? GetSkillByName(string? skillName)
    {
        if (skillName == null)
            return null;
        for (int i = 0; i < skills.Count; i++)
        {
            var skill = skills[i];
            if (skill != null && string.Equals(skill.Name, skillName, StringComparison.Ordinal))
                return skill;
        }
        return null;
    }

    public Sprite? GetIconBySkillName(string? skillName) => GetSkillByName(skillName)?.Icon;

    /// <summary>The widget icon, or the plain icon for a skill without one.</summary>
    public Sprite? GetIconForWidgetBySkillName(string? skillName)
    {
        var skill = GetSkillByName(skillName);
        return skill?.IconForWidget ?? skill?.Icon;
    }

    /// <summary>A skill's icon for a skill resource, the gems sprite for hard currency, the coins sprite for anything else.</summary>
    public Sprite? GetIconByResourceType(ResourceType? resourceType)
    {
        if (resourceType is ResourceType.Skill)
            return GetIconBySkillName(resourceType.Name);
        if (ReferenceEquals(resourceType, ResourceType.Hard))
            return gemsSprite;
        return coinsSprite;
    }

    public IReadOnlyList<InGameSkill> GetSkillsList() => skills;

    public BoosterAnimationController? GetBoosterAnimationController() => boosterAnimationController;
}
