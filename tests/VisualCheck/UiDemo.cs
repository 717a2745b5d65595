/*
 * Builds a UI panel whose colours, sizes and fill amounts are public constants, so that a picture
 * of it can be checked against the values it was made from. Build creates the whole tree under an
 * inactive canvas and returns an object holding the elements that the driver taps, drags and
 * measures. Place, Label and MakeButton do the repeated setup, while layout groups position the
 * buttons, cells and list rows. The driver must activate the canvas before anything is drawn, and
 * the only state changed here afterwards is the click count and title, through Play's listener.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.VisualCheck;

/// <summary>
/// The UI half of the check scene: an overlay panel (nine-sliced rounded box) with a row of buttons in a layout
/// group (one to be held pressed, one not interactable), a toggle, a grid of coloured cells, a masked scroll
/// list, a square under a half-transparent canvas group, a radial and a bar fill. Built inactive; the driver
/// shows it once the 3D picture is taken. Every element the checks look at is kept here.
/// </summary>
internal sealed class UiDemo
{
    /// <summary>
    /// Used both to build the group and to compute the expected blend, so the two cannot drift
    /// apart.
    /// </summary>
    public const float GroupAlpha = 0.5f;
    /// <summary>
    /// Five eighths of a turn, 225 degrees. The driver's sample points at 135 and 315 degrees must
    /// stay on either side of it.
    /// </summary>
    public const float RadialFill = 0.625f;
    public const float BarFill = 0.4f;
    /// <summary>
    /// Together with RowHeight this decides what the checks see: 250 units puts the list's top edge
    /// halfway down row 2, well away from a row boundary.
    /// </summary>
    public const float ScrollDistance = 250f;   // canvas units the scripted drag moves the list
    public const float RowHeight = 100f;

    public static readonly Color PanelColor = Color.FromBytes(0x30, 0x3B, 0x60);   // apart from the sky behind its corners
    public static readonly Color PlayColor = new(0.30f, 0.78f, 0.42f);
    public static readonly Color ShopColor = new(0.30f, 0.52f, 0.96f);
    public static readonly Color OffColor = new(0.96f, 0.55f, 0.20f);
    public static readonly Color ToggleBox = new(0.85f, 0.87f, 0.92f);
    public static readonly Color ToggleMark = new(0.20f, 0.70f, 0.30f);
    public static readonly Color ViewportColor = new(0.10f, 0.12f, 0.18f);
    public static readonly Color RowA = new(0.90f, 0.35f, 0.45f);
    public static readonly Color RowB = new(0.35f, 0.80f, 0.85f);
    public static readonly Color GroupBack = new(0.60f, 0.60f, 0.60f);
    public static readonly Color GroupRed = new(1.00f, 0.10f, 0.10f);
    public static readonly Color FillColor = new(1.00f, 0.84f, 0.20f);
    public static readonly Color TrackColor = new(0.16f, 0.18f, 0.26f);
    public static readonly Color LabelColor = new(0.98f, 0.97f, 0.94f);

    /// <summary>
    /// The length sets how many cells are built and checked, and the index ties a cell to its
    /// sample name, so order matters.
    /// </summary>
    public static readonly Color[] GridColors =
    [
        new(0.95f, 0.30f, 0.30f), new(0.95f, 0.60f, 0.20f), new(0.95f, 0.90f, 0.25f), new(0.40f, 0.85f, 0.35f),
        new(0.25f, 0.75f, 0.90f), new(0.35f, 0.45f, 0.95f), new(0.65f, 0.40f, 0.95f), new(0.95f, 0.45f, 0.80f),
    ];

    /// <summary>
    /// These references stay null until Build fills them in.
    /// </summary>
    public Canvas Canvas { get; private set; } = null!;
    public RectTransform Panel { get; private set; } = null!;
    public Text Title { get; private set; } = null!;
    public Button Play { get; private set; } = null!;
    public Button Shop { get; private set; } = null!;
    public Button Off { get; private set; } = null!;
    public Toggle Toggle { get; private set; } = null!;
    public Image Mark { get; private set; } = null!;
    public Image[] Cells { get; private set; } = [];
    public RectTransform Viewport { get; private set; } = null!;
    public ScrollRect Scroll { get; private set; } = null!;
    public Image[] Rows { get; private set; } = [];
    public Image GroupSquare { get; private set; } = null!;
    public Image Radial { get; private set; } = null!;
    public Image Bar { get; private set; } = null!;
    public RectTransform BarTrack { get; private set; } = null!;
    /// <summary>
    /// Raised only by the listener on Play; the checks expect exactly 1 after the scripted tap.
    /// </summary>
    public int PlayClicks { get; private set; }

    public static UiDemo Build(Scene scene)
    {
        var demo = new UiDemo();
        var canvasObject = scene.Create("UI Canvas");
        // Switched off before anything is added, so the UI stays out of the 3D picture that is
        // taken first.
        canvasObject.SetActive(false);
        demo.Canvas = canvasObject.AddComponent(new Canvas { SortingOrder = 1 });
        var root = demo.Canvas.RectTransform;

        var panel = RectTransform.Create("Panel", root);
        // The offsets passed to Place below are measured in this box and must fit it; the lowest
        // element, the radial, ends at 1380 + 200 = 1580 of 1640 units.
        panel.SizeDelta = new Vector2(980f, 1640f);
        var panelImage = panel.SceneObject.AddComponent(new Image { Color = PanelColor });
        panelImage.SetRoundedBox(48f);
        demo.Panel = panel;

        // Latin, Cyrillic and Chinese characters in one string need glyphs from three scripts.
        demo.Title = Label(Place("Title", panel, 40f, 30f, 900f, 100f), "UI · Интерфейс · 界面", 64f);

        // buttons in a row, centred by the layout group
        var row = Place("Buttons", panel, 40f, 160f, 900f, 160f);
        // Three buttons of 260 units and two gaps of 36 take 852 of the row's 900, so they fit
        // without being squeezed.
        row.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 36f, ChildAlignment = TextAnchor.MiddleCenter });
        demo.Play = MakeButton(row, "Play", PlayColor);
        // The tap also replaces the title, so after it the title check counts the ink of "Play
        // ×1", not of the text set above.
        demo.Play.onClick.AddListener(() =>
        {
            demo.PlayClicks++;
            demo.Title.Value = $"Play ×{demo.PlayClicks}";
        });
        demo.Shop = MakeButton(row, "Shop", ShopColor);
        demo.Off = MakeButton(row, "Off", OffColor);
        demo.Off.Interactable = false;

        // a toggle: box, mark and a label
        var toggleRect = Place("Sound", panel, 60f, 350f, 110f, 110f);
        toggleRect.SceneObject.AddComponent(new Image { Color = ToggleBox }).SetRoundedBox(20f);
        // IsOn is not set here. The checks expect one tap to leave the toggle off, so they depend
        // on it starting on.
        demo.Toggle = toggleRect.SceneObject.AddComponent(new Toggle());
        var mark = RectTransform.Create("Mark", toggleRect);
        mark.SizeDelta = new Vector2(70f);
        demo.Mark = mark.SceneObject.AddComponent(new Image { Color = ToggleMark });
        demo.Mark.SetRoundedBox(16f);
        // The mark covers the middle of the box, exactly where the tap lands, so it must not take
        // the pointer from the toggle.
        demo.Mark.RaycastTarget = false;
        demo.Toggle.Graphic = demo.Mark;
        var toggleLabel = Label(Place("Sound Label", panel, 200f, 350f, 400f, 110f), "Sound", 56f);
        toggleLabel.Alignment = TextAnchor.MiddleLeft;

        // a grid: eight cells wrap into rows of four
        var grid = Place("Grid", panel, 40f, 500f, 900f, 260f);
        // Four cells and three gaps take 4 × 200 + 3 × 33 = 899 of 900 units, so a fifth cell
        // wraps. Two rows take 250 of 260. A slightly wider cell or gap would change the number of
        // columns.
        grid.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(200f, 110f), Spacing = new Vector2(33f, 30f) });
        demo.Cells = new Image[GridColors.Length];
        for (int i = 0; i < GridColors.Length; i++)
        {
            var cell = RectTransform.Create($"Cell {i}", grid);
            demo.Cells[i] = cell.SceneObject.AddComponent(new Image { Color = GridColors[i] });
            demo.Cells[i].SetRoundedBox(18f);
        }

        // a masked list, dragged by the driver
        var viewport = Place("List", panel, 40f, 800f, 430f, 520f);
        viewport.SceneObject.AddComponent(new Image { Color = ViewportColor });
        // The content is far taller than the viewport, so without the mask its rows would be drawn
        // over the rest of the panel.
        viewport.SceneObject.AddComponent(new RectMask());
        var content = RectTransform.Create("Content", viewport);
        // Anchored along the viewport's top edge with the pivot on top, the content grows
        // downwards as its height is fitted. Its anchored y then starts at 0 and rises with
        // scrolling, which lets the checks compare it directly with ScrollDistance.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        // Zero here means exactly as wide as the viewport, because the anchors span its width; the
        // height comes from the fitter below.
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent(new VerticalLayoutGroup { ChildControlWidth = true, ChildForceExpandWidth = true });
        // Twelve rows of 100 units give a height of 1200 against a viewport of 520, leaving 680 to
        // scroll, more than the 250 the drag needs.
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        demo.Rows = new Image[12];
        for (int i = 0; i < demo.Rows.Length; i++)
        {
            var rowRect = RectTransform.Create($"Row {i}", content);
            rowRect.SizeDelta = new Vector2(430f, RowHeight);
            // Even rows get RowA, so row 2, at the top after the drag, has the colour the checks
            // look for.
            demo.Rows[i] = rowRect.SceneObject.AddComponent(new Image { Color = i % 2 == 0 ? RowA : RowB });
            var label = RectTransform.Create("Label", rowRect);
            label.Stretch();
            // Starts the text 150 units in, which keeps letters away from the list sample 20 units
            // from the left edge.
            label.OffsetMin = new Vector2(150f, 0f);
            Label(label, $"Row {i}", 44f).Alignment = TextAnchor.MiddleLeft;
        }
        demo.Viewport = viewport;
        demo.Scroll = viewport.SceneObject.AddComponent(new ScrollRect { Content = content, Horizontal = false });

        // a square seen through a half-transparent group
        var back = Place("Group Back", panel, 510f, 800f, 430f, 520f);
        back.SceneObject.AddComponent(new Image { Color = GroupBack });
        var group = RectTransform.Create("Group", back);
        group.Stretch();
        // The alpha sits on a node between the grey back and the square, so only the square is
        // faded and the back stays opaque behind it.
        group.SceneObject.AddComponent(new CanvasGroup { Alpha = GroupAlpha });
        var square = RectTransform.Create("Square", group);
        square.SizeDelta = new Vector2(300f);
        demo.GroupSquare = square.SceneObject.AddComponent(new Image { Color = GroupRed });

        // fills: a radial timer and a bar
        var radial = Place("Radial", panel, 80f, 1380f, 200f, 200f);
        // Track and fill use the same circle, so the track shows exactly where the fill does not
        // reach.
        radial.SceneObject.AddComponent(new Image { Color = TrackColor, Sprite = Sprite.Circle(2f) });
        var radialFill = RectTransform.Create("Fill", radial);
        radialFill.Stretch();
        demo.Radial = radialFill.SceneObject.AddComponent(new Image
        {
            Color = FillColor,
            Sprite = Sprite.Circle(2f),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillOrigin = FillOrigin.Top,
            FillAmount = RadialFill,
        });
        var track = Place("Bar", panel, 340f, 1440f, 560f, 80f);
        track.SceneObject.AddComponent(new Image { Color = TrackColor });
        var barFill = RectTransform.Create("Fill", track);
        barFill.Stretch();
        // No fill method or origin is given, so this relies on the Image defaults; the checks
        // expect the bar to fill from the left.
        demo.Bar = barFill.SceneObject.AddComponent(new Image { Color = FillColor, Type = ImageType.Filled, FillAmount = BarFill });
        demo.BarTrack = track;
        return demo;
    }

    /// <summary>An element <paramref name="width"/>×<paramref name="height"/> whose top-left sits at (left, top) inside the parent's top-left.</summary>
    private static RectTransform Place(string name, RectTransform parent, float left, float top, float width, float height)
    {
        var rt = RectTransform.Create(name, parent);
        // With both anchors on one point, SizeDelta is the element's actual size and not an
        // addition to the parent's.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        // Anchored y points up while top is measured downwards, hence the sign: the title at (40,
        // 30) gets (40, -30).
        rt.AnchoredPosition = new Vector2(left, -top);
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>
    /// Fills a rect the caller has already sized. Raycasts are off so that text lying over a button
    /// does not take its pointer events.
    /// </summary>
    private static Text Label(RectTransform rt, string value, float size)
    {
        var text = rt.SceneObject.AddComponent(new Text { Value = value, FontSize = size, Color = LabelColor, RaycastTarget = false });
        return text;
    }

    /// <summary>
    /// Sets only a size, since the row's layout group decides the position. The label is stretched
    /// over the button with its text in the middle, so the driver samples the colour near the left
    /// edge, at 0.12 of the width.
    /// </summary>
    private static Button MakeButton(RectTransform row, string name, Color color)
    {
        var rt = RectTransform.Create(name, row);
        rt.SizeDelta = new Vector2(260f, 130f);
        rt.SceneObject.AddComponent(new Image { Color = color }).SetRoundedBox(30f);
        var button = rt.SceneObject.AddComponent(new Button());
        var label = RectTransform.Create("Label", rt);
        label.Stretch();
        Label(label, name, 56f);
        return button;
    }
}
