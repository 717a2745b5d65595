/*
 * Measures and places a line of child elements, one body of code serving both directions: the
 * subclass's IsVertical decides which axis runs along the line and which across. PreferredSize
 * walks the children and reports the room they want, moving nothing; Arrange takes the actual
 * rectangle and gives each child a slot through SetLayoutSlot. Both skip children for which
 * LayoutChild returns null and measure the rest with ChildSize. Only the settings persist between
 * calls.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// A row or a column of children, <see cref="Spacing"/> apart. With <see cref="ChildControlWidth"/> /
/// <see cref="ChildControlHeight"/> the group sets the children's sizes to their preferred sizes (else it only
/// moves them); with <see cref="ChildForceExpandWidth"/> / <see cref="ChildForceExpandHeight"/> leftover room is
/// shared out equally along the axis (controlled children grow into it, others are aligned in their share) and
/// controlled children fill the cross axis.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth;
    private bool _childControlHeight;
    private bool _childForceExpandWidth;
    private bool _childForceExpandHeight;

    public float Spacing { get => _spacing; set => SetLayoutField(ref _spacing, value); }

    public bool ChildControlWidth { get => _childControlWidth; set => SetLayoutField(ref _childControlWidth, value); }

    public bool ChildControlHeight { get => _childControlHeight; set => SetLayoutField(ref _childControlHeight, value); }

    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => SetLayoutField(ref _childForceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => SetLayoutField(ref _childForceExpandHeight, value); }

    internal abstract bool IsVertical { get; }

    /// <summary>
    /// Lengths add up along the line while the largest breadth decides the other axis; with no
    /// children to lay out the result is the padding alone. The expand flags play no part here.
    /// </summary>
    public override Vector2 PreferredSize(Vector2 currentSize)
    {
        int axis = IsVertical ? 1 : 0;
        float along = 0f, across = 0f;
        int count = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = LayoutChild(t.GetChild(i));
            if (child == null)
                continue;
            var size = ChildSize(child, currentSize, ChildControlWidth, ChildControlHeight);
            along += axis == 0 ? size.X : size.Y;
            across = MathF.Max(across, axis == 0 ? size.Y : size.X);
            count++;
        }
        // Without the guard, an empty group would subtract one spacing.
        if (count > 1)
            along += Spacing * (count - 1);
        return axis == 0
            ? new Vector2(along + Padding.Horizontal, across + Padding.Vertical)
            : new Vector2(across + Padding.Horizontal, along + Padding.Vertical);
    }

    /// <summary>
    /// Works in two passes, because the leftover room is known only once every child is measured.
    /// Both passes must measure alike, or the slots would not add up to the total.
    /// </summary>
    internal override void Arrange(Rect rect)
    {
        bool vertical = IsVertical;
        int count = CountLayoutChildren();
        // Also keeps the division by count below from meeting zero.
        if (count == 0)
            return;
        var groupSize = rect.Size;
        float innerWidth = rect.Width - Padding.Horizontal;
        float innerHeight = rect.Height - Padding.Vertical;
        float available = vertical ? innerHeight : innerWidth;
        float cross = vertical ? innerWidth : innerHeight;
        bool controlAlong = vertical ? ChildControlHeight : ChildControlWidth;
        bool controlCross = vertical ? ChildControlWidth : ChildControlHeight;
        bool expandAlong = vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool expandCross = vertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignAlong = vertical ? AlignY : AlignX;
        float alignCross = vertical ? AlignX : AlignY;

        // the children's total length decides the leftover room
        float total = Spacing * (count - 1);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = LayoutChild(t.GetChild(i));
            if (child != null)
            {
                var s = ChildSize(child, groupSize, ChildControlWidth, ChildControlHeight);
                total += vertical ? s.Y : s.X;
            }
        }
        float leftover = MathF.Max(0f, available - total);
        // With 320 available and three children of 60 spaced 10 apart, the total is 200, the
        // leftover 120 and each share 40, so the slots are 100 long and start at 0, 110 and 220
        // after the padding.
        float share = expandAlong ? leftover / count : 0f;
        // The difference is not clamped here, unlike leftover: a total of 140 in 100 with
        // alignment 0.5 starts 20 before the padding edge, overflowing both ends equally.
        float position = (vertical ? Padding.Top : Padding.Left) + (expandAlong ? 0f : (available - total) * alignAlong);

        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = LayoutChild(t.GetChild(i));
            if (child == null)
                continue;
            var s = ChildSize(child, groupSize, ChildControlWidth, ChildControlHeight);
            float length = vertical ? s.Y : s.X;
            float slot = length + share;
            if (controlAlong)
                length = slot;
            float breadth = vertical ? s.X : s.Y;
            // Expanding across needs control as well; otherwise the child keeps its breadth and is
            // only aligned.
            if (controlCross && expandCross)
                breadth = cross;
            // Zero shift for a controlled child, which fills its slot; a 60 long child in a 100
            // slot at alignment 0.5 moves by 20.
            float alongOffset = position + (slot - length) * alignAlong;
            float crossOffset = (vertical ? Padding.Left : Padding.Top) + (cross - breadth) * alignCross;
            var topLeft = vertical ? new Vector2(crossOffset, alongOffset) : new Vector2(alongOffset, crossOffset);
            var size = vertical ? new Vector2(breadth, length) : new Vector2(length, breadth);
            child.SetLayoutSlot(topLeft, size, rect);
            // Advances by the slot rather than the length, so an uncontrolled child still uses up
            // its share.
            position += slot + Spacing;
        }
    }
}
