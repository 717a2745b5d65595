using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Debug.Menu;

/// <summary>
/// The sheet of the older fixed-button debug panels: a dark modal card with a title and a grid of labelled
/// buttons, two to a row, in the order given. The panel's component takes the buttons by label.
/// </summary>
public static class DebugButtonGrid
{
    public const float CellWidth = 440f;
    public const float CellHeight = 96f;

    private static readonly Color Sheet = new(0.05f, 0.06f, 0.08f, 0.94f);
    private static readonly Color Face = Color.FromBytes(0xC4, 0x7A, 0x3A);

    /// <summary>The sheet (active) and its buttons by label.</summary>
    public static (RectTransform Root, Dictionary<string, Button> Buttons) Build(RectTransform parent, string name, string title, IReadOnlyList<string> labels)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(labels);
        var root = UiKit.Stretched(name, parent);
        UiKit.Fill(root, Sheet);
        root.SceneObject.AddComponent(new InputBlocker());
        var heading = UiKit.Place("Title", root, 40f, 40f, 1000f, 80f);
        UiKit.Label(heading, title, 48f, Color.White, TextAnchor.MiddleLeft, bold: true);
        var grid = UiKit.Place("Buttons", root, 40f, 160f, 1000f, 1400f);
        grid.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(CellWidth, CellHeight),
            Spacing = new Vector2(24f, 20f),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 2,
        });
        var buttons = new Dictionary<string, Button>(StringComparer.Ordinal);
        foreach (string label in labels)
            buttons[label] = UiKit.Button(label, grid, Vector2.Zero, new Vector2(CellWidth, CellHeight), Face, label, fontSize: 40f);
        return (root, buttons);
    }
}
