/*
 * Assembles the levels panel as a tree of UI objects and hands its parts to the components that
 * run it. Build makes the live part under the given parent (dimmer, card, header, scrolling grid,
 * close button) and stores each piece the panel needs in its fields. The private methods make
 * detached templates for a level button and the endless-levels tile, and the panel receives these
 * with an empty cell. No level data is read here, so texts start blank or zero and the grid starts
 * empty.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Core;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.LevelsPanel;

/// <summary>
/// Builds the levels panel in code, in the island interface's style: a cream card over the dimmed island
/// with the island's name, its stars and the levels done, a scrolling grid of round level buttons (green
/// for the current one, cream with stars for the completed, grey with a lock for the rest) and a close button.
/// </summary>
public static class IslandLevelsPanelBuilder
{
    /// <summary>
    /// Shared by the grid and the three cell templates, so a tile and its slot keep one size. A
    /// change here also has to suit the fixed offsets of the numbers, stars, lock and progress bar
    /// inside the tiles.
    /// </summary>
    public static readonly Vector2 CellSize = new(160f, 200f);
    public static readonly Vector2 Spacing = new(22f, 26f);
    private static readonly Color Cream = Color.FromBytes(0xFF, 0xF8, 0xEC);
    private static readonly Color Done = Color.FromBytes(0xF1, 0xE4, 0xCC);
    private static readonly Color LockedGrey = Color.FromBytes(0xB8, 0xB4, 0xAE);

    /// <summary>The close button's colour, whose face the start-up worker paints ahead.</summary>
    internal static readonly Color CloseRed = Color.FromBytes(0xE8, 0x5A, 0x4F);

    /// <summary>
    /// Needs a parent for the visible tree and the runtime for the templates, which have no parent.
    /// Only the parent is checked for null. The panel comes back wired but unfilled, its root still
    /// active.
    /// </summary>
    public static IslandLevelsPanel Build(RectTransform parent, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiKit.Stretched("Levels Panel", parent);
        // Added before the card so that it lies behind it. It covers the whole parent and, unlike
        // the progress bar's fills, keeps its RaycastTarget setting.
        UiKit.Fill(root, new Color(0.05f, 0.08f, 0.14f, 0.72f));
        var panel = root.SceneObject.AddComponent(new IslandLevelsPanel());
        var card = UiKit.Card("Card", root, new Vector2(0f, -40f), new Vector2(1000f, 1640f), Cream, 60f);

        panel.TitleText = UiKit.Label(UiKit.Centered("Title", card, new Vector2(0f, 730f), new Vector2(800f, 100f)), "", 70f, UiPalette.Text, bold: true);
        var stars = UiKit.Centered("Stars", card, new Vector2(-250f, 630f), new Vector2(300f, 80f));
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Star", stars, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(76f)), InLevelIcons.StarFilled);
        panel.StarsAmount = UiKit.Label(UiKit.Centered("Amount", stars, new Vector2(40f, 0f), new Vector2(200f, 80f)), "0", 54f, UiPalette.Text, bold: true);
        var progress = UiKit.Centered("Progress", card, new Vector2(250f, 630f), new Vector2(300f, 80f));
        InLevelUiKit.Picture(InLevelUiKit.Anchored("Flag", progress, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(70f)), InLevelIcons.Flag);
        panel.LevelProgress = UiKit.Label(UiKit.Centered("Amount", progress, new Vector2(40f, 0f), new Vector2(220f, 80f)), "0/0", 54f, UiPalette.Text, bold: true);

        // The top edge is at -60 + 650 = 590, exactly where the star and progress rows end (630 -
        // 40), so scrolled tiles are cut off just below the header.
        var viewport = UiKit.Centered("Viewport", card, new Vector2(0f, -60f), new Vector2(930f, 1300f));
        // Almost invisible, but it gives the viewport a graphic to catch drags that start in the
        // gaps between tiles.
        viewport.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.01f) });
        viewport.SceneObject.AddComponent(new RectMask());
        var content = RectTransform.Create("Levels", viewport);
        // Anchored along the viewport's top edge with the pivot at the top, so added rows extend
        // the content downwards and the first row stays in place. The zero size delta keeps it as
        // wide as the viewport.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        // Padding leaves 910 of the viewport's 930 width. Five columns take 5 * 160 + 4 * 22 =
        // 888, while a sixth would need 1070, so widening cells or gaps by more than a little
        // costs a column.
        panel.Grid = content.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = CellSize,
            Spacing = Spacing,
            Padding = new RectOffset(10, 10, 10, 10),
            ChildAlignment = TextAnchor.UpperCenter,
        });
        // Takes the height from the grid's rows; without it the content would stay at zero height
        // and leave nothing to scroll.
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        panel.LevelButtonsParent = content;
        panel.Scroll = viewport.SceneObject.AddComponent(new ScrollRect { Content = content, Viewport = viewport, Horizontal = false });

        var close = InLevelUiKit.Anchored("Close", card, new Vector2(1f, 1f), new Vector2(-20f, 20f), new Vector2(110f));
        panel.CloseButton = InLevelUiKit.RoundButton(close, CloseRed);
        panel.CloseButton.SceneObject.AddComponent(new EscapableButton());
        UiKit.Label(UiKit.Stretched("X", close), "X", 60f, Color.White, bold: true);

        panel.LevelButtonPrefab = LevelButtonTemplate(runtime);
        // Has the size of a cell but no graphic or button, so it can hold a place in the grid
        // without showing anything.
        var dummy = RectTransform.CreateTemplate("Empty Cell", runtime);
        dummy.SizeDelta = CellSize;
        panel.LevelButtonDummy = dummy.SceneObject;
        panel.InfiniteLevelBlock = InfiniteTemplate(runtime);
        // The sound source sits on its own child of the root, so it belongs to the panel's tree
        // and goes with it.
        panel.openSound = new SceneObject("Levels Panel Sound", root.Transform).AddComponent(new AudioSource { Clip = GameSoundClips.KeyCollectedCounter });
        return panel;
    }

    /// <summary>
    /// Stacks the three states over the same cell, each with its own number text. None is switched
    /// off here, so the code that fills a copy must leave just one visible. Completed and current
    /// faces carry a Button; the locked one is stored as a plain object and takes no click.
    /// </summary>
    private static IslandLevelsPanelLevelButton LevelButtonTemplate(Runtime runtime)
    {
        var rt = RectTransform.CreateTemplate("Level Button", runtime);
        rt.SizeDelta = CellSize;
        var view = rt.SceneObject.AddComponent(new IslandLevelsPanelLevelButton());

        var completed = Round(rt, "Completed", Done);
        view.CompletedBlock = completed.SceneObject.AddComponent(new Button());
        view.LevelNumTextCompleted = Number(completed, UiPalette.Text);
        view.PuzzleIconCompleted = PuzzleMark(completed);
        var starsRow = InLevelUiKit.Anchored("Stars", completed, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(150f, 50f));
        view.StarImages = new Image[3];
        for (int k = 0; k < 3; k++)
        {
            // Spaces the stars 48 apart around the centre, at x = -48, 0 and 48, with the middle
            // one raised by 6 to form a slight arch.
            var star = UiKit.Centered("Star " + k, starsRow, new Vector2(-48f + 48f * k, k == 1 ? 6f : 0f), new Vector2(50f));
            // Two filled and one empty are only starting pictures; the images are kept in
            // StarImages in left-to-right order.
            view.StarImages[k] = InLevelUiKit.Picture(star, k == 2 ? InLevelIcons.StarEmpty : InLevelIcons.StarFilled);
        }

        var current = Round(rt, "Current", UiPalette.Primary);
        view.CurrentBlock = current.SceneObject.AddComponent(new Button());
        view.LevelNumTextCurrent = Number(current, Color.White);
        view.PuzzleIconCurrent = PuzzleMark(current);

        var locked = Round(rt, "Locked", LockedGrey);
        view.LevelNumTextLocked = Number(locked, Color.FromBytes(0xF4, 0xF0, 0xEA));
        var lockIcon = InLevelUiKit.Anchored("Lock", locked, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(54f));
        InLevelUiKit.Picture(lockIcon, IslandIcons.Lock, Color.FromBytes(0x6E, 0x6A, 0x66));
        view.LockedBlock = locked.SceneObject;
        return view;
    }

    /// <summary>
    /// Stretches a rounded face over the whole cell, so it follows the template's size, and returns
    /// it as the parent for that state's contents.
    /// </summary>
    private static RectTransform Round(RectTransform parent, string name, Color color)
    {
        var rt = UiKit.Stretched(name, parent);
        UiKit.Fill(rt, color, 44f);
        return rt;
    }

    /// <summary>
    /// Sits 22 above the centre to leave the lower part of the tile to the stars or the lock.
    /// </summary>
    private static Text Number(RectTransform block, Color color) =>
        UiKit.Label(UiKit.Centered("Number", block, new Vector2(0f, 22f), new Vector2(150f, 100f)), "", 70f, color, bold: true);

    /// <summary>
    /// Starts hidden, so a tile shows the mark only after its object is switched on; setting the
    /// returned image's picture or colour alone would not reveal it.
    /// </summary>
    private static Image PuzzleMark(RectTransform block)
    {
        var mark = InLevelUiKit.Anchored("Puzzle", block, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(56f));
        var image = InLevelUiKit.Picture(mark, InLevelIcons.Hint);
        mark.SceneObject.SetActive(false);
        return image;
    }

    // a tile of the grid: the next endless level's number, the way to the next reward, and a tap plays it
    private static IslandLevelsPanelInfiniteBlock InfiniteTemplate(Runtime runtime)
    {
        var rt = RectTransform.CreateTemplate("Infinite Levels", runtime);
        rt.SizeDelta = CellSize;
        var view = rt.SceneObject.AddComponent(new IslandLevelsPanelInfiniteBlock());
        var face = Round(rt, "Face", UiPalette.Secondary);
        view.InfiniteLevelPlay = face.SceneObject.AddComponent(new Button());
        view.InfiniteLevelNumber = UiKit.Label(UiKit.Centered("Number", face, new Vector2(0f, 40f), new Vector2(150f, 80f)), "", 58f, Color.White, bold: true);
        view.InfiniteLevelProgress = UiKit.Label(UiKit.Centered("Progress", face, new Vector2(0f, -22f), new Vector2(150f, 44f)), "", 32f, Color.White, bold: true);
        var track = UiKit.Centered("Track", face, new Vector2(0f, -66f), new Vector2(124f, 22f));
        UiKit.Fill(track, new Color(0f, 0f, 0f, 0.25f), 11f).RaycastTarget = false;
        // Anchor and pivot are both at the left middle, so a change of width moves only the right
        // end. It is built at the track's full 124; the block's Init then sets the progress, at
        // most 0.93 for a finished interval, for example 3 of 5 gives 3 * 0.93 / 5 = 0.558.
        var fill = InLevelUiKit.Anchored("Fill", track, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(124f, 22f), new Vector2(0f, 0.5f));
        UiKit.Fill(fill, Color.FromBytes(0x7C, 0xD9, 0x4E), 11f).RaycastTarget = false;
        view.InfiniteProgressBar = track.SceneObject.AddComponent(new NinePatchProgressBarFiller { fill = fill });
        return view;
    }
}
