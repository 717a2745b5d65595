using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// The in-level HUD's panels built in code: the HUD itself, the digging hint and the stars bar, each a
/// full-screen layer for the game scene's canvas (1080×1920 reference units, y up).
/// </summary>
public static class InLevelHudTemplates
{
    public const string InGameHudPath = "UI/In Game Hud";
    public const string TutorialHudPath = "UI/Tutorial Hud";
    public const string StarsProgressPath = "UI/Stars Progress Block";

    public const string KeySkip = "hud_button_skip";
    public const string KeyDigHint = "tutorial_hud_label_dig";

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // the level scroller, from the left edge's middle (1080×1920 units)
    private static readonly Vector2 ScrollerPosition = new(74f, 140f);
    private static readonly Vector2 ScrollerSize = new(112f, 520f);
    private const float ScrollerBarWidth = 64f;
    private const float ScrollerKnobSize = 112f;
    private static readonly Color ScrollerGroove = new(0.42f, 0.29f, 0.18f, 0.45f);

    /// <summary>Registers the builders once per library; a path registered before is left alone.</summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        if (!registered.Contains(InGameHudPath))
            library.Register(InGameHudPath, BuildHud);
        if (!registered.Contains(TutorialHudPath))
            library.Register(TutorialHudPath, BuildTutorialHud);
        if (!registered.Contains(StarsProgressPath))
            library.Register(StarsProgressPath, BuildStarsProgress);
    }

    private static SceneObject BuildHud(Runtime runtime)
    {
        var root = FullScreen("In Game Hud", runtime);
        var hud = root.SceneObject.AddComponent(new InGameHud());

        // skip (right) and report (left) hang from their top edge and slide down into view, from behind the
        // settings and restart buttons: built first, they are drawn under them
        var skip = InLevelUiKit.Anchored("Skip Button", root, TopRight, new Vector2(-122f, InGameHud.SkipHiddenY), new Vector2(216f, 120f), new Vector2(0.5f, 1f));
        InLevelUiKit.PillButton(skip, UiPalette.Secondary, "Skip", KeySkip, 48f);
        var skipLabel = skip.Transform.Find("Label")!.SceneObject.GetComponent<RectTransform>()!;
        skipLabel.OffsetMin = new Vector2(78f, 18f);
        var skipIcon = InLevelUiKit.Anchored("Icon", skip, new Vector2(0f, 0.5f), new Vector2(58f, 6f), new Vector2(60f));
        InLevelUiKit.Picture(skipIcon, InLevelIcons.Skip, UiPalette.ButtonText);
        hud.skipButton = skip;

        var report = InLevelUiKit.Anchored("Report Button", root, TopLeft, new Vector2(110f, InGameHud.ReportHiddenY), new Vector2(120f), new Vector2(0.5f, 1f));
        InLevelUiKit.RoundButton(report, UiPalette.PanelBody);
        InLevelUiKit.CentredIcon("Icon", report, InLevelIcons.Flag, 0.5f);
        hud.reportButton = report;

        // restart / home, top-left: child 0 holds the two icons
        var restart = InLevelUiKit.Anchored("Restart Button", root, TopLeft, new Vector2(110f, -110f), new Vector2(150f));
        InLevelUiKit.RoundButton(restart, UiPalette.PanelBody);
        var icons = UiKit.Stretched("Icons", restart);
        InLevelUiKit.CentredIcon("Restart Icon", icons, InLevelIcons.Restart, 0.5f);
        InLevelUiKit.CentredIcon("Home Icon", icons, InLevelIcons.Home, 0.5f).Alpha = 0f;
        hud.restartButton = restart.SceneObject;

        var settings = InLevelUiKit.Anchored("Settings Button", root, TopRight, new Vector2(-110f, -110f), new Vector2(150f));
        hud.SettingsButton = InLevelUiKit.RoundButton(settings, UiPalette.PanelBody);
        InLevelUiKit.CentredIcon("Icon", settings, InLevelIcons.Settings, 0.52f);

        hud.levelText = LevelTitle(root);

        hud.keysGroup = BuildKeysGroup(root).SceneObject;
        hud.ScrollLevelSlider = BuildScroller(root);

        var puzzles = BuildPuzzlesGroup(root);
        puzzles.SceneObject.SetActive(false);
        hud.puzzlesGroup = puzzles.SceneObject;
        return root.SceneObject;
    }

    // On the left edge, below the report button and above the skill bar: a cream bar with a dark groove, and a
    // round gold knob with arrows that the player drags up and down. Scrolled down to the truck's height the
    // camera stands the truck in the middle of the view, its cab on the right and the bed's end well in from
    // the left edge, so on the left the scroller never lies over it.
    private static ScrollLevelSlider BuildScroller(RectTransform root)
    {
        var scroller = InLevelUiKit.Anchored("Level Scroller", root, new Vector2(0f, 0.5f), ScrollerPosition, ScrollerSize);
        scroller.LocalScale = Vector3.Zero;   // shown once the camera leaves the start
        // the whole strip takes the finger, so the knob is easy to catch
        scroller.SceneObject.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        var group = scroller.SceneObject.AddComponent(new CanvasGroup());

        var bar = InLevelUiKit.Anchored("Bar", scroller, Centre, Vector2.Zero, new Vector2(ScrollerBarWidth, ScrollerSize.Y));
        bar.SceneObject.AddComponent(new Image
        {
            Sprite = InLevelIcons.PillFace(UiPalette.PanelBody), Type = ImageType.Sliced,
            Border = new Vector4(InLevelIcons.PillBorder), BorderScale = ScrollerBarWidth / 2f / InLevelIcons.PillBorder, RaycastTarget = false
        });
        var groove = UiKit.Stretched("Groove", bar, 20f);
        groove.OffsetMin = new Vector2(20f, 30f);
        groove.OffsetMax = new Vector2(-20f, -24f);
        UiKit.Fill(groove, ScrollerGroove, 10f).RaycastTarget = false;

        // the knob's centre runs between the bar's rounded ends
        var slideArea = UiKit.Stretched("Slide Area", scroller);
        slideArea.OffsetMin = new Vector2(0f, ScrollerKnobSize / 2f);
        slideArea.OffsetMax = new Vector2(0f, -ScrollerKnobSize / 2f);
        var handle = InLevelUiKit.Anchored("Handle", slideArea, TopCentre, Vector2.Zero, new Vector2(ScrollerKnobSize));
        var knob = UiKit.Stretched("Knob", handle);
        InLevelUiKit.Picture(knob, InLevelIcons.RoundFace(UiPalette.Secondary));
        InLevelUiKit.CentredIcon("Arrows", knob, InLevelIcons.ScrollArrows, 0.5f);
        var outline = UiKit.Stretched("Knob Outline", handle, -6f);
        InLevelUiKit.Picture(outline, InLevelIcons.KnobOutline, UiPalette.Secondary);

        var slider = scroller.SceneObject.AddComponent(new VerticalSlider { SlideArea = slideArea, Handle = handle, Value = 0.75f });
        return scroller.SceneObject.AddComponent(new ScrollLevelSlider
        {
            canvasGroup = group,
            sliderComponent = slider,
            info = new ScrollLevelSlider.ScrollerInfo { barSimple = bar.SceneObject, knobSimple = outline, knob = knob.SceneObject },
        });
    }

    // Where a travel piece found in a level flies: its picture first (the flight's target), then the count of
    // the next country's pieces; faded in and out by the piece.
    private static RectTransform BuildPuzzlesGroup(RectTransform root)
    {
        var group = InLevelUiKit.Anchored("Puzzles Group", root, TopCentre, new Vector2(0f, -330f), new Vector2(320f, 100f));
        var piece = InLevelUiKit.Anchored("Piece", group, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(96f));
        group.SceneObject.AddComponent(new Image
        {
            Sprite = InLevelIcons.PillFace(UiPalette.Text), Type = ImageType.Sliced,
            Border = new Vector4(InLevelIcons.PillBorder), BorderScale = 100f / 128f, RaycastTarget = false
        });
        InLevelUiKit.Picture(piece, TravelIcons.Piece);
        var count = InLevelUiKit.Anchored("Count", group, Centre, new Vector2(40f, 0f), new Vector2(200f, 90f));
        UiKit.Label(count, LevelPuzzlePiece.PiecesText(0), 56f, UiPalette.HeaderText, bold: true);
        group.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f });
        return group;
    }

    private static RectTransform BuildKeysGroup(RectTransform root)
    {
        var group = InLevelUiKit.Anchored("Keys Group", root, TopCentre, new Vector2(0f, -365f), new Vector2(360f, 120f));
        group.SceneObject.AddComponent(new Image
        {
            Sprite = InLevelIcons.PillFace(UiPalette.PanelBody), Type = ImageType.Sliced,
            Border = new Vector4(InLevelIcons.PillBorder), BorderScale = 120f / 128f, RaycastTarget = false
        });
        for (int i = 0; i < HudKeysGroupController.SlotCount; i++)
        {
            var slot = InLevelUiKit.Anchored("Slot " + (i + 1), group, Centre, new Vector2((i - 1) * 105f, 6f), new Vector2(90f));
            InLevelUiKit.Picture(slot, InLevelIcons.KeySlot);
            var key = UiKit.Stretched(HudKeysGroupController.KeyChildName, slot, 4f);
            InLevelUiKit.Picture(key, InLevelIcons.Key);
        }
        var animator = group.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Shown" });
        animator.AddState("Shown", AnimationRecipes.Appear, next: "Idle");
        animator.AddState("Idle", AnimationRecipes.Idle, 2.5f, next: "Closing");
        animator.AddState("Pump", AnimationRecipes.Bump, next: "Idle");
        animator.AddState("Closing", AnimationRecipes.Disappear, endEvent: HudKeysGroupController.ClosedEvent);
        // not from "Closing": a pump there would cut the close short and hide the row at once
        animator.AddTriggerTransition("Shown", "Pump", "pump");
        animator.AddTriggerTransition("Idle", "Pump", "pump");
        animator.AddTriggerTransition("Pump", "Pump", "pump");
        return group;
    }

    private static SceneObject BuildTutorialHud(Runtime runtime)
    {
        var root = FullScreen("Tutorial Hud", runtime);
        var tutorial = root.SceneObject.AddComponent(new TutorialHud());

        // the finger's path: a dotted curve from the balls toward the truck and a finger gliding along it,
        // laid each frame by the hint (TutorialHud); built first so the label lies over it
        var line = InLevelUiKit.Anchored("Tutorial Line", root, Centre, Vector2.Zero, new Vector2(620f, 560f));
        var path = line.SceneObject.AddComponent(new TutorialFingerPath
        {
            start = new Vector2(-250f, 200f),
            control1 = new Vector2(250f, 150f),
            control2 = new Vector2(-250f, -150f),
            end = new Vector2(220f, -230f),
        });
        const int dots = 16;
        for (int i = 0; i <= dots; i++)
        {
            var dot = InLevelUiKit.Anchored("Dot " + i, line, Centre, path.PointAt(i / (float)dots), new Vector2(26f));
            InLevelUiKit.Picture(dot, InLevelIcons.Disc, UiPalette.PanelBody.WithAlpha(0.85f));
            path.dots.Add(dot);
        }
        var finger = InLevelUiKit.Anchored("Finger", line, Centre, path.start, new Vector2(110f));
        InLevelUiKit.Picture(finger, InLevelIcons.Disc, UiPalette.Secondary.WithAlpha(0.9f));
        var fingerCore = UiKit.Stretched("Core", finger, 28f);
        InLevelUiKit.Picture(fingerCore, InLevelIcons.Disc, UiPalette.PanelBody);
        path.finger = finger;
        tutorial.fingerPath = path;

        // the label, moved into free sand (TutorialHud)
        var group = InLevelUiKit.Anchored("Hint Group", root, TutorialHud.PreferredViewportPoint, Vector2.Zero, new Vector2(760f, 130f));
        tutorial.hintGroup = group;
        var hint = InLevelUiKit.Anchored("Hint", group, Centre, Vector2.Zero, new Vector2(760f, 130f));
        hint.SceneObject.AddComponent(new Image
        {
            Sprite = InLevelIcons.PillFace(UiPalette.PanelBody), Type = ImageType.Sliced,
            Border = new Vector4(InLevelIcons.PillBorder), BorderScale = 1f, RaycastTarget = false
        });
        var hintLabel = UiKit.Stretched("Label", hint, 16f);
        hintLabel.OffsetMin = new Vector2(16f, 28f);
        UiKit.LocalizedLabel(hintLabel, KeyDigHint, "Drag your finger to dig!", 52f, UiPalette.Text, bold: true);
        tutorial.tutorialLine = line.SceneObject;
        return root.SceneObject;
    }

    private static SceneObject BuildStarsProgress(Runtime runtime)
    {
        var root = FullScreen("Stars Progress Block", runtime);
        root.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        var block = root.SceneObject.AddComponent(new StarsProgressBlock
        {
            EmptyStarSprite = InLevelIcons.StarEmpty,
            FilledStarSprite = InLevelIcons.StarFilled,
            ContentEventEmptySprite = InLevelIcons.StarEmpty,
            ContentEventFilledSprite = InLevelIcons.StarFilled,
        });

        // narrow enough to leave the report and skip buttons their corners
        var panel = InLevelUiKit.Anchored("Bar Panel", root, TopCentre, new Vector2(0f, -250f), new Vector2(600f, 96f));
        panel.SceneObject.AddComponent(new Image
        {
            Sprite = InLevelIcons.PillFace(UiPalette.Text), Type = ImageType.Sliced,
            Border = new Vector4(InLevelIcons.PillBorder), BorderScale = 100f / 128f, RaycastTarget = false
        });

        var ball = InLevelUiKit.Anchored("Ball Icon", panel, new Vector2(0f, 0.5f), new Vector2(56f, 4f), new Vector2(52f));
        InLevelUiKit.Picture(ball, InLevelIcons.Disc, UiPalette.Danger);
        var count = InLevelUiKit.Anchored("Balls Count", panel, new Vector2(0f, 0.5f), new Vector2(136f, 4f), new Vector2(96f, 70f));
        block.BallsCountText = UiKit.Label(count, "0", 48f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);

        var track = InLevelUiKit.Anchored("Track", panel, new Vector2(0f, 0.5f), new Vector2(196f, 6f), new Vector2(364f, 34f), new Vector2(0f, 0.5f));
        UiKit.Fill(track, UiPalette.Track, 17f).RaycastTarget = false;
        var fill = InLevelUiKit.Anchored("Fill", track, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(364f, 34f), new Vector2(0f, 0.5f));
        UiKit.Fill(fill, UiPalette.Fill, 17f).RaycastTarget = false;
        block.ProgressBarFiller = fill.SceneObject.AddComponent(new NinePatchProgressBarFiller());

        block.StarBlock1 = StarMark(track, 1, out var star1);
        block.StarBlock2 = StarMark(track, 2, out var star2);
        block.StarBlock3 = StarMark(track, 3, out var star3);
        block.Star1 = star1;
        block.Star2 = star2;
        block.Star3 = star3;

        var items = InLevelUiKit.Anchored("Content Items", panel, new Vector2(1f, 0.5f), new Vector2(-10f, -90f), new Vector2(110f, 90f));
        items.SceneObject.SetActive(false);
        block.ContentItem = InLevelUiKit.Picture(UiKit.Stretched("Item", items, 10f), InLevelIcons.StarEmpty);
        var itemsCount = InLevelUiKit.Anchored("Count", items, new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(110f, 50f));
        block.ContentItemsCount = UiKit.Label(itemsCount, "x0", 40f, UiPalette.Text, bold: true);
        block.ContentItemsBlock = items.SceneObject;
        return root.SceneObject;
    }

    private static RectTransform StarMark(RectTransform track, int index, out Image star)
    {
        var mark = InLevelUiKit.Anchored("Star Block " + index, track, new Vector2(0.5f), Vector2.Zero, new Vector2(78f));
        star = InLevelUiKit.Picture(UiKit.Stretched("Star", mark), InLevelIcons.StarEmpty);
        return mark;
    }

    /// <summary>A layer covering the canvas that lets pointers through where it draws nothing.</summary>
    /// <summary>The "Level N" pill at the top centre of a level's HUD, shared by the game and puzzle scenes.</summary>
    internal static LocalizedText LevelTitle(RectTransform root)
    {
        var title = InLevelUiKit.Anchored("Level Title", root, TopCentre, new Vector2(0f, -110f), new Vector2(440f, 120f));
        title.SceneObject.AddComponent(new Image
        {
            Sprite = InLevelIcons.PillFace(UiPalette.PanelBody),
            Type = ImageType.Sliced,
            Border = new Vector4(InLevelIcons.PillBorder),
            BorderScale = 120f / 128f,
            RaycastTarget = false,
        });
        var titleLabel = UiKit.Stretched("Label", title);
        titleLabel.OffsetMin = new Vector2(0f, 14f);
        // the companion sits on the title itself, so showing and hiding the title takes its pill along
        var titleText = UiKit.Label(titleLabel, "Level 1", 62f, UiPalette.Text, bold: true);
        return title.SceneObject.AddComponent(new LocalizedText { key = "common_title_level_x", text = titleText });
    }

    internal static RectTransform FullScreen(string name, Runtime runtime)
    {
        var root = RectTransform.CreateTemplate(name, runtime);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        return root;
    }
}
