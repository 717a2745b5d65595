/*
 * Builds the map's whole object tree and returns the MapPanel with its fields filled in; the
 * listeners and the live content come later, from MapPanel.Init and Show. Build first sizes the
 * scrolling sea, then works out one spot per row, and those spots place the dots, the island
 * entries, the challenge island and the puzzle entry beside it. The header, title, back button,
 * rank and social widgets hang on the root instead, so they stay put while the sea scrolls. The
 * entry builders create the parts for all states at once, and the entries' own code switches
 * between them.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Core;
using Grainfall.Game.Islands.Looks;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Map;

/// <summary>
/// Builds the world map in code: a deep-blue sea that scrolls, each island of the chain a little island of
/// its own colours (sand ring, grass, a palm) on a zigzag dotted route, greyed with a lock while locked,
/// its name and progress on a label under it, and the challenge island, a rocky one, at the end of the route.
/// </summary>
public static class MapPanelBuilder
{
    /// <summary>
    /// Ids run from 0 to 7 and serve as palette index, islandType and row number alike; the
    /// challenge island takes the row after them.
    /// </summary>
    public const int IslandEntries = 8;
    /// <summary>
    /// The distance from one island's centre to the next one's, measured down the sea.
    /// </summary>
    public const float RowHeight = 430f;
    // the title, the rank pill and the caption it shows while a medal plays stand on a band of their own over
    // the top of the screen: the sea is shown below it, so an island scrolled up goes out of view under its edge
    // instead of lying under the pill (the map opens with the player's island in the middle, the one before it
    // at the top)
    public const float HeaderHeight = 400f;
    // the follow buttons stay over the sea's lower left: the route starts at the top of the sea and ends above
    // them, so no island sits under them at a scroll end
    public const float TopInset = 260f;
    public const float BottomInset = 580f;
    private static readonly Color Sea = Color.FromBytes(0x2A, 0x86, 0xC8);
    private static readonly Color HeaderSea = Color.FromBytes(0x22, 0x74, 0xB0);
    private static readonly Color Route = new(1f, 1f, 1f, 0.7f);
    private static readonly Color Grey = Color.FromBytes(0x9A, 0x9C, 0xA0);
    private static readonly Color GreyDark = Color.FromBytes(0x7C, 0x7E, 0x84);
    private static readonly Color Label = new(0.1f, 0.14f, 0.22f, 0.72f);

    public static MapPanel Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiKit.Stretched("Map Panel", parent);
        UiKit.Fill(root, Sea);
        var panel = root.SceneObject.AddComponent(new MapPanel());

        var viewport = UiKit.Stretched("Viewport", root);
        // The viewport is stretched over the root, so a top offset of -400 makes the sea begin
        // right under the header.
        viewport.OffsetMax = new Vector2(0f, -HeaderHeight);
        // An almost clear image gives the viewport a surface of its own, so a drag that starts on
        // open sea has something to land on.
        viewport.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.01f) });
        viewport.SceneObject.AddComponent(new RectMask());
        var content = RectTransform.Create("Sea", viewport);
        // Anchors and pivot sit on the top edge: positions in the sea count down from 0 as
        // negative Y, and a larger anchored Y scrolls further down. MapPanel.ScrollTo relies on
        // both.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        // the puzzle entry, the lowest of the last row, reaches 200 under the row's spot
        float height = TopInset + IslandEntries * RowHeight + 200f + BottomInset;
        // The width follows the viewport through the anchors, so only the height is given: 260 + 8
        // * 430 + 200 + 580 = 4480.
        content.SizeDelta = new Vector2(0f, height);
        panel.scrollRect = viewport.SceneObject.AddComponent(new ScrollRect { Content = content, Viewport = viewport, Horizontal = false });

        Waves(content, height);
        // One spot more than there are islands; the last belongs to the challenge island.
        var spots = new Vector2[IslandEntries + 1];
        // Even rows stand left of the middle and odd rows right: spot 0 is (-180, -260), spot 1 is
        // (180, -690) and the challenge island's spot 8 is (-180, -3700).
        for (int i = 0; i < spots.Length; i++)
            spots[i] = new Vector2(i % 2 == 0 ? -180f : 180f, -TopInset - i * RowHeight);
        // Nine spots give eight stretches of route. The full list goes along because a dot has to
        // keep clear of any island, not just the two it joins.
        for (int i = 0; i + 1 < spots.Length; i++)
            Dots(content, spots[i], spots[i + 1], spots);

        // Array index and island id are the same here, though MapPanel finds entries by the id in
        // their data.
        panel.islands = new MapIsland[IslandEntries];
        for (int id = 0; id < IslandEntries; id++)
            panel.islands[id] = Island(content, id, spots[id]);
        panel.challengeIsland = Challenge(content, spots[IslandEntries]);
        // The puzzle entry mirrors the challenge island across the middle and sits 40 lower, at
        // (180, -3740). Half its height of 320 is 160, which gives the 200 allowed for in the
        // sea's height.
        panel.puzzleIsland = PuzzleEntry(content, new Vector2(-spots[IslandEntries].X, spots[IslandEntries].Y - 40f));

        // the band under the title and the pill, a shade deeper than the sea, so its edge reads as meant
        var header = UiKit.Stretched("Header", root);
        // Raising the lower anchor to the top edge folds the stretched rect into a line there, and
        // the offset below then pulls it down to the header's height.
        header.AnchorMin = new Vector2(0f, 1f);
        header.OffsetMin = new Vector2(0f, -HeaderHeight);
        UiKit.Fill(header, HeaderSea).RaycastTarget = false;
        var title = InLevelUiKit.Anchored("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(800f, 110f));
        UiKit.Fill(title, Label, 55f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Text", title), "map_title", "World map", 64f, Color.White, bold: true);
        var back = InLevelUiKit.Anchored("Back", root, new Vector2(0f, 1f), new Vector2(100f, -90f), new Vector2(120f));
        // Only the button is made here; MapPanel.Init connects it to Hide.
        panel.buttonBack = InLevelUiKit.RoundButton(back, Color.FromBytes(0xFF, 0xC8, 0x3D));
        // the back key leaves the map as its back button does
        panel.buttonBack.SceneObject.AddComponent(new EscapableButton());
        UiKit.Label(UiKit.Stretched("Arrow", back), "<", 70f, Color.White, bold: true);
        panel.levelsRankWidget = Rank.LevelsRankBuilder.BuildWidget(root);
        panel.socialButtonsWidget = MapSocialWidgetBuilder.Build(root);
        panel.openSound = new SceneObject("Map Sound", root.Transform).AddComponent(new AudioSource { Clip = GameSoundClips.KeyCollectedCounter });
        return panel;
    }

    // a long island name shrinks on its line instead of wrapping onto the progress row under it
    private static Text OneLine(Text name) => UiKit.ShrinkOnOneLine(name, 24f);

    private static void Waves(RectTransform content, float height)
    {
        // A sea 4480 high gets 17 waves, since 4480 / 260 is cut down to a whole number; the last
        // one stands at 120 + 16 * 260 = 4280, still inside the sea.
        for (int i = 0; i < (int)(height / 260f); i++)
        {
            // The remainder scatters the waves across the width without random numbers, so the map
            // looks the same each time: the first four fall at 80, 417, 754 and 231.
            var wave = UiKit.Place("Wave " + i, content, 80f + (i * 337f) % 860f, 120f + i * 260f, 110f, 18f);
            UiKit.Fill(wave, new Color(1f, 1f, 1f, 0.14f), 9f).RaycastTarget = false;
        }
    }

    /// <summary>
    /// Both the drawn size of a dot and the margin that Within keeps around islands, so a larger
    /// dot also stays further away.
    /// </summary>
    private const float DotSize = 22f;

    // the route runs between the islands: a dot under an island's picture or its translucent label would show
    // through the label, so the dots are spread over the stretch of the way that lies in open sea
    private static void Dots(RectTransform content, Vector2 from, Vector2 to, Vector2[] spots)
    {
        // The way is tested in steps of a hundredth. Its two ends are left out, as they are island
        // centres and always covered.
        const int count = 2, samples = 100;
        // The value -1 means no open water found yet; real samples start at 0.01.
        float first = -1f, last = -1f;
        for (int k = 1; k < samples; k++)
        {
            float t = k / (float)samples;
            // Between spots 0 and 1 the way leaves the first island's label at t = 0.53 and meets
            // the next island's picture at 0.68, so first becomes 0.53 and last 0.67.
            if (spots.Any(spot => UnderIsland(RouteAt(from, to, t) - spot)))
                continue;
            if (first < 0f)
                first = t;
            last = t;
        }
        // Islands that cover the whole way between them get no dots.
        if (first < 0f)
            return;
        for (int k = 0; k < count; k++)
        {
            // Each dot takes the middle of its equal share of the stretch: from 0.53 to 0.67 the
            // two stand at 0.565 and 0.635, so neither touches an end.
            float t = first + (last - first) * (k + 0.5f) / count;
            var dot = Spot("Route Dot", content, RouteAt(from, to, t), new Vector2(DotSize));
            UiKit.Fill(dot, Route, 11f).RaycastTarget = false;
        }
    }

    /// <summary>
    /// A straight line lifted by half a sine wave: nothing is added at the ends and 40 at the
    /// middle, so halfway between spots 0 and 1 the route passes (0, -435) instead of (0, -475).
    /// </summary>
    private static Vector2 RouteAt(Vector2 from, Vector2 to, float t) =>
        Vector2.Lerp(from, to, t) + new Vector2(0f, MathF.Sin(t * MathF.PI) * 40f);

    /// <summary>
    /// These four measures are offsets and sizes around an island's spot. They place the picture
    /// and the label in Island and also tell UnderIsland where dots may not go, so a change here
    /// moves both together.
    /// </summary>
    private static readonly Vector2 PictureAt = new(0f, 50f);
    private static readonly Vector2 PictureSize = new(340f, 230f);
    private static readonly Vector2 LabelAt = new(0f, -110f);
    private static readonly Vector2 LabelSize = new(400f, 130f);

    // within a dot's half width of the island's picture or label
    private static bool UnderIsland(Vector2 offset) => Within(offset - PictureAt, PictureSize) || Within(offset - LabelAt, LabelSize);

    /// <summary>
    /// The offset is taken from the box's centre. For the picture the limits are (340 + 22) / 2 =
    /// 181 across and 126 up or down; a dot exactly on the limit counts as clear.
    /// </summary>
    private static bool Within(Vector2 offset, Vector2 size) =>
        MathF.Abs(offset.X) < (size.X + DotSize) / 2f && MathF.Abs(offset.Y) < (size.Y + DotSize) / 2f;

    private static RectTransform Spot(string name, RectTransform content, Vector2 at, Vector2 size)
    {
        var rt = RectTransform.Create(name, content);
        // Anchored to the middle of the sea's top edge, so X is measured from the centre line and
        // Y is negative going down, as in the spots array.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }

    private static MapIsland Island(RectTransform content, int id, Vector2 at)
    {
        var palette = IslandPalette.For(id);
        var rt = Spot("Island " + id, content, at, new Vector2(420f, 380f));
        var entry = rt.SceneObject.AddComponent(new MapIsland { islandType = id });

        // The coloured and the grey picture lie in the same place; MapIsland.OnShow leaves just
        // one of them on.
        var unlocked = UiKit.Centered("Unlocked", rt, PictureAt, PictureSize);
        entry.unlockedImage = LittleIsland(unlocked, palette.Sand, palette.Grass, palette.Leaves, palette.Trunk);
        var locked = UiKit.Centered("Locked", rt, PictureAt, PictureSize);
        entry.lockedImage = LittleIsland(locked, Grey, GreyDark, GreyDark, GreyDark);
        InLevelUiKit.CentredIcon("Lock", locked, IslandIcons.Lock, 0.4f);
        entry.clickArea = rt.SceneObject.AddComponent(new Button { TargetGraphic = entry.unlockedImage });
        // LittleIsland turns raycasts off on its shapes, so this clear image is what makes the
        // whole 420 by 380 entry take taps.
        rt.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });

        var label = UiKit.Centered("Label", rt, LabelAt, LabelSize);
        UiKit.Fill(label, Label, 40f).RaycastTarget = false;
        entry.NameText = OneLine(UiKit.Label(UiKit.Centered("Name", label, new Vector2(0f, 30f), new Vector2(380f, 60f)), "", 44f, Color.White, bold: true));

        // The progress row, the completed star and the locked text below share one place under the
        // name, so no more than one of them may be on at a time; MapIsland.OnShow sees to that.
        var progress = UiKit.Centered("Progress", label, new Vector2(0f, -28f), new Vector2(380f, 50f));
        var track = UiKit.Centered("Track", progress, new Vector2(-50f, 0f), new Vector2(220f, 26f));
        UiKit.Fill(track, new Color(1f, 1f, 1f, 0.25f), 13f).RaycastTarget = false;
        // Anchor and pivot are both on the left, so the fill keeps its left end in place when its
        // width changes. Its starting width equals the track's and the two should be changed
        // together.
        var fill = InLevelUiKit.Anchored("Fill", track, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(220f, 26f), new Vector2(0f, 0.5f));
        UiKit.Fill(fill, Color.FromBytes(0x7C, 0xD9, 0x4E), 13f).RaycastTarget = false;
        entry.ProgressBar = track.SceneObject.AddComponent(new NinePatchProgressBarFiller { fill = fill });
        var stars = UiKit.Centered("Stars", progress, new Vector2(120f, 0f), new Vector2(130f, 50f));
        var star = InLevelUiKit.Anchored("Star", stars, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(44f));
        InLevelUiKit.Picture(star, InLevelIcons.StarFilled);
        // The selector holds the stars of all eight islands, and MapIsland.OnShow picks one by the
        // island's id.
        entry.StarIcon = star.SceneObject.AddComponent(new StarIconSelector { IslandAssets = IslandStarIcons.Assets() });
        entry.StarsGroup = stars.SceneObject;
        entry.StarsAmount = UiKit.Label(UiKit.Centered("Amount", stars, new Vector2(20f, 0f), new Vector2(90f, 50f)), "0", 36f, Color.White, bold: true);
        // The badge hangs on the entry itself and not on the progress row, so it is switched
        // separately from progressState.
        var fresh = UiKit.Centered("New", rt, new Vector2(150f, 150f), new Vector2(110f, 56f));
        UiKit.Fill(fresh, Color.FromBytes(0xE8, 0x5A, 0x4F), 28f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Text", fresh), "map_label_new", "NEW", 34f, Color.White, bold: true);
        entry.NotificationNew = fresh.SceneObject;
        entry.progressState = progress.SceneObject;

        var done = UiKit.Centered("Completed", label, new Vector2(0f, -28f), new Vector2(380f, 50f));
        InLevelUiKit.Picture(UiKit.Centered("Tick", done, Vector2.Zero, new Vector2(48f)), InLevelIcons.StarFilled);
        entry.completedState = done.SceneObject;
        var lockedLabel = UiKit.Centered("Locked Label", label, new Vector2(0f, -28f), new Vector2(380f, 50f));
        UiKit.LocalizedLabel(lockedLabel, "map_label_locked", "Locked", 34f, new Color(1f, 1f, 1f, 0.8f));
        entry.lockedState = lockedLabel.SceneObject;
        entry.LockDescription = Bubble(rt);
        var hint = UiKit.Centered("Main Building Hint", rt, new Vector2(0f, 200f), new Vector2(90f));
        InLevelUiKit.Picture(hint, IslandIcons.Hammer);
        entry.hint = hint.SceneObject;
        return entry;
    }

    /// <summary>
    /// Returns the text and not the bubble: the entries reach the bubble as the text's parent, so
    /// the text must stay its direct child. Another object put between them would be switched in
    /// its place, and the bubble would stay hidden.
    /// </summary>
    private static Text Bubble(RectTransform rt)
    {
        var bubble = UiKit.Centered("Lock Description", rt, new Vector2(0f, 230f), new Vector2(520f, 120f));
        UiKit.Fill(UiKit.Stretched("Face", bubble), Color.FromBytes(0xFF, 0xF8, 0xEC), 30f).RaycastTarget = false;
        var text = UiKit.Label(UiKit.Stretched("Text", bubble, 12f), "", 34f, UiPalette.Text, bold: true);
        // Starts closed; ShowLockDescription on the entry opens it.
        bubble.SceneObject.SetActive(false);
        return text;
    }

    /// <summary>
    /// The sand is drawn on the given rect itself and the other shapes are its children, so
    /// switching the returned image's object shows or hides the whole island.
    /// </summary>
    private static Image LittleIsland(RectTransform rt, Color sand, Color grass, Color leaves, Color trunk)
    {
        var sandImage = UiKit.Fill(rt, sand, 110f);
        var grassRect = UiKit.Stretched("Grass", rt, 34f);
        UiKit.Fill(grassRect, grass, 80f).RaycastTarget = false;
        var trunkRect = UiKit.Centered("Trunk", rt, new Vector2(50f, 20f), new Vector2(16f, 70f));
        UiKit.Fill(trunkRect, trunk, 8f).RaycastTarget = false;
        var crown = UiKit.Centered("Palm", rt, new Vector2(50f, 60f), new Vector2(90f, 46f));
        UiKit.Fill(crown, leaves, 23f).RaycastTarget = false;
        var hut = UiKit.Centered("Hut", rt, new Vector2(-60f, -5f), new Vector2(70f, 56f));
        // Grey sand doubles as the sign of a locked island and darkens the hut too; any other sand
        // gets the pale hut.
        UiKit.Fill(hut, sand == Grey ? GreyDark : Color.FromBytes(0xF7, 0xF1, 0xE4), 10f).RaycastTarget = false;
        sandImage.RaycastTarget = false;
        return sandImage;
    }

    private static MapPuzzleIsland PuzzleEntry(RectTransform content, Vector2 at)
    {
        var rt = Spot("Puzzle Island", content, at, new Vector2(300f, 320f));
        var entry = rt.SceneObject.AddComponent(new MapPuzzleIsland());
        // As in the other entries, the clear image takes the taps that the island's shapes let
        // through.
        rt.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        entry.clickArea = rt.SceneObject.AddComponent(new Button());
        var isle = UiKit.Centered("Island", rt, new Vector2(0f, 50f), new Vector2(260f, 180f));
        LittleIsland(isle, Color.FromBytes(0xF2, 0xD6, 0x8A), Color.FromBytes(0x5C, 0xB8, 0x3C), Color.FromBytes(0xE8, 0x5A, 0x4F), Color.FromBytes(0x7A, 0x74, 0x70));
        InLevelUiKit.CentredIcon("Piece", isle, Events.Puzzle.PuzzleEventIcons.Piece, 0.5f);
        var label = UiKit.Centered("Label", rt, new Vector2(0f, -100f), new Vector2(300f, 80f));
        UiKit.Fill(label, Label, 40f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Name", label), "map_label_puzzle_island", "Puzzle events", 40f, Color.White, bold: true);
        return entry;
    }

    private static MapChallengeIsland Challenge(RectTransform content, Vector2 at)
    {
        var rt = Spot("Challenge Island", content, at, new Vector2(420f, 400f));
        var entry = rt.SceneObject.AddComponent(new MapChallengeIsland());
        rt.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        entry.clickArea = rt.SceneObject.AddComponent(new Button());
        // Both pictures share one place, and MapChallengeIsland.Init turns on the one that fits
        // the lock.
        var active = UiKit.Centered("Active", rt, new Vector2(0f, 60f), new Vector2(380f, 250f));
        LittleIsland(active, Color.FromBytes(0xC9, 0xA8, 0x6A), Color.FromBytes(0xA4, 0xA8, 0xAE), Color.FromBytes(0xE8, 0x5A, 0x4F), Color.FromBytes(0x7A, 0x74, 0x70));
        InLevelUiKit.CentredIcon("Flag", active, InLevelIcons.Flag, 0.35f);
        entry.activeState = active.SceneObject;
        var disabled = UiKit.Centered("Disabled", rt, new Vector2(0f, 60f), new Vector2(380f, 250f));
        LittleIsland(disabled, Grey, GreyDark, GreyDark, GreyDark);
        InLevelUiKit.CentredIcon("Lock", disabled, IslandIcons.Lock, 0.36f);
        entry.disabledState = disabled.SceneObject;

        var label = UiKit.Centered("Label", rt, new Vector2(0f, -120f), new Vector2(420f, 130f));
        UiKit.Fill(label, Label, 40f).RaycastTarget = false;
        // The localized label wraps a text component, and it is that inner text which has to
        // shrink on its line.
        OneLine(UiKit.LocalizedLabel(UiKit.Centered("Name", label, new Vector2(0f, 30f), new Vector2(400f, 60f)), "map_label_challenge_island", "Challenge Island", 44f, Color.White, bold: true).text!);
        // The locked text and the progress row again share one place; MapChallengeIsland.OnShow
        // clears both before it shows one.
        var lockedLabel = UiKit.Centered("Locked Label", label, new Vector2(0f, -28f), new Vector2(400f, 50f));
        UiKit.LocalizedLabel(lockedLabel, "map_label_locked", "Locked", 34f, new Color(1f, 1f, 1f, 0.8f));
        entry.lockedState = lockedLabel.SceneObject;
        var progress = UiKit.Centered("Progress", label, new Vector2(0f, -28f), new Vector2(400f, 50f));
        // Level and ProgressText start empty and are filled by OnShow once the island is unlocked.
        entry.Level = UiKit.Label(UiKit.Centered("Level", progress, new Vector2(-150f, 0f), new Vector2(90f, 50f)), "", 36f, Color.White, bold: true);
        var track = UiKit.Centered("Track", progress, new Vector2(20f, 0f), new Vector2(200f, 26f));
        UiKit.Fill(track, new Color(1f, 1f, 1f, 0.25f), 13f).RaycastTarget = false;
        // Grows from the left like the islands' bars, with its width matched to this shorter track
        // of 200.
        var fill = InLevelUiKit.Anchored("Fill", track, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, 26f), new Vector2(0f, 0.5f));
        UiKit.Fill(fill, Color.FromBytes(0xFF, 0xC8, 0x3D), 13f).RaycastTarget = false;
        entry.ProgressBar = track.SceneObject.AddComponent(new NinePatchProgressBarFiller { fill = fill });
        entry.ProgressText = UiKit.Label(UiKit.Centered("Text", progress, new Vector2(160f, 0f), new Vector2(110f, 50f)), "", 30f, Color.White, bold: true);
        entry.progressState = progress.SceneObject;
        entry.LockDescription = Bubble(rt);
        return entry;
    }
}
