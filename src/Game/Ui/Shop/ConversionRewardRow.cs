using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Shop;

/// <summary>One row of a conversion offer's contents: the resource's picture and its amount.</summary>
public sealed class ConversionRewardRow : Behaviour
{
    public Image? icon;
    public Text? amount;

    public ResourceType? Type { get; private set; }

    public void Set(ResourceType type, int count)
    {
        Type = type;
        if (icon != null)
            icon.Sprite = IconOf(type);
        if (amount != null)
            amount.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    // the scene's skill catalogue where there is one; the painted icons elsewhere
    private static Engine.Rendering.Sprite IconOf(ResourceType type) =>
        (type is ResourceType.Skill ? Game.Common.RuntimeSlot<Skills.SkillResourcesManager>.Get()?.GetIconByResourceType(type) : null)
        ?? (type == ResourceType.Hard ? InLevelIcons.Gem
        : type == ResourceType.Soft ? InLevelIcons.Coin
        : type == ResourceType.Hints ? InLevelIcons.Hint
        : type == ResourceType.Energy ? InLevelIcons.Energy
        : SkillIcons.Icon(type.Name));
}
