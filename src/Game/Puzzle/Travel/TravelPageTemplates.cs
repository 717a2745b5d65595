/*
 * Builds the object trees that the travel map copies for its pages, its level buttons and its
 * draggable pieces. Each builder creates a root, adds the view component to it, and stores the
 * created texts, images, buttons and groups in that component's fields, so the view finds its
 * parts without a search. Page builders start from the same sized card, and a locked picture's
 * slots get their places from SlotPosition. Texts such as 01/03 are only initial values that the
 * views overwrite when they are set up. Creation order matters, because later siblings are drawn
 * over earlier ones.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The travel map's page templates, built in code: the opened country's poster, the picture of a country
/// not opened with its 15 slots, and the coming-soon page; the level buttons and the piece holder of the
/// bottom lists.
/// </summary>
internal static class TravelPageTemplates
{
    public static readonly Vector2 PageSize = new(960f, 820f);
    /// <summary>
    /// Five columns and three rows of 170 make a picture of 850 by 510, which fits the page width
    /// of 960 with its frame.
    /// </summary>
    public static readonly Vector2 PictureSize = new(TravelPosters.Columns * SlotSide, TravelPosters.Rows * SlotSide);
    public const float SlotSide = 170f;
    /// <summary>
    /// A piece of 140 inside a holder of 170 leaves 15 free on each side.
    /// </summary>
    public const float HolderSide = 170f;
    public const float PieceSide = 140f;

    private static readonly Color Card = new(0.1f, 0.16f, 0.28f, 0.55f);
    private static readonly Color Board = new(0.05f, 0.08f, 0.16f, 0.7f);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);

    /// <summary>
    /// Both the play group and the completion stamp are built here, in the same place at the
    /// bottom; TravelCountryView.Init then shows one and hides the other.
    /// </summary>
    public static SceneObject CountryView(Runtime runtime)
    {
        var root = Page("Country View", runtime);
        var view = root.SceneObject.AddComponent(new TravelCountryView());
        view.viewAnimator = root.SceneObject.AddComponent(new Animator());
        view.countryName = Title(root);
        // The frame is 24 larger than the picture, 874 by 534, and hangs by its top edge 130 below
        // the top of the page.
        var frame = InLevelUiKit.Anchored("Poster Frame", root, new Vector2(0.5f, 1f), new Vector2(0f, -130f), PictureSize + new Vector2(24f), new Vector2(0.5f, 1f));
        UiKit.Fill(frame, Color.White, 18f).RaycastTarget = false;
        // The negative margin lets the gold reach 10 beyond the frame. As first sibling it is
        // drawn before the poster, which therefore stays uncovered.
        var completed = UiKit.Stretched("Completed Frame", frame, -10f);
        UiKit.Fill(completed, Gold, 26f).RaycastTarget = false;
        completed.SetAsFirstSibling();
        view.completedFrame = completed.SceneObject;
        // An inset of 12 on each side takes back the extra 24, so the poster is exactly as large
        // as PictureSize.
        var poster = UiKit.Stretched("Poster", frame, 12f);
        view.countryImage = InLevelUiKit.Picture(poster, null);
        var play = InLevelUiKit.Anchored("Play Group", root, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(620f, 130f));
        view.playGroup = play.SceneObject;
        var progress = InLevelUiKit.Anchored("Progress", play, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(180f, 90f));
        UiKit.Fill(progress, Card, 40f).RaycastTarget = false;
        view.labelProgress = UiKit.Label(progress, "01/03", 48f, Color.White, bold: true);
        // In a group 620 wide, the button fills the right 400 and the progress box the left 180,
        // with 40 between them.
        var button = InLevelUiKit.Anchored("Play", play, new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(400f, 130f));
        view.buttonPlay = InLevelUiKit.PillButton(button, UiPalette.Primary, "Play", "travel_button_play", 60f);
        var stamp = InLevelUiKit.Anchored("Completed Stamp", root, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(520f, 130f));
        stamp.LocalAngle = -6f;
        UiKit.Fill(stamp, Gold, 30f).RaycastTarget = false;
        var stampText = InLevelUiKit.Anchored("Text", stamp, new Vector2(0.5f, 0.5f), new Vector2(-70f, 0f), new Vector2(330f, 110f));
        UiKit.LocalizedLabel(stampText, "travel_label_completed", "Completed", 52f, Color.White, bold: true);
        var stampCount = InLevelUiKit.Anchored("Count", stamp, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(160f, 100f));
        view.completedProgress = UiKit.Label(stampCount, "03/03", 44f, Color.White, bold: true);
        view.completedStampGroup = stamp.SceneObject;
        return Finish(root);
    }

    /// <summary>
    /// Builds the slot images in the order in which TravelLockedCountryView looks them up. Slots,
    /// hint and lock cover are all children of the board, so their creation order decides which
    /// covers which.
    /// </summary>
    public static SceneObject LockedCountryView(Runtime runtime)
    {
        var root = Page("Locked Country View", runtime);
        var view = root.SceneObject.AddComponent(new TravelLockedCountryView());
        view.countryName = Title(root);
        // This board is placed by its centre: 130 + 255 + 12 puts it 397 below the top of the
        // page. Being 534 high, its top edge lies at 130, level with the poster frame of an opened
        // country, so the picture does not jump when the pages are swapped.
        var board = InLevelUiKit.Anchored("Picture", root, new Vector2(0.5f, 1f), new Vector2(0f, -130f - PictureSize.Y / 2f - 12f), PictureSize + new Vector2(24f));
        UiKit.Fill(board, Board, 18f).RaycastTarget = false;
        var slots = InLevelUiKit.Anchored("Slots", board, new Vector2(0.5f, 0.5f), Vector2.Zero, PictureSize);
        var shadows = new Image?[PuzzleModeData.PuzzlePiecesInOneCountry];
        var places = new Image?[PuzzleModeData.PuzzlePiecesInOneCountry];
        for (int s = 0; s < places.Length; s++)
        {
            var at = SlotPosition(s);
            // Each outline is 164 wide in a cell of 170, which leaves a line of 6 between
            // neighbours; outlines stay visible while the slots are empty.
            var outline = InLevelUiKit.Anchored("Outline " + s, slots, new Vector2(0.5f), at, new Vector2(SlotSide - 6f));
            UiKit.Fill(outline, new Color(1f, 1f, 1f, 0.06f), 10f).RaycastTarget = false;
        }
        // Shadows have a loop of their own, before the one for the places. In a single loop, the
        // shadow of slot 1, which is shifted by 5, would be drawn over the piece in slot 0.
        for (int s = 0; s < places.Length; s++)
        {
            var shadow = InLevelUiKit.Anchored("Shadow " + s, slots, new Vector2(0.5f), SlotPosition(s) + new Vector2(5f, -5f), new Vector2(SlotSide));
            shadows[s] = InLevelUiKit.Picture(shadow, null, new Color(0f, 0f, 0f, 0.35f));
            // Hidden until the view shows the piece as placed; the same holds for the places
            // below.
            shadow.SceneObject.SetActive(false);
        }
        for (int s = 0; s < places.Length; s++)
        {
            var place = InLevelUiKit.Anchored("Place " + s, slots, new Vector2(0.5f), SlotPosition(s), new Vector2(SlotSide));
            places[s] = InLevelUiKit.Picture(place, null);
            place.SceneObject.SetActive(false);
        }
        // Replaces the view's empty arrays; position s in both must be the slot s that
        // SlotPosition laid out.
        view.PuzzlePlaces = places;
        view.PuzzleShadows = shadows;

        // Created after the slots, so it lies over the picture, and its fill is no raycast target.
        var hint = InLevelUiKit.Anchored("Hint", board, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 150f));
        UiKit.Fill(hint, new Color(0f, 0f, 0f, 0.45f), 40f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Text", hint, 12f), "travel_label_place_pieces", "Drag the pieces into the picture", 44f, Color.White, bold: true);
        view.hintGroup = hint.SceneObject;

        // This row reaches from 5 to 135 above the page's bottom, while the board ends at 156, so
        // the lock cover never lies over the play button.
        var bottom = InLevelUiKit.Anchored("Bottom", root, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(620f, 130f));
        var progress = InLevelUiKit.Anchored("Progress", bottom, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(180f, 90f));
        UiKit.Fill(progress, Card, 40f).RaycastTarget = false;
        view.LabelProgress = UiKit.Label(progress, "0/15", 48f, Color.White, bold: true);
        var play = InLevelUiKit.Anchored("Play", bottom, new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(400f, 130f));
        view.buttonPlay = InLevelUiKit.PillButton(play, UiPalette.Primary, "Play", "travel_button_play", 60f);

        // As the board's last child, the cover is drawn over slots and hint alike. It starts
        // hidden, and the view's OnShow switches it on while the country cannot be filled yet.
        var locked = UiKit.Stretched("Locked", board);
        UiKit.Fill(locked, new Color(0.04f, 0.05f, 0.09f, 0.82f), 18f);
        var lockIcon = InLevelUiKit.Anchored("Lock", locked, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(170f));
        InLevelUiKit.Picture(lockIcon, IslandIcons.Lock);
        var lockText = InLevelUiKit.Anchored("Text", locked, new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(720f, 100f));
        UiKit.LocalizedLabel(lockText, "travel_label_locked", "Open the country before this one first", 40f, Color.White, bold: true);
        view.lockedGroup = locked.SceneObject;
        locked.SceneObject.SetActive(false);
        return Finish(root);
    }

    /// <summary>
    /// The count text is handed to the view, which writes the player's extra pieces into it; the
    /// play button gets its listener there too.
    /// </summary>
    public static SceneObject ComingSoonView(Runtime runtime)
    {
        var root = Page("Coming Soon View", runtime);
        var view = root.SceneObject.AddComponent(new TravelCountryComingSoonView());
        var title = InLevelUiKit.Anchored("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 100f));
        UiKit.LocalizedLabel(title, "travel_label_coming_soon", "New countries are coming soon", 56f, Color.White, bold: true);
        var board = InLevelUiKit.Anchored("Board", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(700f, 380f));
        UiKit.Fill(board, Board, 30f).RaycastTarget = false;
        var piece = InLevelUiKit.Anchored("Piece", board, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(180f));
        InLevelUiKit.Picture(piece, TravelIcons.Piece);
        var count = InLevelUiKit.Anchored("Extra Pieces", board, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(600f, 100f));
        view.extraPiecesCount = UiKit.Label(count, "0/15", 64f, Color.White, bold: true);
        var play = InLevelUiKit.Anchored("Play", root, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(440f, 130f));
        view.buttonPlay = InLevelUiKit.PillButton(play, UiPalette.Primary, "Play", "travel_button_play", 60f);
        return Finish(root);
    }

    /// <summary>
    /// One builder serves the three kinds of level button: the flags only add a lock or a pulse,
    /// and with both false it is a plain numbered button. The click handler is set later on each
    /// copy.
    /// </summary>
    public static SceneObject Level(Runtime runtime, string name, Color color, bool locked, bool current)
    {
        var root = RectTransform.CreateTemplate(name, runtime);
        root.SizeDelta = new Vector2(150f);
        var view = root.SceneObject.AddComponent(new TravelLevelView());
        var face = UiKit.Stretched("Button", root);
        view.button = InLevelUiKit.RoundButton(face, color);
        var label = UiKit.Stretched("Name", face, 20f);
        view.levelName = UiKit.Label(label, "01", 54f, Color.White, bold: true);
        if (locked)
        {
            var lockIcon = InLevelUiKit.Anchored("Lock", face, new Vector2(1f, 0f), new Vector2(-28f, 28f), new Vector2(60f));
            InLevelUiKit.Picture(lockIcon, IslandIcons.Lock);
        }
        // The looping pulse sits on the face, not on the root, so the label and lock inside the
        // face belong to the animated part.
        if (current)
            face.SceneObject.AddComponent(new Animator { States = { new AnimatorState { Name = "Pulse", Clip = "pulse", Loop = true, Strength = 0.08f } } });
        return Finish(root);
    }

    /// <summary>
    /// The root keeps the full holder size in the list, while the piece is a child of its own that
    /// can be dragged away from it. Its picture is left empty here.
    /// </summary>
    public static SceneObject PieceHolder(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Puzzle Holder", runtime);
        root.SizeDelta = new Vector2(HolderSide);
        var pieceRect = InLevelUiKit.Anchored("Piece", root, new Vector2(0.5f), Vector2.Zero, new Vector2(PieceSide));
        // the piece's own rectangle takes the finger; the picture inside only draws
        pieceRect.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.01f) });
        var piece = pieceRect.SceneObject.AddComponent(new TravelPuzzlePieceDragObject());
        var picture = InLevelUiKit.Anchored("Picture", pieceRect, new Vector2(0.5f), Vector2.Zero, new Vector2(PieceSide));
        piece.PuzzlePieceImage = InLevelUiKit.Picture(picture, null);
        piece.GrabSound = pieceRect.SceneObject.AddComponent(new Engine.Audio.AudioSource { Clip = TravelSounds.Grab });
        piece.ReleaseSound = picture.SceneObject.AddComponent(new Engine.Audio.AudioSource { Clip = TravelSounds.Release });
        return Finish(root);
    }

    /// <summary>The centre of slot <paramref name="slot"/> from the picture's centre: five columns, three rows, row 0 at the top.</summary>
    public static Vector2 SlotPosition(int slot)
    {
        // Slot 0 is column 0, row 0 and gives (-340, 170); slot 7 is column 2, row 1 and gives (0,
        // 0); slot 14 gives (340, -170). Y grows upwards, so the row is subtracted.
        int col = slot % TravelPosters.Columns;
        int row = slot / TravelPosters.Columns;
        return new Vector2((col - (TravelPosters.Columns - 1) / 2f) * SlotSide, ((TravelPosters.Rows - 1) / 2f - row) * SlotSide);
    }

    /// <summary>
    /// The card is the first child, so whatever a builder adds to the page afterwards is drawn over
    /// it.
    /// </summary>
    private static RectTransform Page(string name, Runtime runtime)
    {
        var root = RectTransform.CreateTemplate(name, runtime);
        root.SizeDelta = PageSize;
        var card = UiKit.Stretched("Card", root);
        UiKit.Fill(card, Card, 48f);
        return root;
    }

    /// <summary>
    /// Left empty because the country is not known yet; the view's Init writes the localised name.
    /// </summary>
    private static Text Title(RectTransform page)
    {
        var title = InLevelUiKit.Anchored("Name", page, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(880f, 100f));
        return UiKit.Label(title, "", 62f, Color.White, bold: true);
    }

    private static SceneObject Finish(RectTransform root) => root.SceneObject;
}
