/*
 * Lays out a backdrop with one card on it and stores the parts the panel drives in the fields of
 * the PuzzleEventWelcomePanel component on the root. Build makes everything in a single pass, and
 * parts that are switched as a whole, such as the ribbon and the reward row, are stored as their
 * holder objects. It fixes places, colours and text keys but attaches no click handlers. The
 * finished panel is returned inactive, so a caller has to show it.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>Builds the puzzle-event welcome panel in code: the event's picture, the countdown or the
/// coming-soon ribbon, the welcome reward row, the information button with all tiers' rewards, play and close.</summary>
internal static class PuzzleEventWelcomePanelBuilder
{
    public static PuzzleEventWelcomePanel Build(RectTransform parent, Runtime runtime)
    {
        var root = UiKit.Stretched("Puzzle Event Welcome Panel", parent);
        UiKit.Fill(root, UiPalette.Backdrop);
        // The component joins the root before any child exists, so its fields are unset at that
        // moment and are filled one by one below.
        var panel = root.SceneObject.AddComponent(new PuzzleEventWelcomePanel());
        var card = UiKit.Card("Card", root, new Vector2(0f, 40f), new Vector2(940f, 1300f), PuzzleEventUiKit.Cream, 60f);
        panel.closeButton = ContentEventUiKit.IconButton(card, "Close", new Vector2(420f, 610f), 110f, UiPalette.Danger, null, "×");
        panel.closeButton.SceneObject.AddComponent(new EscapableButton());
        UiKit.LocalizedLabel(UiKit.Centered("Title", card, new Vector2(0f, 530f), new Vector2(800f, 120f)), "puzzle_welcome_screen_title", "Puzzle events", 80f, UiPalette.Text, bold: true);

        var frame = UiKit.Centered("Picture Frame", card, new Vector2(0f, 210f), new Vector2(860f, 540f));
        UiKit.Fill(frame, PuzzleEventIcons.PieceGold, 30f).RaycastTarget = false;
        // No picture is given yet, because it depends on the event being shown.
        panel.eventPicture = InLevelUiKit.Picture(UiKit.Centered("Picture", frame, Vector2.Zero, new Vector2(820f)), null);
        var ribbon = UiKit.Centered("Coming Soon", frame, new Vector2(0f, -200f), new Vector2(560f, 90f));
        UiKit.Fill(ribbon, UiPalette.Danger, 45f).RaycastTarget = false;
        UiKit.LocalizedLabel(ribbon, "teaser_for_puzzle_event_panel_label_coming_soon", "Coming soon", 50f, Color.White, bold: true);
        // The ribbon's object is stored rather than its label, so the red plate and its text
        // appear and vanish together.
        panel.comingSoon = ribbon.SceneObject;
        var timerText = ContentEventUiKit.Pill(frame, "Timer", new Vector2(0f, 230f), new Vector2(400f, 80f), IslandIcons.Clock, out var timerGroup);
        panel.timer = timerGroup.AddComponent(new GameTimer { textTimer = timerText });

        UiKit.LocalizedLabel(UiKit.Centered("Description", card, new Vector2(-50f, -120f), new Vector2(720f, 120f)), "puzzle_welcome_screen_label_desc", "", 42f, UiPalette.Text);
        var rewardRoot = UiKit.Centered("Welcome Reward", card, new Vector2(0f, -290f), new Vector2(600f, 160f));
        panel.welcomeRewardRoot = rewardRoot.SceneObject;
        panel.welcomeRewardGroup = ContentEventUiKit.RewardGroup(rewardRoot, "Items", Vector2.Zero, 3, 150f);

        // the info button stands right of the description, clear of its lines
        var info = UiKit.Centered("Info", card, new Vector2(380f, -120f), new Vector2(90f));
        var infoButton = ContentEventUiKit.IconButton(info, "Button", Vector2.Zero, 90f, UiPalette.Secondary, null, "i");
        panel.infoButton = info.SceneObject.AddComponent(new InfoButton { button = infoButton });
        // Centred on the same point of the card as the welcome reward row, so the two would
        // overlap if both were visible.
        panel.rewardsPreview = PuzzleEventUiKit.Preview(card, new Vector2(0f, -290f), runtime, 860f);

        var play = UiKit.Centered("Play Holder", card, new Vector2(0f, -500f), new Vector2(640f, 170f));
        var pulse = UiKit.Stretched("Pulse", play, -14f);
        // Pure decoration: with raycasts off, the glow cannot take a tap meant for the play
        // button.
        UiKit.Fill(pulse, new Color(1f, 0.9f, 0.4f, 0.5f), 90f).RaycastTarget = false;
        panel.playButtonPulse = pulse.SceneObject;
        panel.playButton = UiKit.Button("Play", play, Vector2.Zero, new Vector2(640f, 160f), UiPalette.Primary, "Play", null, 60f);
        var caption = UiKit.ButtonLabel(panel.playButton)!;
        // The panel keeps this component, so the caption can be given another key later without
        // rebuilding the button.
        panel.playButtonText = caption.SceneObject.AddComponent(new LocalizedText { key = "puzzle_welcome_screen_button_play", text = caption });
        root.SceneObject.SetActive(false);
        return panel;
    }
}
