/*
 * Assembles the puzzle-event panel and its HUD widget as object trees and stores the built parts
 * in fields of their components, which then need no search by name. BuildPanel makes the fixed
 * frame first, then fills the panel's prefab fields from the slot, event page and coming-soon
 * templates. No event data is read here: pictures start without a sprite and labels with a
 * starting text, to be replaced through the stored references. The panel and the widget come back
 * inactive, so they stay hidden until something activates them.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// Builds the puzzle-event panel in code: the pager of event pages (picture, pieces bar, intro and finished
/// looks, the completion show), the arrows, the countdown, and the bottom area with the tray of pieces.
/// </summary>
public static class PuzzleEventUiBuilder
{
    /// <summary>
    /// Side of one picture cell. The board is 5 by 3 cells, so 850 by 510, and the frames around it
    /// add 40 for 890 by 550, which must stay inside the 1000 by 1000 page.
    /// </summary>
    public const float PlaceSize = 170f;
    /// <summary>
    /// Side of one tray slot. A row of eight with seven gaps of 8 takes 8 * 110 + 56 = 936 of the
    /// tray's 1000 width; above 118 the row would be wider than the tray.
    /// </summary>
    public const float SlotSize = 110f;
    /// <summary>
    /// Shared by the pager's content and both page templates, so a page of either kind has exactly
    /// the size of the content area.
    /// </summary>
    private static readonly Vector2 PageSize = new(1000f, 1000f);
    private static readonly Color Backdrop = Color.FromBytes(0x2A, 0x6E, 0x9E);

    /// <summary>
    /// The panel component is added before its children exist and gets its fields one by one as the
    /// parts are built, so a new part has to be assigned here as well as created.
    /// </summary>
    public static PuzzleEventPanel BuildPanel(RectTransform parent, Runtime runtime)
    {
        var root = UiKit.Stretched("Puzzle Event Panel", parent);
        UiKit.Fill(root, Backdrop);
        var panel = root.SceneObject.AddComponent(new PuzzleEventPanel());

        // The mask is 1080 wide against a page width of 1000, which leaves 40 on each side where a
        // neighbouring page can show while pages move.
        var viewport = UiKit.Centered("Pages", root, new Vector2(0f, 200f), new Vector2(1080f, PageSize.Y));
        // Alpha 0 paints nothing, yet the viewport gets a graphic of its own over its whole area;
        // its RaycastTarget keeps the default, unlike the decorative fills that switch it off.
        viewport.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        viewport.SceneObject.AddComponent(new RectMask());
        var content = UiKit.Centered("Content", viewport, Vector2.Zero, PageSize);
        // The panel's page group and the pager's content are the same transform. Pointing one of
        // them elsewhere would leave the pager moving a different object from the one the panel
        // knows as its pages.
        panel.pagesGroup = content.Transform;
        panel.pagesView = viewport.SceneObject.AddComponent(new PagedView { _content = content });

        panel.buttonHome = ContentEventUiKit.IconButton(root, "Home", new Vector2(-440f, 840f), 130f, UiPalette.Secondary, InLevelIcons.Home);
        panel.buttonHome.SceneObject.AddComponent(new EscapableButton());
        var timerText = ContentEventUiKit.Pill(root, "Timer", new Vector2(120f, 840f), new Vector2(420f, 84f), IslandIcons.Clock, out var timerGroup);
        panel.timer = timerGroup.AddComponent(new GameTimer { textTimer = timerText });

        // Each arrow sits in a group of its own and the panel holds both, so an arrow can be
        // hidden through the group without touching the button's state.
        var left = UiKit.Centered("Left Group", root, new Vector2(-480f, 120f), new Vector2(100f));
        panel.buttonLeftGroup = left.SceneObject;
        panel.buttonLeft = ContentEventUiKit.IconButton(left, "Left", Vector2.Zero, 100f, UiPalette.Secondary, null, "‹");
        var right = UiKit.Centered("Right Group", root, new Vector2(480f, 120f), new Vector2(100f));
        panel.buttonRightGroup = right.SceneObject;
        panel.buttonRight = ContentEventUiKit.IconButton(right, "Right", Vector2.Zero, 100f, UiPalette.Secondary, null, "›");

        var intro = UiKit.Card("Intro Banner", root, new Vector2(0f, -290f), new Vector2(900f, 110f), PuzzleEventUiKit.Cream, 40f);
        UiKit.LocalizedLabel(intro, "puzzle_event_panel_label_intro", "Win levels to earn pieces of the picture!", 40f, UiPalette.Text);
        // Card returns the inner rect that takes the content, so the view goes on its parent, the
        // object that carries the whole card; on the inner rect it would not control the card's
        // background.
        panel.introBottomView = intro.Transform.Parent!.SceneObject.AddComponent(new PuzzleEventIntroBottomView());

        var trayGroup = UiKit.Card("Tray", root, new Vector2(0f, -480f), new Vector2(1000f, 260f), new Color(0f, 0f, 0f, 0.25f), 40f);
        // The group is the tray card's outer object, while the pieces view is added to the inner
        // rect further down. Deactivating the group therefore takes the slots, the placeholder and
        // the view with it.
        panel.puzzlesViewGroup = trayGroup.Transform.Parent!.SceneObject;
        var holders = UiKit.Stretched("Holders", trayGroup, 20f);
        // two rows of eight hold all fifteen pieces
        holders.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(SlotSize),
            Spacing = new Vector2(8f),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 8,
            ChildAlignment = TextAnchor.MiddleCenter,
        });
        // A sibling of the holders rather than a child, so the grid does not lay the message out
        // as if it were a slot.
        var placeholder = UiKit.Stretched("No Pieces", trayGroup);
        UiKit.LocalizedLabel(placeholder, "puzzle_event_panel_label_no_pieces", "Play the event's levels to earn pieces", 40f, Color.White);

        var play = UiKit.Centered("Play Group", root, new Vector2(0f, -700f), new Vector2(560f, 170f));
        var playButton = UiKit.Button("Play", play, Vector2.Zero, new Vector2(560f, 170f), UiPalette.Primary, "Play", "puzzle_event_panel_button_play", 72f);
        // The image is taken from the button's "Face" child; when that child is missing or has no
        // Image, the one on the button's own object is used instead.
        panel.activeBottomView = play.SceneObject.AddComponent(new PuzzleEventCommonPlayButtonView
        {
            button = playButton,
            image = playButton.SceneObject.Transform.Find("Face")?.SceneObject.GetComponent<Image>() ?? playButton.SceneObject.GetComponent<Image>(),
        });
        // Comes back inactive while the play group stays active, so of these two bottom views the
        // play button is the one that shows at first.
        panel.completedBottomView = CompletedBottom(root);

        // Stretched over the whole panel instead of the tray, so a piece held here can be moved up
        // to the picture without being a child of the tray or its grid.
        var dragRoot = UiKit.Stretched("Drag Holder", root);
        panel.puzzlesView = trayGroup.SceneObject.AddComponent(new PuzzleEventPuzzlesView
        {
            puzzlePrefab = SlotTemplate(runtime),
            puzzleHoldersRoot = holders.Transform,
            noPuzzlesPlaceholder = placeholder.SceneObject,
            puzzleDragHolderRoot = dragRoot.Transform,
        });
        // Templates are built anew on each BuildPanel call and reach the panel through its prefab
        // fields; a change to a template method affects panels built afterwards.
        panel.eventPagePrefab = PageTemplate(runtime);
        panel.comingSoonPagePrefab = ComingSoonTemplate(runtime);
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Anchored to the middle of the parent's left edge, so it keeps its distance from that edge at
    /// different widths. The button picture has no sprite yet; the widget holds it as buttonImage.
    /// </summary>
    public static PuzzleEventHudWidget BuildHudWidget(RectTransform parent)
    {
        var rt = InLevelUiKit.Anchored("Puzzle Event Hud Widget", parent, new Vector2(0f, 0.5f), new Vector2(100f, -170f), new Vector2(170f, 210f));
        var widget = rt.SceneObject.AddComponent(new PuzzleEventHudWidget());
        var face = UiKit.Centered("Face", rt, new Vector2(0f, 20f), new Vector2(160f));
        widget.button = InLevelUiKit.RoundButton(face, UiPalette.Secondary);
        widget.buttonImage = InLevelUiKit.Picture(UiKit.Stretched("Picture", face, 26f), null);
        InLevelUiKit.Picture(UiKit.Centered("Piece", face, new Vector2(50f, -50f), new Vector2(64f)), PuzzleEventIcons.Piece);
        var text = ContentEventUiKit.Pill(rt, "Timer", new Vector2(0f, -80f), new Vector2(190f, 54f), null, out var timerGroup);
        widget.timer = timerGroup.AddComponent(new GameTimer { textTimer = text });
        rt.SceneObject.SetActive(false);
        return widget;
    }

    public static PuzzleEventWelcomePanel BuildWelcomePanel(RectTransform parent, Runtime runtime) =>
        PuzzleEventWelcomePanelBuilder.Build(parent, runtime);

    private static PuzzleEventCompletedBottomView CompletedBottom(RectTransform root)
    {
        var rt = UiKit.Centered("Completed Bottom", root, new Vector2(0f, -560f), new Vector2(1000f, 240f));
        var view = rt.SceneObject.AddComponent(new PuzzleEventCompletedBottomView());
        view.btnInstagram = UiKit.Button("Instagram", rt, new Vector2(-250f, 0f), new Vector2(440f, 150f), Color.FromBytes(0xC8, 0x3A, 0x8A), "Follow", "puzzle_event_panel_button_instagram", 48f);
        view.btnFacebook = UiKit.Button("Facebook", rt, new Vector2(250f, 0f), new Vector2(440f, 150f), Color.FromBytes(0x3A, 0x5A, 0xB8), "Follow", "puzzle_event_panel_button_facebook", 48f);
        // Each badge is centred 170 right of and 80 above its button's centre: -250 + 170 = -80
        // here and 250 + 170 = 420 for the second. Moving a button means moving its badge by the
        // same amount.
        view.rewardGroupInstagram = Badge(rt, new Vector2(-80f, 80f), out view.rewardGroupInstagramAmountLabel);
        view.rewardGroupFacebook = Badge(rt, new Vector2(420f, 80f), out view.rewardGroupFacebookAmountLabel);
        rt.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns the badge object for showing or hiding and hands out its amount label separately,
    /// since "250" is just the starting text. The fill takes no raycasts because the badge overlaps
    /// the corner of a button.
    /// </summary>
    private static SceneObject Badge(RectTransform parent, Vector2 at, out Text amount)
    {
        var badge = UiKit.Centered("Reward Badge", parent, at, new Vector2(170f, 64f));
        UiKit.Fill(badge, Color.FromBytes(0xFF, 0xD8, 0x4A), 32f).RaycastTarget = false;
        InLevelUiKit.Picture(UiKit.Centered("Coin", badge, new Vector2(-50f, 0f), new Vector2(50f)), InLevelIcons.Coin);
        amount = UiKit.Label(UiKit.Centered("Amount", badge, new Vector2(24f, 0f), new Vector2(110f, 56f)), "250", 38f, UiPalette.Text, bold: true);
        return badge.SceneObject;
    }

    private static SceneObject SlotTemplate(Runtime runtime)
    {
        var slot = RectTransform.CreateTemplate("Piece Slot", runtime);
        slot.SizeDelta = new Vector2(SlotSize);
        UiKit.Fill(slot, new Color(1f, 1f, 1f, 0.18f), 24f).RaycastTarget = false;
        // The piece is a child 10 smaller than its slot, leaving a rim of 5 all round, and carries
        // the drag component itself, so the slot's background is not part of what is dragged.
        var piece = UiKit.Centered("Piece", slot, Vector2.Zero, new Vector2(SlotSize - 10f));
        // Raycasts are on for this picture, since the piece has to receive the pointer to be
        // dragged; the slot's fill behind it has them off.
        var image = InLevelUiKit.Picture(piece, null, raycast: true);
        piece.SceneObject.AddComponent(new PuzzleEventPuzzlePieceDragObject { PuzzlePieceImage = image });
        return slot.SceneObject;
    }

    private static SceneObject ComingSoonTemplate(Runtime runtime)
    {
        var page = RectTransform.CreateTemplate("Coming Soon Page", runtime);
        page.SizeDelta = PageSize;
        page.SceneObject.AddComponent(new PuzzleComingSoonPage());
        var card = UiKit.Card("Card", page, new Vector2(0f, -60f), new Vector2(940f, 600f), PuzzleEventUiKit.Cream, 50f);
        InLevelUiKit.Picture(UiKit.Centered("Piece", card, new Vector2(0f, 110f), new Vector2(220f)), PuzzleEventIcons.Piece);
        UiKit.LocalizedLabel(UiKit.Centered("Title", card, new Vector2(0f, -90f), new Vector2(860f, 120f)), "puzzle_event_panel_label_coming_soon", "New countries coming soon!", 64f, UiPalette.Text, bold: true);
        return page.SceneObject;
    }

    /// <summary>
    /// The picture, intro and completed views share one position and size, so showing two at once
    /// would stack them. The last two start inactive, as does the completion show, which stretches
    /// over the page; a fresh page thus shows its picture view.
    /// </summary>
    private static SceneObject PageTemplate(Runtime runtime)
    {
        var page = RectTransform.CreateTemplate("Event Page", runtime);
        page.SizeDelta = PageSize;
        var view = page.SceneObject.AddComponent(new PuzzleEventPage());
        var title = UiKit.Centered("Title", page, new Vector2(0f, 440f), new Vector2(900f, 100f));
        var name = UiKit.LocalizedLabel(title, "puzzle_event_country_label_japan", "Japan", 76f, Color.White, bold: true);
        view.progressBar = PuzzleEventUiKit.ProgressBar(page, new Vector2(0f, 320f), 720f, runtime);

        var frameRoot = UiKit.Centered("Picture", page, new Vector2(0f, -80f), new Vector2(PlaceSize * 5f + 40f, PlaceSize * 3f + 40f));
        var progress = frameRoot.SceneObject.AddComponent(new PuzzleEventProgressView());
        // The starting colour is read from the component's own backActive, so the component has to
        // be created first and the colour is changed there, not here. The intro view below follows
        // the same pattern.
        progress.back = UiKit.Fill(frameRoot, progress.backActive, 30f);
        progress.back.RaycastTarget = false;
        var board = UiKit.Centered("Board", frameRoot, Vector2.Zero, new Vector2(PlaceSize * 5f, PlaceSize * 3f));
        UiKit.Fill(board, new Color(0.1f, 0.16f, 0.24f, 0.85f)).RaycastTarget = false;
        // Both arrays are indexed by piece number, so entry p of each belongs to the same cell.
        // The piece count has to fit the 5 by 3 board.
        var shadows = new Image[PuzzleEventPictures.PieceCount];
        var places = new Image[PuzzleEventPictures.PieceCount];
        for (int p = 0; p < places.Length; p++)
        {
            var corner = PuzzleEventPictures.PieceOrigin(p);
            // Turns a column and row into an offset from the board's centre. Cell (2, 1) lands at
            // (0, 0); cell (0, 0) lands at (-340, -170) and, reaching 85 further each way, ends at
            // the board's corner (-425, -255).
            var at = new Vector2((corner.X - 2f) * PlaceSize, (corner.Y - 1f) * PlaceSize);
            // a faint outline shows where each piece goes
            var outline = UiKit.Centered("Outline " + p, board, at, new Vector2(PlaceSize - 4f));
            UiKit.Fill(outline, new Color(1f, 1f, 1f, 0.06f)).RaycastTarget = false;
            shadows[p] = InLevelUiKit.Picture(UiKit.Centered("Shadow " + p, board, at + new Vector2(5f, -5f), new Vector2(PlaceSize)), null, new Color(0f, 0f, 0f, 0.35f));
        }
        // A second pass creates the places after all shadows, so no shadow follows a place among
        // the board's children; one merged loop would mix them and a shadow could fall over its
        // neighbour's piece.
        for (int p = 0; p < places.Length; p++)
        {
            var corner = PuzzleEventPictures.PieceOrigin(p);
            var at = new Vector2((corner.X - 2f) * PlaceSize, (corner.Y - 1f) * PlaceSize);
            places[p] = InLevelUiKit.Picture(UiKit.Centered("Place " + p, board, at, new Vector2(PlaceSize)), null);
            // Place and shadow both start hidden while the outline stays active, so an empty cell
            // shows its outline alone.
            places[p].SceneObject.SetActive(false);
            shadows[p].SceneObject.SetActive(false);
        }
        progress.PuzzlePlaces = places;
        progress.PuzzleShadows = shadows;
        var hint = UiKit.Card("Hint", frameRoot, new Vector2(0f, 0f), new Vector2(640f, 120f), PuzzleEventUiKit.Cream, 40f);
        UiKit.LocalizedLabel(hint, "puzzle_event_panel_label_drag_hint", "Drag your pieces into the picture", 42f, UiPalette.Text);
        // Again the card's outer object, so hiding the hint removes its background along with the
        // text.
        progress.hintGroup = hint.Transform.Parent!.SceneObject;
        view.progressView = progress;

        var introRoot = UiKit.Centered("Intro", page, new Vector2(0f, -80f), new Vector2(PlaceSize * 5f + 40f, PlaceSize * 3f + 40f));
        var intro = introRoot.SceneObject.AddComponent(new PuzzleEventIntroView());
        intro.back = UiKit.Fill(introRoot, intro.backActive, 30f);
        InLevelUiKit.Picture(UiKit.Centered("Piece", introRoot, new Vector2(0f, 80f), new Vector2(200f)), PuzzleEventIcons.Piece);
        UiKit.LocalizedLabel(UiKit.Centered("Title", introRoot, new Vector2(0f, -110f), new Vector2(820f, 110f)), "puzzle_event_panel_label_new_country", "A new country to complete!", 56f, Color.White, bold: true);
        introRoot.SceneObject.SetActive(false);
        view.introView = intro;

        var doneRoot = UiKit.Centered("Completed", page, new Vector2(0f, -80f), new Vector2(PlaceSize * 5f + 40f, PlaceSize * 3f + 40f));
        var completed = doneRoot.SceneObject.AddComponent(new PuzzleEventCompletedView());
        UiKit.Fill(doneRoot, PuzzleEventIcons.PieceGold, 30f).RaycastTarget = false;
        completed.countryImage = InLevelUiKit.Picture(UiKit.Centered("Country", doneRoot, Vector2.Zero, new Vector2(PlaceSize * 5f)), null);
        // The completed view shares the page's title label instead of having its own. The label is
        // not under this view's root, so it stays visible when the view is hidden, and a change to
        // its text shows in the other views too.
        completed.countryTitle = name;
        doneRoot.SceneObject.SetActive(false);
        view.completedView = completed;

        var showRoot = UiKit.Stretched("Complete Animation", page);
        var show = showRoot.SceneObject.AddComponent(new PuzzleEventPageCompleteAnimation());
        UiKit.Fill(showRoot, new Color(0.05f, 0.08f, 0.14f, 0.85f));
        show.newCountryImage = InLevelUiKit.Picture(UiKit.Centered("Country", showRoot, new Vector2(0f, -20f), new Vector2(900f)), null);
        // Empty until the show gets a country; the image above likewise has no sprite yet.
        show.newCountryText = UiKit.Label(UiKit.Centered("Name", showRoot, new Vector2(0f, 380f), new Vector2(900f, 120f)), "", 84f, Color.White, bold: true);
        showRoot.SceneObject.SetActive(false);
        view.completeAnimation = show;
        return page.SceneObject;
    }
}
