using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Skills.Refill;

namespace Grainfall.Game.Skills.Shop;

/// <summary>The shop's one free charge for a rewarded advert, rationed by the refill controller.</summary>
public class SkillShopItemRewarded : Behaviour
{
    public Image? Icon;
    public GetSkillButton? getButton;
    public InGameSkill? skill;

    public SkillShopPanel? Shop;

    public void SetData(InGameSkill shownSkill, float iconScale, RefillController refillController)
    {
        ArgumentNullException.ThrowIfNull(shownSkill);
        ArgumentNullException.ThrowIfNull(refillController);
        SceneObject.SetActive(true);
        skill = shownSkill;
        if (Icon != null && shownSkill.PackIcons.Length > 0)
        {
            Icon.Sprite = shownSkill.PackIcons[0];
            Icon.Transform.LocalScale = new Vector3(iconScale, iconScale, 1f);
        }
        getButton?.Setup(refillController, success =>
        {
            DDebug.Log("AdNames.buff_mfzs", DDebug.LogLevel.Ad, DDebug.LogColor.purple);
            // the porting layer's own video plays alongside; the charge does not wait for it
            MyAD.OpenVideo(AdNames.buff_mfzs, WatchAdCallBac);
            // the refill is counted whatever the advert reported
            refillController.OnRefillAdWatched();
            BuySkill(success);
        });
    }

    /// <summary>The porting video's end: the charge was already given.</summary>
    public void WatchAdCallBac(bool isSuccess)
    {
    }

    public void BuySkill(bool success)
    {
        if (skill == null)
            return;
        AnalyticsManager.TrackClick("skill_shop", "get-" + skill.Name);
        if (!success)
            return;
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        if (data != null)
        {
            data.CompleteRewardedBooster(skill.Name);
            data.SetSkillsCount(skill.Name, SkillCharges.Read(data, skill.Name) + 1);
        }
        Shop?.Hide();
        FernAnalytics.TrackEvent(new EventParameters
        {
            name = "skill_for_rewarded",
            int1 = SkillAnalytics.Place(),
            int2 = Core.GameManager.Instance?.SessionData.Level ?? 0,
            str1 = skill.Name,
        });
    }
}
