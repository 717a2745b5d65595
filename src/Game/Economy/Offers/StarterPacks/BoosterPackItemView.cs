using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Looks;

namespace Grainfall.Game.Economy.Offers.StarterPacks;

/// <summary>Skill charges in a starter pack view or the gift panel: "x3" under the skill's icon; an infinite
/// booster sits on its background with the skill's widget icon. A scene without the skill catalogue (the
/// islands) shows the skill's icon painted in code.</summary>
public sealed class BoosterPackItemView : Behaviour
{
    public Text? amount;
    public Image? boosterIcon;
    public Image? boosterBackground;
    public SceneObject? content;

    public void Init(BoosterResource booster)
    {
        var skills = SkillResourcesManager.Instance;
        if (amount != null)
            amount.Value = "x" + booster.amount.ToString(CultureInfo.InvariantCulture);
        bool infinite = booster.boosterType == BoosterType.Infinity;
        boosterBackground?.SceneObject.SetActive(infinite);
        // an infinite booster's name ("magnet-inf") names no skill: the icon of the skill it extends
        string skill = infinite && booster.name.EndsWith(SkillIcons.InfinitySuffix, StringComparison.Ordinal) ? booster.name[..^SkillIcons.InfinitySuffix.Length] : booster.name;
        var icon = (infinite ? skills?.GetIconForWidgetBySkillName(skill) : skills?.GetIconBySkillName(skill))
            ?? SkillIcons.ForRewardName(skill);
        if (boosterIcon != null && icon != null)
            boosterIcon.Sprite = icon;
    }
}
