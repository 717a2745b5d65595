/*
 * Assembles the panel's object tree and fills the public fields that BallOfferPanel works through.
 * Build creates the root, attaches the panel component, then lays out counters, the big picture,
 * three cards and the closing buttons, using Card and Counter for the repeated parts. The finished
 * tree is returned inactive; the caller still has to run Init, which attaches the click handlers,
 * before Show can be used. Texts built here as "0" are placeholders that Show overwrites.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Rewards.LuckyBox;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Rewards.BallOffer;

/// <summary>Builds the ball offer in code: the advert's skin big at the top, then three cards (coins, advert,
/// gems) each with its skin, price and button, and the claim and decline buttons under them.</summary>
public static class BallOfferTemplate
{
    public static BallOfferPanel Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiKit.Stretched("Ball Offer Panel", parent);
        UiKit.Fill(root, LuckyBoxTemplate.Dim);
        var panel = root.SceneObject.AddComponent(new BallOfferPanel());

        UiKit.LocalizedLabel(UiKit.Centered("Title", root, new Vector2(0f, 640f), new Vector2(900f, 140f)), "ball_offer_title", "New balls", 100f, Color.White, bold: true);
        // left of the level's settings button, which stays at the top right under the dim
        panel.softAmount = Counter(root, "Coins", new Vector2(1f, 1f), new Vector2(-370f, -100f), InLevelIcons.Coin);
        panel.hardAmount = Counter(root, "Gems", new Vector2(0f, 1f), new Vector2(190f, -100f), InLevelIcons.Gem);
        var target = UiKit.Centered("Target Ball", root, new Vector2(0f, 340f), new Vector2(380f));
        panel.targetBallImage = target.SceneObject.AddComponent(new Image { RaycastTarget = false });

        var container = UiKit.Centered("Balls", root, new Vector2(0f, -160f), new Vector2(1040f, 480f));
        panel.ballsContainer = container.SceneObject;
        // The card centres lie 345 apart and each card is 320 wide, which leaves a gap of 25.
        // Together they span 2 * 345 + 320 = 1010 of the container's 1040, so wider cards or steps
        // soon outgrow it.
        panel.contentBallSoft = Card(container, "Soft", -345f, out panel.softBallImage, out var softPrice, InLevelIcons.Coin);
        panel.ballSofrPrice = softPrice;
        // The button is a child of the object the panel hides as the card's content, so KeepOnly
        // removes the button with its card.
        panel.buttonBallSoft = UiKit.Button("Buy", panel.contentBallSoft.GetComponent<RectTransform>()!, new Vector2(0f, -170f), new Vector2(280f, 110f), UiPalette.Primary, "Buy", null, 50f);
        // Without a currency there is no price row, and the price output, which would be null, is
        // discarded.
        panel.contentBallAds = Card(container, "Ads", 0f, out panel.adsBallImage, out _, null);
        panel.buttonBallAds = RewardedButtonBuilder.Create("Get", panel.contentBallAds.GetComponent<RectTransform>()!, new Vector2(0f, -170f), new Vector2(280f, 110f), UiPalette.Secondary, "Free", "ball_offer_button_free", 50f);
        panel.contentBallHard = Card(container, "Hard", 345f, out panel.hardBallImage, out var hardPrice, InLevelIcons.Gem);
        panel.ballHardPrice = hardPrice;
        panel.buttonBallHard = UiKit.Button("Buy", panel.contentBallHard.GetComponent<RectTransform>()!, new Vector2(0f, -170f), new Vector2(280f, 110f), UiPalette.Primary, "Buy", null, 50f);

        var claim = UiKit.Centered("Claim Holder", root, new Vector2(0f, -560f), new Vector2(560f, 160f));
        panel.buttonClaim = UiKit.Button("Claim", claim, Vector2.Zero, new Vector2(560f, 160f), UiPalette.Primary, "Claim", "ball_offer_button_claim", 64f);
        // The holder, not the button, is switched: the panel activates it one second after a
        // claim.
        claim.SceneObject.SetActive(false);
        panel.buttonClaimHolder = claim.SceneObject;
        var noThanks = UiKit.Centered("No Thanks", root, new Vector2(0f, -720f), new Vector2(500f, 100f));
        UiKit.LocalizedLabel(noThanks, "common_button_no_thanks", "No, thanks", 54f, new Color(1f, 1f, 1f, 0.85f));
        // Zero alpha makes this image draw nothing, while its raycast setting stays at the
        // default, unlike the skin pictures, which switch it off.
        noThanks.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        panel.buttonNoThanks = noThanks.SceneObject.AddComponent(new Button());
        // Reads buttonNoThanks at construction, so it has to come after the assignment above.
        root.SceneObject.AddComponent(new EscapableButton { button = panel.buttonNoThanks });
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one card at the horizontal offset x and hands back the skin image and, where a
    /// currency is given, the amount label. The image also carries the animator that the panel
    /// triggers after a claim.
    /// </summary>
    private static SceneObject Card(RectTransform container, string name, float x, out Image? ball, out Text? price, Sprite? currency)
    {
        var body = UiKit.Card(name, container, new Vector2(x, 0f), new Vector2(320f, 470f), UiPalette.PanelBody, 44f);
        var image = UiKit.Centered("Ball", body, new Vector2(0f, 90f), new Vector2(210f));
        ball = image.SceneObject.AddComponent(new Image { RaycastTarget = false });
        // the claimed ball bumps to draw the eye to the skin the player now wears
        var animator = image.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Idle" });
        animator.AddState("Idle", AnimationRecipes.Idle, loop: true);
        animator.AddState("Focus", AnimationRecipes.Bump, 0.6f, next: "Idle");
        // The trigger name is shared with the panel through its constant. From whichever state is
        // current it starts the 0.6 second bump, which then returns to Idle.
        animator.AddTriggerTransition("*", "Focus", BallOfferPanel.FocusBallTrigger);
        price = null;
        if (currency != null)
        {
            var row = UiKit.Centered("Price", body, new Vector2(0f, -60f), new Vector2(260f, 90f));
            InLevelUiKit.Picture(InLevelUiKit.Anchored("Icon", row, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(70f)), currency);
            price = UiKit.Label(UiKit.Centered("Amount", row, new Vector2(40f, 0f), new Vector2(170f, 80f)), "0", 56f, UiPalette.Text, bold: true);
        }
        // The body is nested inside an outer card object. Returning that parent lets the panel
        // hide the frame together with its contents.
        return body.Transform.Parent!.SceneObject;
    }

    /// <summary>
    /// The anchor picks the screen corner and the offset is measured from it, so (1, 1) with -370
    /// lies left of the right edge.
    /// </summary>
    private static Text Counter(RectTransform root, string name, Vector2 anchor, Vector2 at, Sprite icon)
    {
        var box = InLevelUiKit.Anchored(name, root, anchor, at, new Vector2(300f, 110f));
        UiKit.Fill(box, new Color(0f, 0f, 0f, 0.3f), 50f);
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Icon", box, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(96f)), icon);
        return UiKit.Label(UiKit.Centered("Amount", box, new Vector2(40f, 0f), new Vector2(200f, 100f)), "0", 64f, Color.White, bold: true);
    }
}
