/*
 * Assembles the rating dialog, hands its references to RateAppPanel and leaves it inactive until
 * that component's Show. Build makes two cards under one backdrop, each with its own fade,
 * content, thanks text and close button, so the panel can fade one out and bring in the other. The
 * order in which a star's children are made matters, because RateAppPanel finds them by position.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.RateApp;

/// <summary>Builds the rate-app panel in code: a card of five stars and Rate, its thanks, and the feedback form.</summary>
public static class RateAppPanelTemplate
{
    public static RateAppPanel Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiKit.Stretched("Rate App Panel", parent);
        UiKit.Fill(root, UiPalette.Backdrop);
        var panel = root.SceneObject.AddComponent(new RateAppPanel());

        var rateCard = UiKit.Card("Rate Card", root, new Vector2(0f, 80f), new Vector2(900f, 700f), UiPalette.PanelBody, 60f);
        // The group and the fade go on the parent of the rect that Card returns, so they cover
        // that rect and whatever else the parent holds. A card without a parent would fail here.
        var rateRoot = rateCard.Transform.Parent!.SceneObject;
        rateRoot.AddComponent(new CanvasGroup());
        panel.panelFadeout = rateRoot.AddComponent(new Fadeout());
        var rate = UiKit.Stretched("Rate Content", rateCard);
        panel.rateContent = rate.SceneObject;
        UiKit.LocalizedLabel(UiKit.Place("Title", rate, 0f, 60f, 900f, 120f), "rate_app_title", "Do you like the game?", 66f, UiPalette.Text, bold: true);
        var stars = UiKit.Centered("Stars", rate, new Vector2(0f, 40f), new Vector2(800f, 150f));
        for (int i = 0; i < 5; i++)
        {
            // Centres run from -320 to 320 in steps of 160, so the 140-wide stars stand 20 apart
            // and take 780 of the row's 800.
            var star = UiKit.Centered("Star " + i, stars, new Vector2((i - 2) * 160f, 0f), new Vector2(140f));
            // The empty picture must come first and the filled one second, as RefreshStars
            // switches child 1 by index. The empty one stays on at any rating, so it is the one
            // that receives presses.
            var empty = InLevelUiKit.Picture(UiKit.Stretched("Empty", star), InLevelIcons.StarEmpty);
            empty.RaycastTarget = true;
            InLevelUiKit.Picture(UiKit.Stretched("Filled", star), InLevelIcons.StarFilled);
            star.SceneObject.AddComponent(new Button { TargetGraphic = empty });
        }
        panel.starsRoot = stars;
        panel.rateButton = UiKit.Button("Rate", rate, new Vector2(0f, -200f), new Vector2(480f, 150f), UiPalette.Primary, "Rate", "rate_app_button_rate", 64f);
        var thanks = UiKit.Stretched("Thanks Content", rateCard);
        UiKit.LocalizedLabel(UiKit.Stretched("Text", thanks), "rate_app_label_thanks", "Thank you!", 80f, UiPalette.Text, bold: true);
        panel.thanksContent = thanks.SceneObject;
        // Parented to the card and not to Rate Content, so it stays usable after OnRateClick
        // switches that content off for the thanks.
        panel.closeButton = CloseButton(rateCard);
        // This component sits on the root and not on the close button, so the button has to be
        // named.
        root.SceneObject.AddComponent(new EscapableButton { button = panel.closeButton });

        var feedbackCard = UiKit.Card("Feedback Card", root, new Vector2(0f, 80f), new Vector2(900f, 800f), UiPalette.PanelBody, 60f);
        var feedbackRoot = feedbackCard.Transform.Parent!.SceneObject;
        feedbackRoot.AddComponent(new CanvasGroup());
        panel.feedbackFadeout = feedbackRoot.AddComponent(new Fadeout());
        var feedback = UiKit.Stretched("Feedback Content", feedbackCard);
        panel.feedbackContent = feedback.SceneObject;
        UiKit.LocalizedLabel(UiKit.Place("Title", feedback, 0f, 60f, 900f, 120f), "rate_app_feedback_title", "Tell us what to make better", 56f, UiPalette.Text, bold: true);
        var box = UiKit.Centered("Text Box", feedback, new Vector2(0f, 60f), new Vector2(780f, 280f));
        UiKit.Fill(box, UiPalette.Row, 30f);
        panel.feedbackText = UiKit.Label(UiKit.Stretched("Text", box, 24f), "", 44f, UiPalette.Text, TextAnchor.UpperLeft);
        panel.feedbackSendButton = UiKit.Button("Send", feedback, new Vector2(0f, -170f), new Vector2(480f, 140f), UiPalette.Primary, "Send", "rate_app_feedback_button_send", 60f);
        panel.feedbackStoreButton = UiKit.Button("Store", feedback, new Vector2(0f, -320f), new Vector2(560f, 110f), UiPalette.Secondary, "Rate in the store", "rate_app_feedback_button_store", 48f);
        var feedbackThanks = UiKit.Stretched("Feedback Thanks Content", feedbackCard);
        UiKit.LocalizedLabel(UiKit.Stretched("Text", feedbackThanks), "rate_app_feedback_label_thanks", "Thanks for your feedback!", 64f, UiPalette.Text, bold: true);
        feedbackThanks.SceneObject.SetActive(false);
        panel.feedbackThanksContent = feedbackThanks.SceneObject;
        panel.feedbackCloseButton = CloseButton(feedbackCard);
        panel.feedbackCloseButton.SceneObject.AddComponent(new EscapableButton());
        feedbackRoot.SetActive(false);
        // The root goes off last, with the panel fully wired, and nothing is seen until Show turns
        // it on.
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Starts hidden in the card's top right corner; the panel's countdown turns it on.
    /// </summary>
    private static Button CloseButton(RectTransform card)
    {
        var close = InLevelUiKit.Anchored("Close", card, new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(110f));
        var button = InLevelUiKit.RoundButton(close, UiPalette.Danger);
        UiKit.Label(UiKit.Stretched("X", close), "X", 60f, Color.White, bold: true);
        close.SceneObject.SetActive(false);
        return button;
    }
}
