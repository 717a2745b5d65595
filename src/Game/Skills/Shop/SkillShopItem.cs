/*
 * Fills one pack's row in the skill shop and carries out its purchase. SetData copies the count
 * and price for the pack index out of the skill's config and binds the button to BuySkill, which
 * works from those stored fields. A purchase checks the balance, saves the payment and the charges
 * together, closes the shop and then reports to analytics.
 */
using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Skills;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Skills.Shop;

/// <summary>One pack of the skill shop: a number of charges for hard currency.</summary>
public class SkillShopItem : Behaviour
{
    public const string NotEnoughCurrency = "货币不足";
    public const string PurchaseSource = "skill_purchase";

    public Image? PackIcon;
    public Text? Count;
    public Text? Price;
    public SceneObject? IconCoin;
    public SceneObject? IconGem;
    public Button? BuyButton;
    public int packCount;
    public int price;
    public InGameSkill? skill;

    public SkillShopPanel? Shop;

    public void SetData(InGameSkill shownSkill, SkillConfig config, int packIndex, float iconScale)
    {
        ArgumentNullException.ThrowIfNull(shownSkill);
        ArgumentNullException.ThrowIfNull(config);
        SceneObject.SetActive(true);
        skill = shownSkill;
        if (PackIcon != null)
        {
            // Entry 0 is the icon the advert item shows, so pack 0 takes entry 1, pack 1 entry 2
            // and so on. With too few icons the current sprite stays.
            if (packIndex + 1 < shownSkill.PackIcons.Length)
                PackIcon.Sprite = shownSkill.PackIcons[packIndex + 1];
            PackIcon.Transform.LocalScale = new Vector3(iconScale, iconScale, 1f);
        }
        (packCount, price) = packIndex switch
        {
            0 => (config.pack1Count, config.pack1Price),
            1 => (config.pack2Count, config.pack2Price),
            2 => (config.pack3Count, config.pack3Price),
            _ => (-1, -1),
        };
        if (packCount < 0)
            return;
        IconGem?.SetActive(true);
        IconCoin?.SetActive(false);
        if (Count != null)
            Count.Value = "x" + packCount.ToString(CultureInfo.InvariantCulture);
        if (Price != null)
            Price.Value = price.ToString(CultureInfo.InvariantCulture);
        if (BuyButton != null)
        {
            // SetData can run again on the same row; without clearing, a second listener would
            // make one click buy twice.
            BuyButton.onClick.RemoveAllListeners();
            BuyButton.onClick.AddListener(BuySkill);
        }
    }

    /// <summary>Spends the price in hard currency and adds the charges; the shop then closes. Short of currency, nothing is spent.</summary>
    public void BuySkill()
    {
        if (skill == null)
            return;
        // Tracked ahead of the balance check, so clicks that end short of currency are counted
        // too.
        AnalyticsManager.TrackClick("skill_shop", "buy-" + skill.Name);
        if (ResourceManager.GetAmount(ResourceType.Hard) < price)
        {
            DDebug.Log(NotEnoughCurrency);
            // the scene's panel leads to the currency shop and buys this pack once the player can pay
            var funds = RuntimeSlot<IInsufficientFunds>.Get(Runtime);
            // BuySkill is its own continuation: when called back it checks the balance again from
            // the top, so nothing is reserved meanwhile.
            if (funds != null)
                funds.ShowFor(ResourceType.Hard, price, BuySkill);
            else
                PortingBridge.ShowSystemToast(NotEnoughCurrency);
            return;
        }
        int count = 0;
        // the price and the boosters are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            // A pack priced 0 passes the balance check and skips the currency change.
            if (price != 0)
                ResourceManager.ChangeByAmount(ResourceType.Hard, -price, PurchaseSource);
            var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
            if (data != null)
            {
                // The new total, not the number bought: 2 charges held plus a pack of 5 stores 7,
                // and 7 is also what analytics receives.
                count = SkillCharges.Read(data, skill.Name) + packCount;
                data.SetSkillsCount(skill.Name, count);
            }
            batch.Commit();
        }
        // Comes after the commit, so code that reacts to the shop closing finds the new balance
        // and charges in place.
        Shop?.Hide();
        SkillAnalytics.Track("skill_bought", skill.Name, count);
    }
}
