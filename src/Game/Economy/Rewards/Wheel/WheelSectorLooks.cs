using System.Globalization;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Wheel;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Rewards.Wheel;

/// <summary>How a wheel sector is drawn, on the wheel and in the reward block: its icon, the icon's scale and
/// its count text. A type outside the four is drawn without icon and with its plain count.</summary>
public static class WheelSectorLooks
{
    public static Sprite? Icon(WheelRewardConfig sector)
    {
        ArgumentNullException.ThrowIfNull(sector);
        var resources = SkillResourcesManager.Instance;
        return sector.Type switch
        {
            WheelRewardType.Coins => resources?.CoinsSprite ?? InLevelIcons.Coin,
            WheelRewardType.Gems => resources?.GemsSprite ?? InLevelIcons.Gem,
            WheelRewardType.Hints => resources?.HintsSprite ?? InLevelIcons.Hint,
            // an infinity skill ("metal-inf") shows the skill it extends
            WheelRewardType.Skill => resources?.GetIconBySkillName(sector.SkillName) ?? SkillIcons.ForRewardName(sector.SkillName),
            _ => null,
        };
    }

    /// <summary>The uniform scale of the icon on the wheel (in tenths of the sector's icon box for the template).</summary>
    public static float WheelIconScale(WheelRewardType type) => type switch
    {
        WheelRewardType.Coins => 17f,
        WheelRewardType.Gems => 15f,
        WheelRewardType.Skill => 80f,
        WheelRewardType.Hints => 40f,
        _ => 1f,
    };

    public static float RewardIconScale(WheelRewardType type) => type is WheelRewardType.Coins or WheelRewardType.Gems ? 0.6f : 1f;

    public static string CountText(WheelRewardConfig sector)
    {
        ArgumentNullException.ThrowIfNull(sector);
        return sector.Type switch
        {
            WheelRewardType.Coins or WheelRewardType.Gems => GameLogicUtil.FormatAmount(sector.Count),
            WheelRewardType.Skill => "x" + sector.Count.ToString(CultureInfo.InvariantCulture),
            _ => sector.Count.ToString(CultureInfo.InvariantCulture),
        };
    }
}
