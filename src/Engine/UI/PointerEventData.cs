using System.Numerics;

namespace Grainfall.Engine.UI;

/// <summary>
/// One finger's gesture as the UI sees it, handed to every pointer handler. One instance per finger, reused
/// for each of its gestures: read it inside the handler, do not keep it. Positions are game-view pixels,
/// origin bottom-left, y up.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The finger (0 is the left mouse button).</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this gesture.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel turn for scroll events (y positive for up); zero otherwise.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The graphic under the finger at this event, if any.</summary>
    public Graphic? CurrentHit { get; internal set; }

    /// <summary>The object that took the down event (or would take the click); null once a drag took over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drag events for this gesture, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over, as enter and exit events last reported it.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The drag threshold has been passed and a drag target took the gesture.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Still a click if lifted now: the finger has not moved past the drag threshold.</summary>
    public bool EligibleForClick { get; internal set; }

    internal SceneObject? ClickTarget;
    internal bool IsDown;
}
