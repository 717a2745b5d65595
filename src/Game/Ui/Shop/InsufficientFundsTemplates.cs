/*
 * Builds the whole insufficient-funds popup as scene objects and wires them into the fields of an
 * InsufficientFundsPanel, which holds the behaviour. Install creates the root and the panel, then
 * hands the card to GetBlock for the advert row and to Strip for the three offers, each made by
 * Offer. It returns the panel switched off; the caller still has to run the panel's Init before
 * showing it, since Init connects the advert, shop, backdrop and conversion handlers.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Shop;

/// <summary>
/// The insufficient-funds popup built in code (1080×1920 reference): a dimmed backdrop that closes it, a card
/// with the shortage, the advert reward row, the conversion strip and the way to the shop.
/// </summary>
public static class InsufficientFundsTemplates
{
    /// <summary>
    /// Also the base of the pressed yellow face in BuyFaces, so a change here shifts both.
    /// </summary>
    public static readonly Color StripYellow = Color.FromBytes(0xF2, 0xC2, 0x3B);

    public static InsufficientFundsPanel Install(RectTransform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var root = UiKit.Stretched("Insufficient Funds Panel", layer);
        root.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f });
        // The hide fade names OnCallback0, and the panel's Init points Callback0 at HideImmediate,
        // so the popup is switched off when the fade reports back. The trigger names must match
        // the "show" and "hide" the panel sets.
        var animator = UiAnimations.AddFader(root.SceneObject, "show", "Shown", "", "hide", "Hide", nameof(AnimationCallbacks.OnCallback0));
        animator.DefaultState = "Shown";
        var callbacks = root.SceneObject.AddComponent(new AnimationCallbacks());
        var back = UiKit.Stretched("Background", root);
        UiKit.Fill(back, UiPalette.Backdrop);
        var backgroundClick = back.SceneObject.AddComponent(new BackgroundClickHandler());
        // Created before the card, because the close button binds to its Hide and GetBlock writes
        // into its fields.
        var panel = root.SceneObject.AddComponent(new InsufficientFundsPanel
        {
            animator = animator,
            animationCallbacks = callbacks,
            backgroundClick = backgroundClick,
        });

        var card = UiKit.Card("Card", root, new Vector2(0f, 40f), new Vector2(940f, 1280f), UiPalette.PanelBody);
        var header = UiKit.Place("Header", card, 0f, 0f, 940f, 170f);
        UiKit.Fill(header, UiPalette.Header, 48f).RaycastTarget = false;
        panel.messageText = UiKit.Label(UiKit.Stretched("Title", header, 20f), "Not enough coins", 72f, UiPalette.HeaderText, bold: true);
        // The card reaches 470 by 640 from its centre and this button 475 by 655, so it overhangs
        // the corner by 5 and 15.
        var close = UiKit.Button("Close", card, new Vector2(420f, 600f), new Vector2(110f), UiPalette.Danger, "X");
        close.onClick.AddListener(panel.Hide);

        // for a lack of gems: the pile the shop sells
        var hardPicture = UiKit.Centered("Gems", card, new Vector2(0f, 120f), new Vector2(480f));
        // Level 4 paints nine gems without the bowl, which starts at level 5.
        LazyPicture.On(hardPicture, () => ShopPictures.GemPile(4));
        panel.hardPicture = hardPicture.SceneObject;

        // This block covers heights 150 to 450 of the card and the gem picture -120 to 360, so
        // they overlap; ShowFor keeps one of them off, and hides the strip along with the block.
        panel.getBlock = GetBlock(card, panel);
        panel.gemsShop = Strip(card);
        var shop = UiKit.Centered("Shop Button", card, new Vector2(0f, -520f), new Vector2(600f, 150f));
        panel.buttonShop = InLevelUiKit.PillButton(shop, UiPalette.Secondary, "To the shop", "insufficient_funds_shop", 62f);

        // the coins fly from the reward row's coin to the top corner, where the scene's coin counters sit
        var target = InLevelUiKit.Anchored("Coins Target", root, new Vector2(1f, 1f), new Vector2(-150f, -110f), new Vector2(80f));
        var flights = IncomePanelTemplates.Controller("Flying Coins", root, InLevelIcons.Coin, target);
        // Places the flight's start over the reward row's coin, measured from the root: x is -320,
        // and y is 40 for the card plus 300 for the block minus 30 for the coin, giving 310.
        // Moving any of those three means changing this too.
        flights.gemsIcon!.AnchoredPosition = new Vector2(-320f, 310f);
        flights.GemCollectedSound = flights.SceneObject.AddComponent(new AudioSource
        {
            Clip = AudioClip.Tone(1320f, 0.06f, ToneShape.Triangle, 0.25f),
        });
        // Has to follow the calls that build the card: it gathers the gem pile and the three coin
        // piles for Show to paint, and a LazyPicture added later would be missed. Passing true
        // includes inactive children.
        panel.gemsAnimationController = flights;
        // the piles are painted on the CPU: they wait for the panel's first opening
        panel.pictures = root.SceneObject.GetComponentsInChildren<LazyPicture>(true).ToArray();
        root.SceneObject.SetActive(false);
        return panel;
    }

    private static SceneObject GetBlock(RectTransform card, InsufficientFundsPanel panel)
    {
        var block = UiKit.Centered("Get Block", card, new Vector2(0f, 300f), new Vector2(860f, 300f));
        UiKit.Fill(block, UiPalette.Row, 40f).RaycastTarget = false;
        block.SceneObject.AddComponent(new CanvasGroup());
        // No callback is named for either fade here; after an advert the popup closes when the
        // coin flight ends and calls Hide.
        panel.getAnimator = UiAnimations.AddFader(block.SceneObject, "show", "Shown", "", "disappear", "Disappear", "");
        panel.getAnimator.DefaultState = "Shown";
        UiKit.LocalizedLabel(UiKit.Centered("Label", block, new Vector2(0f, 105f), new Vector2(820f, 70f)),
            "insufficient_funds_watch", "Watch a video for free coins", 46f, UiPalette.TextSoft, bold: true);
        var coin = UiKit.Centered("Coin", block, new Vector2(-320f, -30f), new Vector2(130f));
        InLevelUiKit.Picture(coin, InLevelIcons.Coin);
        // The "+25" only fills the space until Show writes the configured reward.
        panel.gemsAmount = UiKit.Label(UiKit.Centered("Amount", block, new Vector2(-140f, -30f), new Vector2(220f, 110f)), "+25", 78f, UiPalette.Text,
            TextAnchor.MiddleLeft, bold: true);
        var handler = RewardedButtonBuilder.Create("Get", block, new Vector2(200f, -30f), new Vector2(380f, 140f), UiPalette.Primary, "Free", "insufficient_funds_free");
        panel.handler = handler;
        panel.buttonGet = handler.button;
        return block.SceneObject;
    }

    /// <summary>The conversion strip: three offers of coins for gems in a row.</summary>
    public static GemsShopController Strip(RectTransform parent)
    {
        var strip = UiKit.Centered("Conversion Strip", parent, new Vector2(0f, -170f), new Vector2(880f, 520f));
        strip.SceneObject.AddComponent(new CanvasGroup());
        var controller = strip.SceneObject.AddComponent(new GemsShopController());
        controller.contentAnimator = UiAnimations.AddFader(strip.SceneObject, "show", "Shown", "", "hide", "Hide", nameof(AnimationCallbacks.OnCallback0));
        controller.contentAnimator.DefaultState = "Shown";
        var events = strip.SceneObject.AddComponent(new AnimationCallbacks());
        controller.animationEventReceiver = strip.SceneObject.AddComponent(new AnimationEventReceiver());
        // Passes the end of the strip's hide fade on to the controller's receiver as event 0.
        events.Callback0 = () => controller.animationEventReceiver.TriggerAnimtationEvent(0);
        UiKit.LocalizedLabel(UiKit.Centered("Label", strip, new Vector2(0f, 225f), new Vector2(860f, 70f)),
            "insufficient_funds_convert", "Or trade gems for coins", 46f, UiPalette.TextSoft, bold: true);
        // Cards 270 wide set 290 apart leave gaps of 20 and span 850 of the strip's 880. The last
        // argument is the coin pile level.
        controller.item0 = Offer(strip, "Offer 0", -290f, 1);
        controller.item1 = Offer(strip, "Offer 1", 0f, 2);
        controller.item2 = Offer(strip, "Offer 2", 290f, 3);
        return controller;
    }

    private static GemShopItem Offer(RectTransform strip, string name, float x, int pile)
    {
        var card = UiKit.Centered(name, strip, new Vector2(x, -40f), new Vector2(270f, 400f));
        UiKit.Fill(card, UiPalette.Row, 36f);
        var item = card.SceneObject.AddComponent(new GemShopItem());
        item.backgroundClick = card.SceneObject.AddComponent(new BackgroundClickHandler());
        // Painting waits for the lambda to run; levels 1, 2 and 3 give heaps of 1, 5 and 9 coins.
        LazyPicture.On(UiKit.Centered("Coins", card, new Vector2(0f, 95f), new Vector2(180f)), () => ShopPictures.CoinPile(pile));
        item.coinsAmount = UiKit.Label(UiKit.Centered("Amount", card, new Vector2(0f, -25f), new Vector2(260f, 70f)), "+ 0", 52f, UiPalette.Text, bold: true);
        var buy = UiKit.Centered("Buy", card, new Vector2(0f, -125f), new Vector2(230f, 110f));
        item.buyButton = InLevelUiKit.PillButton(buy, UiPalette.Primary, "", null, 50f);
        // Relies on PillButton naming its text child "Label"; under another name this lookup fails
        // while the popup is being built.
        var label = buy.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        label.Alignment = TextAnchor.MiddleRight;
        // Pulls the right edge in by 40 and keeps the height, so the right-aligned price stands
        // clear of the gem on the left.
        label.RectTransform.OffsetMax = new Vector2(-40f, label.RectTransform.OffsetMax.Y);
        item.priceText = label;
        InLevelUiKit.Picture(UiKit.Centered("Gem", buy, new Vector2(-55f, 6f), new Vector2(64f)), InLevelIcons.Gem);
        // Read once because the property builds a new array on each access; the indexes below
        // depend on its order.
        var faces = BuyFaces;
        item.buyImage = faces[0];
        item.buyOnClickImage = faces[1];
        item.buyYellowImage = faces[2];
        item.buyYellowOnClickImage = faces[3];
        return item;
    }

    /// <summary>An offer's buy button faces: green, green pressed, yellow, yellow pressed.</summary>
    internal static Sprite[] BuyFaces =>
    [
        InLevelIcons.PillFace(UiPalette.Primary),
        InLevelIcons.PillFace(UiKit.Darker(UiPalette.Primary, 0.85f)),
        InLevelIcons.PillFace(StripYellow),
        InLevelIcons.PillFace(UiKit.Darker(StripYellow, 0.85f)),
    ];
}
