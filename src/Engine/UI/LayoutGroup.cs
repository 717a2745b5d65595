using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// Places the active children of its element (in sibling order) inside the rectangle less
/// <see cref="Padding"/>, once per layout pass. Children it places get top-left anchors; their pivots are
/// kept. <see cref="ChildAlignment"/> says where the children sit when they do not fill the space.
/// Preferred size: the children's block plus padding (for a <see cref="ContentSizeFitter"/> on the same object).
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectOffset Padding { get => _padding; set => SetLayoutField(ref _padding, value); }

    public TextAnchor ChildAlignment { get => _childAlignment; set => SetLayoutField(ref _childAlignment, value); }

    public abstract Vector2 PreferredSize(Vector2 currentSize);

    /// <summary>Sets the children's slots inside <paramref name="rect"/> (this element's local rectangle).</summary>
    internal abstract void Arrange(Rect rect);

    /// <summary>0, ½ or 1 across, from the left.</summary>
    internal float AlignX => ((int)ChildAlignment % 3) * 0.5f;

    /// <summary>0, ½ or 1 down, from the top.</summary>
    internal float AlignY => ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>How many children take part in layout (active, with a rectangle); walks the children.</summary>
    internal int CountLayoutChildren()
    {
        int count = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (LayoutChild(t.GetChild(i)) != null)
                count++;
        }
        return count;
    }

    internal static RectTransform? LayoutChild(Transform child) =>
        child.SceneObject.ActiveSelf && !child.SceneObject.IsDestroying ? RectTransform.Of(child) : null;

    /// <summary>A child's size as the group sees it: preferred where the group controls it, its own otherwise.</summary>
    internal static Vector2 ChildSize(RectTransform child, Vector2 groupSize, bool controlWidth, bool controlHeight)
    {
        var own = child.SizeFor(groupSize);
        return new Vector2(controlWidth ? child.Preferred.X : own.X, controlHeight ? child.Preferred.Y : own.Y);
    }
}
