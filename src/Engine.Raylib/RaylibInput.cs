using System.Runtime.InteropServices;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Turns this frame's mouse and keyboard state into engine input events, in game-view pixels: the left
/// button is finger 0, the right button finger 1 (to try two-finger gestures with a mouse). Raylib keeps one
/// state per mouse button between its event polls, so where the X server's raw events can be read
/// (<see cref="X11RawButtons"/>) the buttons' presses and releases come from there, every one of them, a frame
/// later, when the window's pointer position and crossing state have caught up with them; elsewhere, or once
/// the raw events are found not to arrive, from Raylib's state. Keys come from Raylib's state and its queue of
/// presses (<see cref="KeyboardFrame"/>), which holds every press of the focused window on every platform.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private const float DesktopDpi = 96f;
    private const int LeftButton = 1;        // X's numbers of the buttons
    private const int RightButton = 3;
    private const int StuckFrames = 3;       // frames a touch stays down after the window saw its button go up

    private static readonly Key[] PostedKeys = Enum.GetValues<Key>();

    private readonly (MouseButtonFinger Finger, MouseButton Button, int RawButton)[] _buttons =
    [
        (new MouseButtonFinger(0), MouseButton.Left, LeftButton),
        (new MouseButtonFinger(1), MouseButton.Right, RightButton),
    ];
    private readonly EngineLog _log;
    private readonly KeyboardAccelerometer _accelerometer = new();
    private readonly KeyboardFrame _keys = new();
    private X11RawButtons? _raw;
    private List<X11RawButtons.Transition> _arrived = new();
    private List<X11RawButtons.Transition> _due = new();
    private readonly List<bool> _transitions = new();
    private readonly List<PointerEvent> _events = new();
    private int _stuckFrames;

    public RaylibInput(EngineLog log, X11RawButtons? raw)
    {
        _log = log;
        _raw = raw;
    }

    /// <summary>F12 was pressed this frame.</summary>
    public bool ScreenshotRequested { get; private set; }

    public void Poll(InputState input, GameView view)
    {
        input.ScreenWidth = view.Width;
        input.ScreenHeight = view.Height;
        input.Dpi = DesktopDpi * Rl.GetWindowScaleDPI().X;

        var window = Rl.GetMousePosition();
        var position = ViewTransform.WindowToView(window, view);
        bool onView = ViewTransform.Contains(view, window);
        if (_raw != null)
        {
            (_due, _arrived) = (_arrived, _due);
            _arrived.Clear();
            _raw.Drain(_arrived);
            if (RawEventsMissing())
                StopRawEvents("a press the window saw is not among them");
            else if (RawReleaseMissing())
                StopRawEvents("a release the window saw is not among them");
        }
        _events.Clear();
        foreach (var (finger, button, rawButton) in _buttons)
        {
            if (_raw != null)
                finger.Replay(_events, position, onView && Rl.IsCursorOnScreen(), TransitionsOf(rawButton));
            else
                finger.Follow(_events, position, onView, Rl.IsMouseButtonPressed(button), Rl.IsMouseButtonReleased(button), Rl.IsMouseButtonDown(button));
        }
        foreach (var e in _events)
            input.Post(e);
        input.PostHover(position);

        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f)
            input.PostWheel(wheel);

        _keys.Read(Rl.GetKeyPressed);
        if (WentDown(KeyboardKey.Escape))
            input.PostBack();

        foreach (var key in PostedKeys)
        {
            var k = (KeyboardKey)key;
            if (WentDown(k))
                input.PostKey((int)key, true);
            if (_keys.WentUp((int)k, Rl.IsKeyReleased(k), Rl.IsKeyDown(k)))
                input.PostKey((int)key, false);
        }
        input.Acceleration = _accelerometer.Read(IsDown(KeyboardKey.Left), IsDown(KeyboardKey.Right),
            IsDown(KeyboardKey.Up), IsDown(KeyboardKey.Down), WentDown(KeyboardKey.Space), Rl.GetFrameTime());

        ScreenshotRequested = WentDown(KeyboardKey.F12);
    }

    private bool WentDown(KeyboardKey key) => _keys.WentDown((int)key, Rl.IsKeyPressed(key));

    private bool IsDown(KeyboardKey key) => _keys.IsDown((int)key, Rl.IsKeyDown(key));

    public void Dispose() => _raw?.Dispose();

    private ReadOnlySpan<bool> TransitionsOf(int rawButton)
    {
        _transitions.Clear();
        foreach (var t in _due)
        {
            if (t.Button == rawButton)
                _transitions.Add(t.Pressed);
        }
        return CollectionsMarshal.AsSpan(_transitions);
    }

    /// <summary>A touch still down frames after Raylib saw its button go up: the raw release never came.</summary>
    private bool RawReleaseMissing()
    {
        bool stuck = false;
        foreach (var (finger, button, _) in _buttons)
            stuck |= finger.IsDown && !Rl.IsMouseButtonDown(button);
        _stuckFrames = stuck ? _stuckFrames + 1 : 0;
        return _stuckFrames >= StuckFrames;
    }

    /// <summary>Raylib saw a press that neither of the last two reads of raw events holds: they are not arriving.</summary>
    private bool RawEventsMissing()
    {
        foreach (var (_, button, rawButton) in _buttons)
        {
            if (Rl.IsMouseButtonPressed(button) && !HasPress(_due, rawButton) && !HasPress(_arrived, rawButton))
                return true;
        }
        return false;
    }

    private static bool HasPress(List<X11RawButtons.Transition> transitions, int rawButton)
    {
        foreach (var t in transitions)
        {
            if (t.Pressed && t.Button == rawButton)
                return true;
        }
        return false;
    }

    private void StopRawEvents(string why)
    {
        _log.Info($"input: the X server's raw button events are not all arriving ({why}); taking the window's button state instead, where a click shorter than a frame is lost");
        _raw!.Dispose();
        _raw = null;
        _due.Clear();
        _arrived.Clear();
    }
}
