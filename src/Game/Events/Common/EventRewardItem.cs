/*
 * Shows one reward by switching on a single look out of six and filling in that look's amount and,
 * for a skill, its icon. The config overload of Setup only unpacks its argument into the main
 * overload, which stores the raw values, hides each look and then picks one by type.
 * EventRewardItemGroup switches the whole widget on or off and calls Setup for those it shows; the
 * getters hand back what the last Setup stored.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Looks;

namespace Grainfall.Game.Events.Common;

/// <summary>One item of an event reward with the look of its kind: soft or hard currency, a skill, a ball skin, hints or energy.</summary>
public class EventRewardItem : Behaviour
{
    public SceneObject? soft;
    public Text? softAmount;
    public SceneObject? hard;
    public Text? hardAmount;
    public SceneObject? skill;
    public Image? skillIcon;
    public Text? skillAmount;
    public SceneObject? ball;
    public Image? ballIcon;
    public SceneObject? hint;
    public Text? hintAmount;
    public SceneObject? energy;
    public Text? energyAmount;

    private IslandRewardItemType _rewardType;
    private int _dataInt;
    private string _dataString = "";

    public void Setup(IslandRewardItemConfig rewardItemConfig)
    {
        ArgumentNullException.ThrowIfNull(rewardItemConfig);
        Setup(rewardItemConfig.Type, rewardItemConfig.dataInt, rewardItemConfig.dataStr);
    }

    public void Setup(IslandRewardItemType rewardType, int dataInt, string? dataString)
    {
        _rewardType = rewardType;
        _dataInt = dataInt;
        _dataString = dataString ?? "";
        // Clears the looks first because a widget can be set up again: hard after soft would
        // otherwise leave both showing.
        foreach (var look in new[] { soft, hard, skill, ball, hint, energy })
            look?.SetActive(false);
        string amount = dataInt.ToString(CultureInfo.InvariantCulture);
        switch (rewardType)
        {
            case IslandRewardItemType.Soft:
                Show(soft, softAmount, amount);
                break;
            case IslandRewardItemType.Hard:
                Show(hard, hardAmount, amount);
                break;
            case IslandRewardItemType.ConcreteBallSkin:
                ball?.SetActive(true);
                break;
            case IslandRewardItemType.Hints:
                Show(hint, hintAmount, amount);
                break;
            case IslandRewardItemType.Skill:
                Show(skill, skillAmount, amount);
                // The icon is looked up by the reward's string, which is the skill's name here.
                // When neither source has a sprite the image is disabled, while the skill look and
                // its amount stay visible.
                if (skillIcon != null)
                {
                    // the island and puzzle scenes have no skill catalogue: the painted icon stands in
                    skillIcon.Sprite = RuntimeSlot<SkillResourcesManager>.Get()?.GetIconForWidgetBySkillName(_dataString)
                        ?? SkillIcons.ForRewardName(_dataString);
                    skillIcon.Enabled = skillIcon.Sprite != null;
                }
                break;
            case IslandRewardItemType.Energy:
                Show(energy, energyAmount, amount);
                break;
            default:
                // An unknown type is logged and drawn as 1 hard currency, whatever amount was
                // passed. Only the display falls back: GetRewardType and GetDataInt still return
                // the values given.
                DDebug.LogError("Invalid reward config for content event");
                Show(hard, hardAmount, "1");
                break;
        }
    }

    public bool IsActive() => SceneObject.ActiveSelf;

    public IslandRewardItemType GetRewardType() => _rewardType;

    public int GetDataInt() => _dataInt;

    public string GetDataString() => _dataString;

    private static void Show(SceneObject? look, Text? amountText, string amount)
    {
        look?.SetActive(true);
        if (amountText != null)
            amountText.Value = amount;
    }
}
