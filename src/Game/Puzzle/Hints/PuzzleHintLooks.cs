/*
 * Supplies the line and hand that PuzzleHint.EnsureBuilt attaches when a template has none of its
 * own. Both are parented to the hint, so they move and disappear with it.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Skills.Looks;

namespace Grainfall.Game.Puzzle.Hints;

/// <summary>The drawn path and tracing hand of a hint whose template gives only its points.</summary>
public static class PuzzleHintLooks
{
    public const float HandSize = 1.1f;
    public static readonly Color DigPathColor = new(1f, 1f, 1f, 0.35f);
    public static readonly Color MovePathColor = new(1f, 0.85f, 0.3f, 0.5f);

    /// <summary>
    /// Points stay in the hint's local space. The base width is 1, so the WidthMultiplier that
    /// PuzzleHint sets afterwards is the real width.
    /// </summary>
    public static LineRenderer AddLine(SceneObject hint, IReadOnlyList<Vector2> path, HintType type)
    {
        var line = hint.AddComponent(new LineRenderer
        {
            UseWorldSpace = false,
            StartWidth = 1f,
            EndWidth = 1f,
            Material = new Material(ShaderNames.Unlit, "hint path") { BlendMode = BlendMode.Alpha },
        });
        var color = type == HintType.Dig ? DigPathColor : MovePathColor;
        line.SetColors(color, color);
        // The count is set first to make room for the points written below.
        line.PositionCount = path.Count;
        for (int i = 0; i < path.Count; i++)
            line.SetPosition(i, new Vector3(path[i], 0f));
        return line;
    }

    /// <summary>The hand's object sits at the fingertip; the drawing hangs below it.</summary>
    public static SceneObject AddHand(Transform parent)
    {
        var hand = new SceneObject("Hand", parent);
        var drawing = new SceneObject("Sprite", hand.Transform);
        // Offsets scale with HandSize: at 1.1 the drawing sits 0.055 right and 0.308 down, keeping
        // the fingertip on the parent.
        drawing.Transform.LocalPosition = new Vector3(0.05f * HandSize, -0.28f * HandSize, -0.1f);
        drawing.AddComponent(new SpriteRenderer { Sprite = SkillIcons.Hand, Size = new Vector2(HandSize), SortingOrder = 50 });
        return hand;
    }
}
