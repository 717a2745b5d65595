/*
 * Builds the object tree of the victory panel and fills the fields of PuzzleEventWinPanel with the
 * parts its routines switch, animate and listen to. The card holds the title, the pieces bar, the
 * meter and the reward view; the buttons stand below it on the root. The bar has to be made before
 * the reward pieces, because they fly to its indicator. Parts that depend on the outcome of the
 * level start hidden, as does the root itself, and the panel's Init and Show take over from there.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>Builds the puzzle-event victory panel's template in code: the fill meter of the piece being
/// earned, the gained piece with collect and the advert's second piece, the pieces bar, and home, puzzle, next.</summary>
public static class PuzzleEventWinPanelBuilder
{
    /// <summary>
    /// Put together from the folder and name constants of the UI root and the flow switcher, so a
    /// change to either carries over to this path.
    /// </summary>
    public const string PrefabPath = UIManager.WinPanelsFolder + PuzzleEventFlowSwitcher.WinPanelPrefabName;

    public static SceneObject Build(Runtime runtime, string name)
    {
        var root = RectTransform.CreateTemplate(name, runtime);
        // Anchors in opposite corners with a zero size delta make the root fill whatever parent it
        // is placed under.
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        UiKit.Fill(root, UiPalette.Backdrop);
        // The canvas group sits on the root so that one alpha covers the backdrop, card and
        // buttons when the panel hides behind the gift panel. It is created first, as an argument,
        // and is already set when the panel component is added.
        var panel = root.SceneObject.AddComponent(new PuzzleEventWinPanel { canvasGroup = root.SceneObject.AddComponent(new CanvasGroup()) });
        var card = UiKit.Card("Card", root, new Vector2(0f, 160f), new Vector2(940f, 1100f), PuzzleEventUiKit.Cream, 60f);
        UiKit.LocalizedLabel(UiKit.Centered("Title", card, new Vector2(0f, 450f), new Vector2(800f, 120f)), "puzzle_event_victory_title", "Well done!", 88f, UiPalette.Text, bold: true);

        var barHolder = UiKit.Centered("Bar Holder", card, new Vector2(0f, 260f), new Vector2(900f, 200f));
        UiKit.Fill(barHolder, PuzzleEventUiKit.Night, 40f).RaycastTarget = false;
        panel.ProgressBar = PuzzleEventUiKit.ProgressBar(barHolder, new Vector2(0f, -10f), 640f, runtime);

        var fillGroup = UiKit.Centered("Piece Fill", card, new Vector2(0f, -40f), new Vector2(320f));
        panel.PuzzlePieceFillGroup = fillGroup.SceneObject;
        // A faint whole piece stays visible underneath, so the player sees how much is still
        // missing as the coloured copy grows.
        InLevelUiKit.Picture(UiKit.Stretched("Empty", fillGroup), PuzzleEventIcons.Piece, new Color(0f, 0f, 0f, 0.2f));
        var fill = InLevelUiKit.Picture(UiKit.Stretched("Fill", fillGroup), PuzzleEventIcons.Piece);
        // Filled from the bottom up: a FillAmount of 0.25 shows the lowest quarter of the piece.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = FillOrigin.Bottom;
        panel.PuzzlePieceFill = fill;
        panel.PuzzlePieceFillPercentage = UiKit.Label(UiKit.Centered("Percent", fillGroup, new Vector2(0f, -200f), new Vector2(300f, 80f)), "0%", 64f, UiPalette.Text, bold: true);

        // Takes the same centre as the fill group, because the gained piece replaces the meter on
        // screen.
        var reward = UiKit.Centered("Reward", card, new Vector2(0f, -40f), new Vector2(800f, 360f));
        panel.RewardView = reward.SceneObject;
        var first = UiKit.Centered("First Piece", reward, new Vector2(-130f, 20f), new Vector2(240f));
        InLevelUiKit.Picture(first, PuzzleEventIcons.Piece);
        // Both flying pieces aim at the bar's indicator, so the bar must have one by now.
        panel.FirstPuzzlePieceFilled = first.SceneObject.AddComponent(new UiFlyAnimator { Target = panel.ProgressBar.indicator!.GetComponent<RectTransform>(), Duration = 0.6f });
        var empty = UiKit.Centered("Second Empty", reward, new Vector2(160f, 20f), new Vector2(240f));
        InLevelUiKit.Picture(empty, PuzzleEventIcons.Piece, new Color(0f, 0f, 0f, 0.25f));
        panel.SecondPuzzlePieceEmpty = empty.SceneObject;
        // The button is a child of the empty slot, so hiding the slot, as happens once the second
        // piece is earned, removes the button too.
        var ads = RewardedButtonBuilder.Create("Watch Ads", empty, new Vector2(0f, -170f), new Vector2(300f, 110f), UiPalette.Primary, "+1", null, 48f);
        panel.WatchAdsButton = ads;
        var adsText = UiKit.Centered("Watch Ads Text", reward, new Vector2(160f, 180f), new Vector2(420f, 60f));
        UiKit.LocalizedLabel(adsText, "puzzle_event_victory_label_watch_ads", "Watch a video for one more piece", 32f, UiPalette.TextSoft);
        panel.WatchAdsText = adsText.SceneObject;
        // Same place and size as the empty slot, so swapping the two looks like the slot being
        // filled.
        var second = UiKit.Centered("Second Piece", reward, new Vector2(160f, 20f), new Vector2(240f));
        InLevelUiKit.Picture(second, PuzzleEventIcons.Piece);
        panel.SecondPuzzlePieceFilled = second.SceneObject.AddComponent(new UiFlyAnimator { Target = panel.ProgressBar.indicator.GetComponent<RectTransform>(), Duration = 0.6f });
        second.SceneObject.SetActive(false);
        reward.SceneObject.SetActive(false);

        // Shares the row at y -520 with puzzle and next, which the panel brings up only after
        // collect is hidden.
        var collect = UiKit.Centered("Collect Holder", root, new Vector2(0f, -520f), new Vector2(560f, 170f));
        panel.ButtonCollect = UiKit.Button("Collect", collect, Vector2.Zero, new Vector2(560f, 170f), UiPalette.Primary, "Collect", "puzzle_event_victory_button_collect", 72f);
        panel.ButtonCollect.SceneObject.AddComponent(new EscapableButton());
        panel.ButtonCollectHolder = collect.SceneObject;
        collect.SceneObject.SetActive(false);

        // The row is tight. Puzzle spans x -350 to 50 and next 70 to 470, which leaves 20 between
        // them, and the home button ends at -375, 25 short of puzzle. Widening or moving one means
        // checking the others.
        var puzzle = UiKit.Centered("Puzzle Holder", root, new Vector2(-150f, -520f), new Vector2(400f, 170f));
        Glow(puzzle);
        panel.PuzzleButton = UiKit.Button("Puzzle", puzzle, Vector2.Zero, new Vector2(400f, 160f), UiPalette.Secondary, "Puzzle", "puzzle_event_victory_button_puzzle", 64f);
        panel.PuzzleButtonHolder = puzzle.SceneObject;
        var next = UiKit.Centered("Next Level Holder", root, new Vector2(270f, -520f), new Vector2(400f, 170f));
        Glow(next);
        panel.NextLevelButton = UiKit.Button("Next Level", next, Vector2.Zero, new Vector2(400f, 160f), UiPalette.Primary, "Next", "victory_screen_button_next", 64f);
        panel.NextLevelButtonHolder = next.SceneObject;
        // beside the button row, not under it: low in the middle it lay on the island's Play button
        panel.HomeButton = ContentEventUiKit.IconButton(root, "Home", new Vector2(-440f, -520f), 130f, UiPalette.Secondary, InLevelIcons.Home);
        panel.HomeButton.SceneObject.AddComponent(new EscapableButton());
        puzzle.SceneObject.SetActive(false);
        next.SceneObject.SetActive(false);
        // Hidden last, once the tree is complete; the panel's Show activates the root again.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static void Glow(RectTransform holder)
    {
        // The panel finds this child by the name "Shine" and ignores a missing one, so a rename
        // here would silently end the glow.
        var shine = UiKit.Stretched("Shine", holder, -14f);
        UiKit.Fill(shine, new Color(1f, 0.9f, 0.4f, 0.55f), 90f).RaycastTarget = false;
        shine.SceneObject.SetActive(false);
    }
}
