using System.Numerics;
using Grainfall.Engine.Input;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// One mouse button acting as a finger: turns what is known of the button each frame into the finger's down,
/// move and up events, appended to a list the caller posts. Either every press and release since the last frame, in order (<see cref="Replay"/>),
/// or only the window's view of the frame (<see cref="Follow"/>): whether the button went down, went up, is
/// down. A press counts only on the game view (a bar is not screen on a phone); a release always ends the touch.
/// </summary>
internal sealed class MouseButtonFinger(int finger)
{
    private Vector2 _lastPosition;

    public int Finger => finger;
    public bool IsDown { get; private set; }

    /// <summary>From the window's state of the button this frame.</summary>
    public void Follow(List<PointerEvent> events, Vector2 position, bool onView, bool pressed, bool released, bool held)
    {
        if (!IsDown && pressed && onView)
            Press(events, position);
        else if (IsDown && held && position != _lastPosition)
            Post(events, PointerEventKind.Move, position);

        // a release can be missed while the window lost focus; the button being up ends the touch too
        if (IsDown && (released || !held))
            Release(events, position);
        _lastPosition = position;
    }

    /// <summary>From each press (true) and release (false) of the button since the last frame, oldest first;
    /// all of them at this frame's pointer position.</summary>
    public void Replay(List<PointerEvent> events, Vector2 position, bool onView, ReadOnlySpan<bool> transitions)
    {
        if (transitions.IsEmpty && IsDown && position != _lastPosition)
            Post(events, PointerEventKind.Move, position);
        foreach (bool pressed in transitions)
        {
            if (pressed && !IsDown && onView)
                Press(events, position);
            else if (!pressed && IsDown)
                Release(events, position);
        }
        _lastPosition = position;
    }

    private void Press(List<PointerEvent> events, Vector2 position)
    {
        IsDown = true;
        Post(events, PointerEventKind.Down, position);
    }

    private void Release(List<PointerEvent> events, Vector2 position)
    {
        IsDown = false;
        Post(events, PointerEventKind.Up, position);
    }

    private void Post(List<PointerEvent> events, PointerEventKind kind, Vector2 position) => events.Add(new PointerEvent(kind, finger, position));
}
