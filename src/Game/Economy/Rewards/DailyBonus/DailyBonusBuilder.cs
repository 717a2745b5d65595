/*
 * Builds the daily bonus panel under a given parent and returns its DailyBonusPanel with the
 * fields filled in. Build lays out the card, the grid, today's reward and the buttons; Cell makes
 * the template of a single day, which the panel receives as dayCellPrefab, so the grid itself is
 * still empty on return. The reward helpers serve both places, in a larger size for today's reward
 * and a smaller one for the cells. The rewards are all built hidden, and it is left to the panel
 * and its items to choose which one shows.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Rewards.DailyBonus;

/// <summary>The daily bonus panel built in code (1080×1920 reference): the calendar's grid of days, today's
/// reward, the claim button and the doubling advert button.</summary>
public static class DailyBonusBuilder
{
    private static readonly Color CellFuture = Color.FromBytes(0xF8, 0xE6, 0xC6);
    private static readonly Color CellActive = Color.FromBytes(0xFF, 0xD2, 0x6A);
    private static readonly Color BannerActive = Color.FromBytes(0x5C, 0xB6, 0x5B);
    private static readonly Color BannerFuture = Color.FromBytes(0xC9, 0xA2, 0x72);

    /// <summary>
    /// The panel comes back switched off, so the caller has to activate it to show it. The runtime
    /// is needed only for the day template, which is made apart from the parent's tree.
    /// </summary>
    public static DailyBonusPanel Build(RectTransform parent, Runtime runtime)
    {
        var root = UiKit.Stretched("Daily Bonus Panel", parent);
        // built asleep: its animators wake with their states in place, when the panel first shows
        root.SceneObject.SetActive(false);
        root.SceneObject.AddComponent(new InputBlocker());
        UiKit.Fill(UiKit.Stretched("Backdrop", root), UiPalette.Backdrop);
        var panel = root.SceneObject.AddComponent(new DailyBonusPanel());
        var card = UiKit.Card("Card", root, new Vector2(0f, 0f), new Vector2(1000f, 1560f), UiPalette.PanelBody, 56f);
        var title = UiKit.Centered("Title", card, new Vector2(0f, 700f), new Vector2(900f, 110f));
        UiKit.LocalizedLabel(title, "daily_bonus_panel_title", "Daily bonus", 72f, UiPalette.Text, bold: true);
        // Four cells and three gaps fill the width exactly, 4 × 215 + 3 × 20 = 920, and the height
        // likewise, so 16 days fit. Wider cells or gaps would leave no room for the fourth column.
        var grid = UiKit.Centered("Grid", card, new Vector2(0f, 170f), new Vector2(920f, 920f));
        grid.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(215f, 215f), Spacing = new Vector2(20f, 20f), ChildAlignment = TextAnchor.UpperCenter });
        panel.gridParent = grid.Transform;
        panel.dayCellPrefab = Cell(runtime);

        // The four kinds of reward share this one spot, so no more than one of them should be
        // active at a time.
        var reward = UiKit.Centered("Reward", card, new Vector2(0f, -400f), new Vector2(500f, 160f));
        panel.rewardGroupSoft = SoftGroup(reward, 110f, 64f);
        panel.rewardGroupHard = HardGroup(reward, 110f, 64f);
        panel.rewardGroupHardChest = Picture(reward, "Hard Chest", IslandIcons.HardChest, 150f);
        panel.rewardGroupLuckyBox = Picture(reward, "Lucky Box", IslandIcons.Gift, 150f);

        // The button sits at the centre of a holder of the same size, and the panel gets both. The
        // holder can then be moved or hidden without touching the button, which has its own
        // Animator. The two holders at x = -230 and 230 leave a gap of 60 between them.
        var claimHolder = UiKit.Centered("Claim Holder", card, new Vector2(-230f, -610f), new Vector2(400f, 140f));
        panel.buttonClaim = UiKit.Button("Claim", claimHolder, Vector2.Zero, new Vector2(400f, 140f), UiPalette.Primary, "Claim", DailyBonusPanel.KeyClaim, 56f);
        // The panel is switched off at this point, so the search must include inactive objects to
        // find the label. The panel keeps it to change the button's text.
        panel.buttonClaimText = panel.buttonClaim.SceneObject.GetComponentInChildren<LocalizedText>(includeInactive: true);
        var animator = panel.buttonClaim.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Idle" });
        animator.AddState("Idle", AnimationRecipes.Idle);
        // Unlike the shake of a chest, this state names no next one, and no transition leads back
        // to Idle: once triggered, the button stays in "Disappear" until something else resets the
        // animator.
        animator.AddState("Disappear", AnimationRecipes.Disappear);
        animator.AddTriggerTransition("*", "Disappear", DailyBonusPanel.TriggerDisappear);
        panel.buttonClaimAnimator = animator;
        panel.buttonClaimHolder = claimHolder;
        var rewardedHolder = UiKit.Centered("Rewarded Holder", card, new Vector2(230f, -610f), new Vector2(400f, 140f));
        panel.buttonClaimWithRewarded = RewardedButtonBuilder.Create("Claim x2", rewardedHolder, Vector2.Zero, new Vector2(400f, 140f), UiPalette.Secondary,
            "x2", "daily_bonus_panel_button_double", 56f);
        panel.buttonClaimWithRewardedHolder = rewardedHolder;
        panel.buttonClose = UiKit.Button("Close Button", card, new Vector2(440f, 730f), new Vector2(110f, 110f), UiPalette.Danger, "X");
        // the back key closes the calendar, not the game under it
        panel.buttonClose.SceneObject.AddComponent(new EscapableButton());
        return panel;
    }

    /// <summary>
    /// Builds one day with the parts for all its states, future, today and received, lying on top
    /// of each other. None of the state parts is switched off here, so a copy looks right only
    /// after its DailyBonusItem has chosen among them.
    /// </summary>
    private static DailyBonusItem Cell(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Day", runtime);
        root.SizeDelta = new Vector2(215f, 215f);
        // The banner is a single image that changes colour with the state, so the item gets the
        // two colours. The backgrounds are three separate objects to be switched instead.
        var item = root.SceneObject.AddComponent(new DailyBonusItem { activeBannerColor = BannerActive, futureBannerColor = BannerFuture });
        item.backFuture = Back(root, "Back Future", CellFuture);
        item.backActive = Back(root, "Back Active", CellActive);
        item.backReceived = Back(root, "Back Received", UiPalette.ToggleOff);
        var banner = UiKit.Centered("Banner", root, new Vector2(0f, 80f), new Vector2(215f, 54f));
        item.banner = UiKit.Fill(banner, BannerFuture, 20f);
        item.banner.RaycastTarget = false;
        // The item keeps the label itself here, so its text can still be changed, but only the
        // scene object of "Today", which can just be shown or hidden.
        item.statusFuture = UiKit.LocalizedLabel(UiKit.Stretched("Status Future", banner), "daily_bonus_label_day_x", "Day", 34f, UiPalette.ButtonText, bold: true);
        item.statusActive = UiKit.LocalizedLabel(UiKit.Stretched("Status Active", banner), "daily_bonus_label_today", "Today", 34f, UiPalette.ButtonText, bold: true).SceneObject;
        var received = UiKit.Centered("Status Received", root, new Vector2(0f, -10f), new Vector2(215f, 215f));
        // A half-transparent white veil as large as the cell, which makes a collected day look
        // faded while its reward stays visible.
        UiKit.Fill(received, new Color(1f, 1f, 1f, 0.55f), 30f).RaycastTarget = false;
        InLevelUiKit.Picture(UiKit.Centered("Tick", received, new Vector2(0f, 0f), new Vector2(110f)), InLevelIcons.StarFilled);
        item.statusReceived = received.SceneObject;
        var reward = UiKit.Centered("Reward", root, new Vector2(0f, -25f), new Vector2(200f, 150f));
        item.rewardGroupSoft = SoftGroup(reward, 80f, 40f);
        item.rewardGroupHard = HardGroup(reward, 80f, 40f);
        item.rewardGroupChestHard = Picture(reward, "Hard Chest", IslandIcons.HardChest, 110f);
        item.rewardGroupLuckyBox = Picture(reward, "Lucky Box", IslandIcons.Gift, 110f);
        // The veil was created before the reward, so it is moved to the end to lie over it. The
        // root has six children by now (three backgrounds, banner, veil, reward), so the veil goes
        // from index 4 to 5. Anything added to the cell after this line would come after the veil.
        received.Transform.SetSiblingIndex(root.Transform.ChildCount - 1);
        return item;
    }

    private static SceneObject Back(RectTransform root, string name, Color color)
    {
        var back = UiKit.Stretched(name, root);
        UiKit.Fill(back, color, 30f).RaycastTarget = false;
        return back.SceneObject;
    }

    /// <summary>
    /// For rewards that have a picture and no amount. Returned switched off, ready to be toggled as
    /// a whole.
    /// </summary>
    private static SceneObject Picture(RectTransform parent, string name, Sprite sprite, float size)
    {
        var rt = UiKit.Centered(name, parent, Vector2.Zero, new Vector2(size));
        InLevelUiKit.Picture(rt, sprite);
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    /// <summary>
    /// Builds the coin reward with three sizes of the same icon for small, medium and big amounts.
    /// All three are left on inside the hidden root, so whoever shows the group must also pick one
    /// icon.
    /// </summary>
    private static DailyBonusItem.SoftRewardGroup SoftGroup(RectTransform parent, float icon, float font)
    {
        var rt = UiKit.Stretched("Soft", parent);
        var icons = UiKit.Centered("Icons", rt, new Vector2(0f, 20f), new Vector2(icon));
        // The margins scale with the icon size, and a negative one makes the picture larger than
        // its frame. For a size of 110 they are 22, 8.8 and -8.8, which gives pictures of 66, 92.4
        // and 127.6.
        var group = new DailyBonusItem.SoftRewardGroup
        {
            root = rt.SceneObject,
            iconSmall = InLevelUiKit.Picture(UiKit.Stretched("Small", icons, icon * 0.2f), InLevelIcons.Coin).SceneObject,
            iconMedium = InLevelUiKit.Picture(UiKit.Stretched("Medium", icons, icon * 0.08f), InLevelIcons.Coin).SceneObject,
            iconBig = InLevelUiKit.Picture(UiKit.Stretched("Big", icons, -icon * 0.08f), InLevelIcons.Coin).SceneObject,
            amount = UiKit.Label(UiKit.Centered("Amount", rt, new Vector2(0f, -icon * 0.55f), new Vector2(200f, font * 1.2f)), "", font, UiPalette.Text, bold: true),
        };
        rt.SceneObject.SetActive(false);
        return group;
    }

    /// <summary>
    /// The gem reward has one icon for every amount. Its label uses the same offset and size
    /// formula as SoftGroup, so the number stays in place when the kind of reward changes.
    /// </summary>
    private static DailyBonusItem.HardRewardGroup HardGroup(RectTransform parent, float icon, float font)
    {
        var rt = UiKit.Stretched("Hard", parent);
        InLevelUiKit.Picture(UiKit.Centered("Icon", rt, new Vector2(0f, 20f), new Vector2(icon)), InLevelIcons.Gem);
        var group = new DailyBonusItem.HardRewardGroup
        {
            root = rt.SceneObject,
            amount = UiKit.Label(UiKit.Centered("Amount", rt, new Vector2(0f, -icon * 0.55f), new Vector2(200f, font * 1.2f)), "", font, UiPalette.Text, bold: true),
        };
        rt.SceneObject.SetActive(false);
        return group;
    }
}
