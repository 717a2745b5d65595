/*
 * Assembles the puzzle UI in code under one canvas and returns the manager that holds its panels.
 * Build registers the templates first, then creates the layers in drawing order, so a later
 * sibling covers the earlier ones. The private builders each make one panel, attach its component
 * with the references it needs, and hand that back to Build. The two popups built here start
 * inactive and wait to be shown.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Rewards.BallOffer;
using Grainfall.Game.Economy.Rewards.LuckyBox;
using Grainfall.Game.Puzzle.HintPacks;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Puzzle.Ui;

/// <summary>
/// Builds the puzzle scene's canvas, back to front: the HUD with the level-start overlay, the popup
/// backdrop, the level-end screens (the common win panel, lucky box, ball offer, shop), the popups (hint
/// packs, the hints' welcome, the gift panel), the interaction blocker and the black fade.
/// </summary>
public static class PuzzleUiBuilder
{
    public const string KeyMainMenu = "puzzle_main_menu_label";
    public const string KeyWelcomeTitle = "puzzle_welcome_title";
    public const string KeyWelcomeBody = "puzzle_welcome_body";
    public const string KeyWelcomeButton = "puzzle_welcome_button";
    public const string KeyHintPacksTitle = "hint_packs_panel_title";
    public const string KeyWatch = "hint_packs_panel_button_watch";

    /// <summary>
    /// Anchor points as fractions of the parent, with Y growing upwards, so 1 is the top edge.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    /// <summary>
    /// Fully transparent black; PuzzleHud animates only its alpha.
    /// </summary>
    private static readonly Color Fade = new(0f, 0f, 0f, 0f);

    public static PuzzleUiManager Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var runtime = scene.Runtime;
        // Both registrations must precede the win panel's Instantiate below, which looks its
        // template up by path.
        GameUiTemplates.EnsureRegistered(TemplateLibrary.Of(runtime));
        LevelEndPanels.EnsureRegistered(TemplateLibrary.Of(runtime));
        var canvasObject = scene.Create("Puzzle UI");
        var canvas = canvasObject.AddComponent(new Canvas { SortingOrder = GameUiBuilder.CanvasSortingOrder });
        var root = canvas.RectTransform;
        canvasObject.AddComponent(GameUiBuilder.CreateFontManager());

        // From here on the order of creation is the order of drawing; moving a line changes what
        // covers what.
        var hudLayer = UiKit.Stretched(GameUiBuilder.HudLayer, root);
        // Made before the HUD in the same layer, so the HUD's buttons and its tutorial dimming lie
        // over this label.
        var mainMenu = BuildMainMenu(hudLayer);
        var hud = BuildHud(hudLayer);
        // Sits between the HUD and the screens: it can cover the bar while level-end screens and
        // popups stay in front.
        var popupBack = PopupBackPanel.Create(root);
        var screens = UiKit.Stretched(GameUiBuilder.ScreensLayer, root);
        var winPanels = UiKit.Stretched("Win Panels", screens);
        // A template that yields nothing leaves this null, and the manager is then built without a
        // win panel.
        var win = Templates.Instantiate(LevelEndPanels.WinPanelPath, winPanels.Transform)?.GetComponent<WinPanel>();
        var luckyBox = LuckyBoxTemplate.Build(screens);
        var ballOffer = BallOfferTemplate.Build(screens);
        // Only the provider is placed here, at the shop's depth among the screens; the shop itself
        // is not built in this method.
        var shopProvider = UiKit.Stretched("Shop Provider", screens).SceneObject.AddComponent(new DynamicResourceProvider());
        var popups = UiKit.Stretched(GameUiBuilder.PopupsLayer, root);
        var welcome = BuildWelcome(popups);
        var hintPacks = BuildHintPacks(popups);
        var gift = Islands.Gifts.GiftPanelBuilder.Build(popups, runtime);
        // Created after the popups so that it lies over them, with the black fade last, over
        // everything.
        var blocker = InteractionBlockerPopup.Create(root);
        var black = BlackPanel.Create(root);
        // The initializer runs before AddComponent, so the manager has all its references by the
        // time it is attached.
        return canvasObject.AddComponent(new PuzzleUiManager
        {
            MainMenuPanel = mainMenu,
            Hud = hud,
            WinPanel = win,
            BlackPanel = black,
            HintPacksPanel = hintPacks,
            shopProvider = shopProvider,
            GiftPanel = gift,
            LuckyBoxPanel = luckyBox,
            BallOfferPanel = ballOffer,
            PuzzleWelcomeTutorialPanel = welcome,
            popupBackPanel = popupBack,
            interactionBlockerPopup = blocker,
        });
    }

    private static PuzzleMainMenuPanel BuildMainMenu(RectTransform parent)
    {
        var panel = UiKit.Stretched("Main Menu Panel", parent);
        // left of the hint button, which comes down beside it at the top right
        var label = InLevelUiKit.Anchored("Label", panel, TopCentre, new Vector2(-60f, -290f), new Vector2(780f, 110f));
        // The backing ignores touches, so the overlay doesn't swallow the dig that is meant to
        // dismiss it.
        UiKit.Fill(label, new Color(0f, 0f, 0f, 0.35f), 56f).RaycastTarget = false;
        UiKit.ShrinkOnOneLine(UiKit.LocalizedLabel(UiKit.Stretched("Text", label, 12f), KeyMainMenu, "Fill each bottle with its ball", 52f, Color.White, bold: true).text!, 28f);
        // Attached to the stretched panel, not the label, because the component switches its own
        // object and the label goes with it.
        return panel.SceneObject.AddComponent(new PuzzleMainMenuPanel());
    }

    private static PuzzleHud BuildHud(RectTransform parent)
    {
        var root = UiKit.Stretched("Puzzle Hud", parent);
        // First child of the HUD, so the dimming falls behind the restart button, the level title
        // and the hint button, which stay bright.
        var fade = UiKit.Stretched("Hint Tutorial Fade", root);
        var fadeImage = UiKit.Fill(fade, Fade);
        // Lets touches through to whatever lies below while the screen is dimmed.
        fadeImage.RaycastTarget = false;
        // Off until PuzzleHud starts the tutorial; its Update skips the fade while the object is
        // inactive.
        fade.SceneObject.SetActive(false);

        var restart = InLevelUiKit.Anchored("Restart Button", root, TopLeft, new Vector2(110f, -110f), new Vector2(150f));
        InLevelUiKit.RoundButton(restart, UiPalette.PanelBody);
        var restartIcon = InLevelUiKit.CentredIcon("Restart Icon", restart, InLevelIcons.Restart, 0.5f);
        // Matches a level with no input yet: the home icon is visible and the restart icon, on the
        // same spot, is faded in later.
        restartIcon.Alpha = 0f;
        var homeIcon = InLevelUiKit.CentredIcon("Home Icon", restart, InLevelIcons.Home, 0.5f);

        var levelText = InLevelHudTemplates.LevelTitle(root);

        // the hint button slides down from above the top edge
        var hint = InLevelUiKit.Anchored("Hint Button", root, TopRight, new Vector2(-110f, PuzzleHud.HintButtonHiddenY), new Vector2(170f));
        // PuzzleHud.Update rewrites only the Y of this button's position, so the X given above
        // holds.
        var hintButton = InLevelUiKit.RoundButton(hint, UiPalette.Secondary);
        InLevelUiKit.CentredIcon("Icon", hint, InLevelIcons.Hint, 0.56f);
        // The count, active and no-hints badges share one place and size, and PuzzleHud shows one
        // at a time; as children of the button they slide and pump with it.
        var badge = InLevelUiKit.Anchored("Count", hint, new Vector2(0.85f, 0.2f), Vector2.Zero, new Vector2(76f));
        InLevelUiKit.Picture(badge, InLevelIcons.RoundFace(UiPalette.Danger));
        var countText = UiKit.Label(UiKit.Stretched("Label", badge), "0", 46f, Color.White, bold: true);
        var active = InLevelUiKit.Anchored("Active Icon", hint, new Vector2(0.85f, 0.2f), Vector2.Zero, new Vector2(76f));
        InLevelUiKit.Picture(active, InLevelIcons.RoundFace(UiPalette.Primary));
        UiKit.Label(UiKit.Stretched("Label", active), "...", 46f, Color.White, bold: true);
        var none = InLevelUiKit.Anchored("No Hints Icon", hint, new Vector2(0.85f, 0.2f), Vector2.Zero, new Vector2(76f));
        InLevelUiKit.Picture(none, InLevelIcons.RoundFace(UiPalette.Primary));
        UiKit.Label(UiKit.Stretched("Label", none), "+", 56f, Color.White, bold: true);

        return root.SceneObject.AddComponent(new PuzzleHud
        {
            restartButton = restart.SceneObject,
            levelText = levelText,
            ButtonRestartIcon = restartIcon,
            ButtonHomeIcon = homeIcon,
            HintButton = hintButton,
            HintButtonCountText = countText,
            HintButtonHintActiveIcon = active.SceneObject,
            HintButtonNoHintsIcon = none.SceneObject,
            HintTutorialFade = fadeImage,
        });
    }

    private static PuzzleWelcomeTutorialPanel BuildWelcome(RectTransform parent)
    {
        var root = UiKit.Stretched("Puzzle Welcome Tutorial Panel", parent);
        UiKit.Fill(root, UiPalette.Backdrop);
        var body = UiKit.Card("Card", root, Vector2.Zero, new Vector2(860f, 700f), UiPalette.PanelBody);
        // Widths are chosen to centre the text on the 860 wide card: 40 + 780 + 40 here, 60 + 740
        // + 60 for the body.
        UiKit.LocalizedLabel(UiKit.Place("Title", body, 40f, 50f, 780f, 110f), KeyWelcomeTitle, "Hints", 80f, UiPalette.Text, bold: true);
        UiKit.LocalizedLabel(UiKit.Place("Body", body, 60f, 190f, 740f, 260f), KeyWelcomeBody, "Stuck? A hint shows where to dig. The first one is free!", 50f, UiPalette.TextSoft);
        var button = UiKit.Button("Button", body, new Vector2(0f, -230f), new Vector2(440f, 140f), UiPalette.Primary, "Got it", KeyWelcomeButton);
        button.SceneObject.AddComponent(new EscapableButton());
        var panel = root.SceneObject.AddComponent(new PuzzleWelcomeTutorialPanel { CloseButton = button });
        // Stays hidden unless PuzzleHud.Init finds the tutorial not yet passed and calls Show.
        root.SceneObject.SetActive(false);
        return panel;
    }

    private static PuzzleHintPacksPanel BuildHintPacks(RectTransform parent)
    {
        var root = UiKit.Stretched("Hint Packs Panel", parent);
        UiKit.Fill(root, UiPalette.Backdrop);
        var body = UiKit.Card("Card", root, Vector2.Zero, new Vector2(920f, 1400f), UiPalette.PanelBody);
        UiKit.LocalizedLabel(UiKit.Place("Title", body, 40f, 40f, 840f, 110f), KeyHintPacksTitle, "More hints", 80f, UiPalette.Text, bold: true);
        var close = UiKit.Button("Close Button", body, new Vector2(390f, 630f), new Vector2(110f, 110f), UiPalette.Danger, "X", null, 60f);
        // The order here is the order of the rows from top to bottom.
        var blocks = new[]
        {
            PuzzleHintPacksBlock.BlockType.FreeHint,
            PuzzleHintPacksBlock.BlockType.Hints0,
            PuzzleHintPacksBlock.BlockType.Hints1,
            PuzzleHintPacksBlock.BlockType.Hints2,
            PuzzleHintPacksBlock.BlockType.FreePiece,
        };
        // Rows are 210 high with a step of 235, leaving gaps of 25: tops at 180, 415, 650, 885 and
        // 1120, so the last ends at 1330 on the 1400 high card.
        for (int i = 0; i < blocks.Length; i++)
            BuildBlock(body, blocks[i], 180f + i * 235f);
        close.SceneObject.AddComponent(new EscapableButton());
        // The rows are not passed on; they sit under the panel as children, each carrying its own
        // Type.
        var panel = root.SceneObject.AddComponent(new PuzzleHintPacksPanel { CloseButton = close });
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one row, either sold or watched for; top is the distance from the card's upper edge.
    /// </summary>
    private static void BuildBlock(RectTransform parent, PuzzleHintPacksBlock.BlockType type, float top)
    {
        var row = UiKit.Place(type + " Block", parent, 40f, top, 840f, 210f);
        UiKit.Fill(row, UiPalette.Row, 36f);
        var title = UiKit.Label(UiKit.Place("Title", row, 40f, 30f, 440f, 90f), type.ToString(), 56f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        var value = UiKit.Label(UiKit.Place("Value", row, 40f, 120f, 440f, 60f), "", 42f, UiPalette.Primary, TextAnchor.MiddleLeft, bold: true);
        // A type missing from this list gets a watch button, so a new paid pack must be added here
        // as well as to the array of blocks.
        bool sold = type is PuzzleHintPacksBlock.BlockType.Hints0 or PuzzleHintPacksBlock.BlockType.Hints1 or PuzzleHintPacksBlock.BlockType.Hints2;
        // A sold row passes no localisation key, as its label carries the price; the watch label
        // is localised.
        var button = UiKit.Button(sold ? "Buy Button" : "Watch Button", row, new Vector2(220f, 0f), new Vector2(320f, 130f),
            sold ? UiPalette.Primary : UiPalette.Secondary, sold ? "$0.99" : "Watch", sold ? null : KeyWatch, 50f);
        var block = row.SceneObject.AddComponent(new PuzzleHintPacksBlock { Type = type, Title = title, valueAmount = value });
        // Exactly one of the two buttons is set on a block, and Price is set only together with
        // BuyButton.
        if (sold)
        {
            block.BuyButton = button;
            block.Price = UiKit.ButtonLabel(button);
        }
        else
        {
            block.WatchAdButton = button;
        }
    }
}
