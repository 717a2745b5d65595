using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Turns this frame's mouse and keyboard state into engine input events, in game-view pixels: the left
/// button is finger 0, the right button finger 1 (to try two-finger gestures with a mouse).
/// </summary>
internal sealed class RaylibInput
{
    private const float TiltPerKey = 0.5f;   // in g; both keys of an axis held cancel out
    private const float DesktopDpi = 96f;

    private static readonly Key[] PostedKeys = Enum.GetValues<Key>();

    private readonly MouseFinger[] _fingers = [new(MouseButton.Left, 0), new(MouseButton.Right, 1)];

    /// <summary>F12 was pressed this frame.</summary>
    public bool ScreenshotRequested { get; private set; }

    public void Poll(InputState input, GameView view)
    {
        input.ScreenWidth = view.Width;
        input.ScreenHeight = view.Height;
        input.Dpi = DesktopDpi * Rl.GetWindowScaleDPI().X;

        var window = Rl.GetMousePosition();
        var position = ViewTransform.WindowToView(window, view);
        foreach (var finger in _fingers)
            finger.Poll(input, view, window, position);
        input.PostHover(position);

        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f)
            input.PostWheel(wheel);

        if (Rl.IsKeyPressed(KeyboardKey.Escape))
            input.PostBack();

        foreach (var key in PostedKeys)
        {
            if (Rl.IsKeyPressed((KeyboardKey)key))
                input.PostKey((int)key, true);
            if (Rl.IsKeyReleased((KeyboardKey)key))
                input.PostKey((int)key, false);
        }
        input.Acceleration = Tilt();

        ScreenshotRequested = Rl.IsKeyPressed(KeyboardKey.F12);
    }

    /// <summary>Gravity as a phone held upright would feel it, tipped by the arrow keys; length 1 g.</summary>
    private static Vector3 Tilt()
    {
        float x = (Axis(KeyboardKey.Right) - Axis(KeyboardKey.Left)) * TiltPerKey;
        float z = (Axis(KeyboardKey.Down) - Axis(KeyboardKey.Up)) * TiltPerKey;
        return new Vector3(x, -MathF.Sqrt(MathF.Max(0f, 1f - x * x - z * z)), z);
    }

    private static float Axis(KeyboardKey key) => Rl.IsKeyDown(key) ? 1f : 0f;

    /// <summary>One mouse button acting as a finger.</summary>
    private sealed class MouseFinger(MouseButton button, int finger)
    {
        private bool _down;
        private Vector2 _lastPosition;

        public void Poll(InputState input, GameView view, Vector2 window, Vector2 position)
        {
            bool held = Rl.IsMouseButtonDown(button);
            // a press on a bar is not a touch: there is no screen there on a phone
            if (!_down && Rl.IsMouseButtonPressed(button) && ViewTransform.Contains(view, window))
            {
                _down = true;
                input.Post(new PointerEvent(PointerEventKind.Down, finger, position));
            }
            else if (_down && held && position != _lastPosition)
            {
                input.Post(new PointerEvent(PointerEventKind.Move, finger, position));
            }

            // a release can be missed while the window lost focus; the button being up ends the touch too
            if (_down && (Rl.IsMouseButtonReleased(button) || !held))
            {
                _down = false;
                input.Post(new PointerEvent(PointerEventKind.Up, finger, position));
            }
            _lastPosition = position;
        }
    }
}
