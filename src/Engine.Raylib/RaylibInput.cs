using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Engine.Raylib;

/// <summary>Turns this frame's mouse and keyboard state into engine input events, in game-view pixels.</summary>
internal sealed class RaylibInput
{
    private const float TiltPerKey = 0.5f;   // in g; both keys of an axis held cancel out

    private static readonly KeyboardKey[] ArrowKeys = [KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down];

    private bool _fingerDown;
    private Vector2 _lastPosition;

    /// <summary>F12 was pressed this frame.</summary>
    public bool ScreenshotRequested { get; private set; }

    public void Poll(InputState input, GameView view)
    {
        input.ScreenWidth = view.Width;
        input.ScreenHeight = view.Height;

        var window = Rl.GetMousePosition();
        var position = ViewTransform.WindowToView(window, view);
        PollPointer(input, view, window, position);
        input.PostHover(position);

        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f)
            input.PostWheel(wheel);

        if (Rl.IsKeyPressed(KeyboardKey.Escape))
            input.PostBack();

        foreach (var key in ArrowKeys)
        {
            if (Rl.IsKeyPressed(key))
                input.PostKey((int)key, true);
            if (Rl.IsKeyReleased(key))
                input.PostKey((int)key, false);
        }
        input.Acceleration = Tilt();

        ScreenshotRequested = Rl.IsKeyPressed(KeyboardKey.F12);
    }

    private void PollPointer(InputState input, GameView view, Vector2 window, Vector2 position)
    {
        bool held = Rl.IsMouseButtonDown(MouseButton.Left);
        // a press on a bar is not a touch: there is no screen there on a phone
        if (!_fingerDown && Rl.IsMouseButtonPressed(MouseButton.Left) && ViewTransform.Contains(view, window))
        {
            _fingerDown = true;
            input.Post(new PointerEvent(PointerEventKind.Down, 0, position));
        }
        else if (_fingerDown && held && position != _lastPosition)
        {
            input.Post(new PointerEvent(PointerEventKind.Move, 0, position));
        }

        // a release can be missed while the window lost focus; the button being up ends the touch too
        if (_fingerDown && (Rl.IsMouseButtonReleased(MouseButton.Left) || !held))
        {
            _fingerDown = false;
            input.Post(new PointerEvent(PointerEventKind.Up, 0, position));
        }
        _lastPosition = position;
    }

    /// <summary>Gravity as a phone held upright would feel it, tipped by the arrow keys; length 1 g.</summary>
    private static Vector3 Tilt()
    {
        float x = (Axis(KeyboardKey.Right) - Axis(KeyboardKey.Left)) * TiltPerKey;
        float z = (Axis(KeyboardKey.Down) - Axis(KeyboardKey.Up)) * TiltPerKey;
        return new Vector3(x, -MathF.Sqrt(MathF.Max(0f, 1f - x * x - z * z)), z);
    }

    private static float Axis(KeyboardKey key) => Rl.IsKeyDown(key) ? 1f : 0f;
}
