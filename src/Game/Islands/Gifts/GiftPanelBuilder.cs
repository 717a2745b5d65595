/*
 * Assembles the gift panel as a tree of scene objects under a parent and returns the GiftPanel
 * component with its fields pointing into that tree. Build lays out the closed gift, the reward
 * view, the claim button, the counters, the confetti and the sounds in turn, while the private
 * helpers make the chest, the block template, a counter or a sound and hand back the component to
 * store. No click listener is attached here and only the confetti is switched off, so the panel
 * itself has to choose which state shows.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Core;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Gifts;

/// <summary>
/// Builds the gift panel in code, in the island interface's style: a dimmed sea behind, the gift box (or
/// the chest with its five coins) in the middle with "Tap to open" under it, the opened reward's blocks on a
/// card, the claim button, and the panel's own coin and gem counters along the top.
/// </summary>
public static class GiftPanelBuilder
{
    /// <summary>
    /// The slot row in BuildChest starts at -120 with a step of 60, which is centred for five coins
    /// only; another count needs another start, -30 * (count - 1).
    /// </summary>
    public const int ChestCoins = 5;
    private static readonly Color Cream = Color.FromBytes(0xFF, 0xF8, 0xEC);

    /// <summary>
    /// Throws on a null parent. The runtime goes only to the block template, which is created apart
    /// from this tree; the other objects hang below the parent.
    /// </summary>
    public static GiftPanel Build(RectTransform parent, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiKit.Stretched("Gift Panel", parent);
        UiKit.Fill(root, new Color(0.05f, 0.08f, 0.14f, 0.72f));
        var panel = root.SceneObject.AddComponent(new GiftPanel());

        // This group holds the hint alone. The box and the chest are its siblings under the root,
        // so fading the group leaves them as they are.
        var closed = UiKit.Stretched("Gift State", root);
        panel.giftStateGroup = closed.SceneObject.AddComponent(new CanvasGroup());
        var hint = UiKit.Centered("Tap To Open", closed, new Vector2(0f, -330f), new Vector2(800f, 90f));
        UiKit.LocalizedLabel(hint, "island_gift_label_tap_to_open", "Tap to open", 56f, Color.White, bold: true);

        // The box and the chest are both 420 square, nearly on the same spot and both built
        // active, so the panel must hide one of them.
        var box = UiKit.Centered("Gift Box", root, new Vector2(0f, 60f), new Vector2(420f));
        InLevelUiKit.Picture(box, IslandIcons.Gift);
        panel.giftBox = box;
        panel.hardChest = BuildChest(root);

        // The image has alpha 0: it draws nothing but gives the button a surface to be hit across
        // the whole panel.
        var area = UiKit.Stretched("Gift Click Area", root);
        area.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        panel.giftClickArea = area.SceneObject.AddComponent(new Button());

        // Unlike the closed state, the group, the clear image and the button share one object
        // here, so the title and the card fade together with it.
        var reward = UiKit.Stretched("Reward State", root);
        panel.rewardStateGroup = reward.SceneObject.AddComponent(new CanvasGroup());
        reward.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        panel.rewardClickArea = reward.SceneObject.AddComponent(new Button());
        var title = UiKit.Centered("Title", reward, new Vector2(0f, 420f), new Vector2(900f, 110f));
        UiKit.LocalizedLabel(title, "island_gift_label_your_reward", "Your reward", 76f, Color.White, bold: true);
        var card = UiKit.Card("Rewards Card", reward, new Vector2(0f, 120f), new Vector2(860f, 420f), Cream, 60f);
        // As high as a reward block (300) and wide enough for three of them: 3 * 230 = 690 of 800,
        // which leaves 110 for gaps.
        panel.RewardsContainer = UiKit.Centered("Rewards", card, new Vector2(0f, 40f), new Vector2(800f, 300f));
        // Relies on Card returning the content rect inside the card's own object; the parent is
        // kept so that hiding it takes the whole card, not just the content.
        panel.rewardsCard = card.Transform.Parent!.SceneObject;
        panel.RewardBlockPrefab = BlockTemplate(runtime);
        // Placed under the root, so it does not fade with the reward state. It spans 240 to 360 in
        // height and clears the chest, whose top is at 20 + 210 = 230.
        var hardGroup = UiKit.Centered("Hard Amount", root, new Vector2(0f, 300f), new Vector2(400f, 120f));
        var hardIcon = InLevelUiKit.Anchored("Gem", hardGroup, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(110f));
        InLevelUiKit.Picture(hardIcon, InLevelIcons.Gem);
        panel.rewardHardAmount = UiKit.Label(UiKit.Centered("Amount", hardGroup, new Vector2(60f, 0f), new Vector2(240f, 110f)), "", 88f, Color.White, bold: true);
        panel.rewardHardGroup = hardGroup.SceneObject;

        // The button stretches inside a holder, so the panel can switch the holder while it works
        // on the button separately. The holder covers the place of the "Tap to open" hint, so the
        // two belong to different states.
        var claimHolder = UiKit.Centered("Claim Holder", root, new Vector2(0f, -360f), new Vector2(480f, 150f));
        panel.buttonClaim = InLevelUiKit.PillButton(UiKit.Stretched("Claim", claimHolder), UiPalette.Primary, "Claim", "island_gift_button_claim", 64f);
        panel.buttonClaimHolder = claimHolder.SceneObject;

        var counters = InLevelUiKit.Anchored("Counters", root, new Vector2(0f, 1f), new Vector2(30f, -40f), new Vector2(660f, 110f), new Vector2(0f, 1f));
        // The first pill runs from 40 to 320 and the second from 370 to 650, inside the 660 wide
        // row; the gap leaves room for the second icon, which sticks out to the left of its pill.
        panel.softCurrencyAmount = Counter(counters, "Soft", 0f, InLevelIcons.Coin, out var coin);
        panel.hardCurrencyAmount = Counter(counters, "Hard", 330f, InLevelIcons.Gem, out var gem);
        panel.softCurrencyTarget = coin;
        panel.hardCurrencyTarget = gem;
        panel.countersGroup = counters.SceneObject.AddComponent(new CanvasGroup());

        var burst = UiKit.Centered("Confetti", root, new Vector2(0f, 120f), new Vector2(520f));
        InLevelUiKit.Picture(burst, InLevelIcons.Ring, new Color(1f, 0.85f, 0.3f, 0.9f));
        panel.confetti = burst.SceneObject.AddComponent(new UiBurst { EndScale = 2.4f });
        // Switched off last, once the burst is attached, so the ring stays unseen until the object
        // is activated.
        burst.SceneObject.SetActive(false);

        panel.chestOpenSound = Sound(root, "Open", GameSoundClips.KeyCollectedCounter);
        panel.claimSound = Sound(root, "Claim", GameSoundClips.KeyCollectedCounter);
        return panel;
    }

    /// <summary>
    /// Each sound gets a source on its own child of the root, so one can play over the other and
    /// both belong to the panel's tree.
    /// </summary>
    private static AudioSource Sound(RectTransform root, string name, AudioClip clip) =>
        new SceneObject("Gift Sound " + name, root.Transform).AddComponent(new AudioSource { Clip = clip });

    private static HardChest BuildChest(RectTransform root)
    {
        var chestRect = UiKit.Centered("Hard Chest", root, new Vector2(0f, 20f), new Vector2(420f));
        var chest = chestRect.SceneObject.AddComponent(new HardChest());
        InLevelUiKit.Picture(chestRect, IslandIcons.HardChest);
        var lid = UiKit.Centered("Lid Glow", chestRect, new Vector2(0f, 120f), new Vector2(260f, 60f));
        UiKit.Fill(lid, new Color(1f, 0.9f, 0.45f, 0.55f), 30f).RaycastTarget = false;
        chest.lid = lid.SceneObject;
        // HardChest.CollectCoins takes each child of this object for a slot and logs an error
        // unless it holds exactly one child, so nothing else may be added here or inside a slot.
        var coins = UiKit.Centered("Coins", chestRect, new Vector2(0f, 40f), new Vector2(300f, 80f));
        for (int i = 0; i < ChestCoins; i++)
        {
            var slot = UiKit.Centered("Slot " + i, coins, new Vector2(-120f + 60f * i, 0f), new Vector2(70f));
            InLevelUiKit.Picture(UiKit.Stretched("Coin", slot), InLevelIcons.Gem);
        }
        chest.coinsRoot = coins.Transform;
        // Flying coins are moved out of their slots to the panel's root, so they no longer depend
        // on the chest's own transform.
        chest.coinsAnimationRoot = root.Transform;
        return chest;
    }

    private static GiftPanelRewardBlock BlockTemplate(Runtime runtime)
    {
        var rt = RectTransform.CreateTemplate("Reward Block", runtime);
        rt.SizeDelta = new Vector2(230f, 300f);
        var block = rt.SceneObject.AddComponent(new GiftPanelRewardBlock());
        // The pad sits between the block and its visuals so that SetTopPad can lower the picture
        // and the count without moving the block's own rect.
        var pad = UiKit.Stretched("Pad", rt);
        block.padObjectTransform = pad;
        var face = UiKit.Centered("Face", pad, new Vector2(0f, 30f), new Vector2(200f));
        UiKit.Fill(face, Color.FromBytes(0xF1, 0xE4, 0xCC), 40f).RaycastTarget = false;
        // No sprite yet: GiftPanelRewardBlock.Set supplies one, or disables the image when it is
        // given null.
        block.Icon = InLevelUiKit.Picture(UiKit.Stretched("Icon", face, 24f), null);
        block.CountText = UiKit.Label(UiKit.Centered("Count", pad, new Vector2(0f, -110f), new Vector2(230f, 80f)), "", 60f, UiPalette.Text, bold: true);
        block.CoinIcon = InLevelIcons.Coin;
        block.HardIcon = InLevelIcons.Gem;
        block.HintsIcon = InLevelIcons.Hint;
        block.StarsIcon = InLevelIcons.StarFilled;
        block.EnergyIcon = InLevelIcons.Energy;
        return block;
    }

    /// <summary>
    /// Returns the amount's text and passes the icon's rect out, because Build stores both: one to
    /// show the number, the other as the place where coins land.
    /// </summary>
    private static Text Counter(RectTransform parent, string name, float left, Engine.Rendering.Sprite icon, out RectTransform iconRect)
    {
        var pill = InLevelUiKit.Anchored(name, parent, new Vector2(0f, 0.5f), new Vector2(left + 40f, 0f), new Vector2(280f, 86f), new Vector2(0f, 0.5f));
        UiKit.Fill(pill, new Color(0.16f, 0.22f, 0.32f, 0.55f), 43f).RaycastTarget = false;
        iconRect = InLevelUiKit.Anchored("Icon", pill, new Vector2(0f, 0.5f), new Vector2(6f, 2f), new Vector2(104f));
        InLevelUiKit.Picture(iconRect, icon);
        var amount = InLevelUiKit.Anchored("Amount", pill, new Vector2(0f, 0.5f), new Vector2(180f, 6f), new Vector2(170f, 80f));
        return UiKit.Label(amount, "0", 54f, Color.White, bold: true);
    }
}
