/*
 * Tests the change tracking of the UI layout, both that it misses nothing and that it does no
 * needless work. Fixture builds one canvas holding each kind of layout and settles it; Apply makes
 * one named change; the theory then compares the tracked result with a forced full pass. The last
 * test reads the counters CanvasLayouts and ElementsMeasured to see how much was laid out. A case
 * that needs a preparatory change steps a frame after it, so that the change under test stands
 * alone in the frame being compared.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.UI;

/// <summary>
/// A canvas is laid out again only when something under it changed. Each case changes one thing after a
/// quiet frame, steps one frame, and wants exactly what a full pass over every canvas gives: a change the
/// tracking misses leaves the old layout standing, and the full pass after it moves something.
/// </summary>
public class LayoutChangeTests
{
    /// <summary>Rows, columns, a grid, fitted texts and anchored children, under one overlay canvas.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiTestKit Kit = new();
        public readonly RectTransform Row, Column, Grid, Fitted, Panel, Corner;
        public readonly RectTransform[] RowItems, Cells;
        public readonly Text Label, FittedText;
        public readonly Image Picture;
        public readonly HorizontalLayoutGroup RowGroup;
        public readonly GridLayoutGroup GridGroup;
        public readonly ContentSizeFitter Fitter;

        public Fixture()
        {
            // Text sizes come from this service, so it is set before any text exists. Widths then
            // follow from the character count alone and need no real font.
            Kit.Runtime.SetService<ITextMetrics>(new HalfAdvanceMetrics());
            Row = Kit.Element("Row", center: new Vector2(0f, 600f), size: new Vector2(600f, 120f));
            RowGroup = Row.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 10f, Padding = RectOffset.All(5f) });
            RowItems = new[]
            {
                Kit.Element("Item 0", Row, size: new Vector2(100f, 50f)),
                Kit.Element("Item 1", Row, size: new Vector2(80f, 60f)),
                Kit.Element("Item 2", Row, size: new Vector2(60f, 70f)),
            };

            // The column controls both sizes of its children, so a new text or sprite reaches the
            // layout through the preferred size it reports.
            Column = Kit.Element("Column", center: new Vector2(-300f, 0f), size: new Vector2(300f, 600f));
            Column.SceneObject.AddComponent(new VerticalLayoutGroup { ChildControlWidth = true, ChildControlHeight = true });
            Label = Kit.Element("Label", Column).SceneObject.AddComponent(new Text { Value = "four", FontSize = 40f });
            Picture = Kit.Image("Picture", Column);
            Picture.Sprite = new Sprite(new Texture2D(40, 100));

            // Three cells of 100 with gaps of 10 take 320 of the 345 units, so the fourth wraps
            // into a second row.
            Grid = Kit.Element("Grid", center: new Vector2(250f, 0f), size: new Vector2(345f, 400f));
            GridGroup = Grid.SceneObject.AddComponent(new GridLayoutGroup { CellSize = new Vector2(100f, 50f), Spacing = new Vector2(10f) });
            Cells = new[] { Kit.Element("Cell 0", Grid), Kit.Element("Cell 1", Grid), Kit.Element("Cell 2", Grid), Kit.Element("Cell 3", Grid) };

            Fitted = Kit.Element("Fitted", center: new Vector2(0f, -500f));
            // With no wrapping the text's width is its preferred width, which the fitter copies:
            // 10 characters × 20 = 200.
            FittedText = Fitted.SceneObject.AddComponent(new Text { Value = "ten chars!", FontSize = 40f, Wrapping = false });
            Fitter = Fitted.SceneObject.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });
            var badge = Kit.Element("Badge", Fitted, size: new Vector2(20f));
            // Anchored to the top-right corner, the badge moves whenever the fitter resizes its
            // parent. A resize that stops short of the children therefore shows up in the
            // snapshot.
            badge.AnchorMin = badge.AnchorMax = Vector2.One;

            Panel = Kit.Element("Panel", center: new Vector2(0f, -800f), size: new Vector2(400f, 200f));
            Corner = Kit.Element("Corner", Panel, size: new Vector2(30f));
            // The corner hangs on the panel's lower right, so it shows whether a change to the
            // panel's size reaches an anchored child.
            Corner.AnchorMin = Corner.AnchorMax = new Vector2(1f, 0f);
            // The first step lays out the new tree and the second leaves a quiet frame, so no
            // pending work from the setup can hide a change that the tracking misses.
            Kit.Host.Step();
            Kit.Host.Step();
        }

        public Runtime Runtime => Kit.Runtime;
        public UiSystem Ui => Kit.Ui;

        /// <summary>Where every element is and how big, as the layout left it.</summary>
        public List<(string, Vector3, Vector2)> Snapshot()
        {
            var all = new List<(string, Vector3, Vector2)>();
            Collect(Kit.Root.Transform, all);
            return all;
        }

        private static void Collect(Transform t, List<(string, Vector3, Vector2)> into)
        {
            var rt = t.SceneObject.GetComponent<RectTransform>();
            // An object without a RectTransform is still listed, with a zero size, so both
            // snapshots keep the same shape.
            into.Add((t.SceneObject.Path, t.LocalPosition, rt?.SizeDelta ?? Vector2.Zero));
            for (int i = 0; i < t.ChildCount; i++)
                Collect(t.GetChild(i), into);
        }

        public void Dispose() => Kit.Dispose();
    }

    /// <summary>
    /// Each name must match a case in Apply exactly, as an unmatched one throws there. A new case
    /// needs an entry in both places.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "size of a row's child", "anchors", "pivot", "offset min", "stretch", "set size with anchors",
        "anchored position of a row's child", "transform move of a row's child", "position and turn of a row's child", "world move of a grid cell",
        "text value under a fitter", "font size under a fitter", "text in a column", "line spacing",
        "sprite in a column", "child deactivated", "child activated", "child added", "child destroyed",
        "sibling order", "child moved to another group", "row spacing", "row padding", "row alignment",
        "grid cell size", "grid constraint", "fitter mode", "group disabled", "fitter added", "fitter removed",
        "view size", "reference resolution", "match width or height", "text metrics",
    };

    /// <summary>
    /// Leaves the last change pending: the caller steps the frame in which it has to be noticed.
    /// Cases that call Step themselves do so only to settle what comes before that change.
    /// </summary>
    private static void Apply(Fixture f, string change)
    {
        switch (change)
        {
            case "size of a row's child": f.RowItems[0].SizeDelta = new Vector2(150f, 50f); break;
            case "anchors": f.Corner.AnchorMin = f.Corner.AnchorMax = new Vector2(0f, 1f); break;
            case "pivot": f.RowItems[1].Pivot = new Vector2(0f, 1f); break;
            case "offset min": f.Panel.OffsetMin += new Vector2(-50f, 0f); break;
            case "stretch": f.Panel.Stretch(20f); break;
            case "set size with anchors": f.Panel.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 250f); break;
            case "anchored position of a row's child": f.RowItems[2].AnchoredPosition += new Vector2(40f, 0f); break;
            // Written to the Transform and not to the RectTransform, so the tracking has to notice
            // this route too. The row decides where its children stand and must put the item back.
            case "transform move of a row's child": f.RowItems[1].Transform.LocalPosition += new Vector3(0f, 30f, 0f); break;
            case "position and turn of a row's child": f.RowItems[1].Transform.SetLocalPositionAndRotation(f.RowItems[1].Transform.LocalPosition + new Vector3(0f, 30f, 0f), Transform.FromAngle(15f)); break;
            // A world position is yet another way to move a child, and the grid has to return the
            // cell to its place.
            case "world move of a grid cell": f.Cells[2].Transform.Position += new Vector3(25f, 0f, 0f); break;
            case "text value under a fitter": f.FittedText.Value = "twenty characters!!!"; break;
            case "font size under a fitter": f.FittedText.FontSize = 60f; break;
            case "text in a column": f.Label.Value = "eight wide"; break;
            // One line has no gap for the spacing to act on, so the text gets a second line first.
            // The step between them keeps the text change from triggering the layout that the
            // spacing should trigger.
            case "line spacing": f.Label.Value = "a\nb"; f.Kit.Host.Step(); f.Label.LineSpacing = 2f; break;
            case "sprite in a column": f.Picture.Sprite = new Sprite(new Texture2D(40, 250)); break;
            case "child deactivated": f.RowItems[0].SceneObject.SetActive(false); break;
            // The row is first laid out without the item, so that its return is the only change
            // left.
            case "child activated":
                f.RowItems[0].SceneObject.SetActive(false);
                f.Kit.Host.Step();
                f.RowItems[0].SceneObject.SetActive(true);
                break;
            case "child added": f.Kit.Element("Item 3", f.Row, size: new Vector2(90f, 40f)).SetAsFirst(); break;
            case "child destroyed": SceneObject.Destroy(f.RowItems[0].SceneObject); break;
            case "sibling order": f.RowItems[2].SetAsFirstSibling(); break;
            // Two groups are affected, the row that closes its gap and the grid that takes a fifth
            // cell. Dropping the world placement leaves the position to the grid.
            case "child moved to another group": f.RowItems[1].Transform.SetParent(f.Grid.Transform, keepWorldPlacement: false); break;
            case "row spacing": f.RowGroup.Spacing = 30f; break;
            case "row padding": f.RowGroup.Padding = new RectOffset(40f, 0f, 0f, 0f); break;
            case "row alignment": f.RowGroup.ChildAlignment = TextAnchor.MiddleRight; break;
            case "grid cell size": f.GridGroup.CellSize = new Vector2(60f, 60f); break;
            case "grid constraint": f.GridGroup.Constraint = GridConstraint.FixedColumnCount; break;
            // The frame with the fitter unconstrained comes first, so what is tested is the switch
            // back to the preferred size.
            case "fitter mode": f.Fitter.HorizontalFit = FitMode.Unconstrained; f.Fitted.SizeDelta = f.Fitted.SizeDelta; f.Kit.Host.Step(); f.Fitter.HorizontalFit = FitMode.PreferredSize; break;
            // While the group is off, the item stays where it is put. Turning the group on again
            // changes no child, yet has to bring the item back into its slot.
            case "group disabled": f.RowGroup.Enabled = false; f.RowItems[0].AnchoredPosition = new Vector2(-200f, 0f); f.Kit.Host.Step(); f.RowGroup.Enabled = true; break;
            case "fitter added": f.Panel.SceneObject.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize }); f.Panel.SceneObject.AddComponent(new Text { Value = "abc" }); break;
            // With the old fitter gone the size of 10 survives the step, so the new fitter has a
            // wrong width to correct.
            case "fitter removed": SceneObject.Destroy(f.Fitter); f.Fitted.SizeDelta = new Vector2(10f); f.Kit.Host.Step(); f.Fitted.SceneObject.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize }); break;
            case "view size": f.Kit.Input.ScreenWidth = 720; break;
            case "reference resolution": f.Kit.Canvas.ReferenceResolution = new Vector2(720f, 1280f); f.Kit.Canvas.MatchWidthOrHeight = 0f; break;
            // Narrowing the screen changes the width ratio and leaves the height ratio alone, so
            // the match value has something to choose between. The step settles that before the
            // value changes.
            case "match width or height": f.Kit.Input.ScreenWidth = 720; f.Kit.Host.Step(); f.Kit.Canvas.MatchWidthOrHeight = 1f; break;
            // No element changes here, only the service that measures them. At twice the advance,
            // the fitted text has to grow from 200 to 400.
            case "text metrics": f.Runtime.SetService<ITextMetrics>(new DoubleAdvanceMetrics()); break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_laid_out_on_the_frame_it_was_made(string change)
    {
        using var f = new Fixture();
        Apply(f, change);
        f.Kit.Host.Step();
        // Taken before the forced pass, which would otherwise repair whatever the tracking missed.
        var tracked = f.Snapshot();

        // Without the invalidation, UpdateLayout could skip a canvas it believes to be up to date,
        // and the comparison would prove nothing.
        f.Ui.InvalidateLayout();
        f.Ui.UpdateLayout();

        // The expected side is the full pass, not fixed numbers, so a new case needs no
        // hand-computed layout.
        Assert.Equal(f.Snapshot(), tracked);
    }

    [Fact]
    public void A_quiet_frame_lays_nothing_out_and_a_change_only_its_canvas_and_the_path_down_to_it()
    {
        using var f = new Fixture();
        var other = f.Kit.Host.Scene.Create("Other canvas").AddComponent(new Canvas { SortingOrder = 1 });
        var item = f.Kit.Element("Item", other.RectTransform);
        item.SceneObject.AddComponent(new Text { Value = "x" });
        f.Kit.Host.Step();

        // Read after the step that laid out the second canvas, so its first layout is not counted.
        int before = f.Ui.CanvasLayouts;
        f.Kit.Host.Step();
        f.Kit.Host.Step();
        Assert.Equal(before, f.Ui.CanvasLayouts);

        // moves, colours and a text's alignment change nothing a layout computes
        f.Corner.AnchoredPosition += new Vector2(5f, 0f);
        f.Panel.Transform.LocalPosition += new Vector3(0f, 5f, 0f);
        f.Label.Color = Color.Red;
        f.Label.Alignment = TextAnchor.UpperLeft;
        f.RowItems[0].Transform.LocalScale = new Vector3(2f);
        f.Kit.Host.Step();
        Assert.Equal(before, f.Ui.CanvasLayouts);

        item.SizeDelta = new Vector2(300f, 40f);
        f.Kit.Host.Step();
        // One more and not two: the fixture's own canvas is left alone when only the other one
        // changes.
        Assert.Equal(before + 1, f.Ui.CanvasLayouts);   // once: the second pass of the frame finds it done

        // a handle moved along its track every frame: the path down to it, not the canvas's other branches
        int measured = f.Ui.ElementsMeasured;
        // Unlike a plain move, new anchors tie the corner to another point of its parent, so its
        // place has to be computed again.
        f.Corner.AnchorMin = f.Corner.AnchorMax = new Vector2(0.5f, 0f);
        f.Kit.Host.Step();
        Assert.Equal(measured + 3, f.Ui.ElementsMeasured);   // the canvas, the panel, the corner
        // Local X counts from the panel's pivot, and subtracting Rect.X makes it count from the
        // left edge: 400 × 0.5 + 5 = 205.
        Assert.Equal(f.Panel.Rect.Width * 0.5f + 5f, f.Corner.Transform.LocalPosition.X - f.Panel.Rect.X, 3);   // 5: the move above
    }

    private sealed class DoubleAdvanceMetrics : ITextMetrics
    {
        /// <summary>
        /// A full font size per character and a single line, whatever the text holds.
        /// </summary>
        public Vector2 Measure(string text, Font? font, float size) => new(text.Length * size, size);
    }
}
