using System.Numerics;

namespace Grainfall.Engine.Input;

/// <summary>
/// Input as the game reads it during a frame: up to four touches (the left mouse button is finger 0),
/// wheel, back key, tilt, screen metrics. Hosts feed raw events between frames; <see cref="BeginFrame"/>
/// turns them into this frame's touch phases. Screen positions are pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 4;

    private readonly Finger[] _fingers = new Finger[MaxTouches];
    private readonly List<PointerEvent> _pending = new();
    private readonly List<PointerEvent> _frameEvents = new();   // reused each frame, so a drag allocates nothing
    private readonly List<Touch> _touches = new(MaxTouches);
    private readonly HashSet<int> _keysDown = new();
    private readonly HashSet<int> _keysHeld = new();
    private readonly HashSet<int> _keysPending = new();
    private readonly HashSet<int> _keysReleasedPending = new();
    private float _wheelPending;
    private bool _backPending;
    private bool _cancelPending;

    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    /// <summary>Screen pixels per inch (96 on an ordinary desktop monitor, more on high-density ones).</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The screen area free of notches and bars; the whole screen on the desktop.</summary>
    public (float X, float Y, float Width, float Height) SafeArea => (0, 0, ScreenWidth, ScreenHeight);

    public int TouchCount => _touches.Count;
    public IReadOnlyList<Touch> Touches => _touches;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Finger 0 (the left mouse button) is down.</summary>
    public bool IsPointerHeld => _fingers[0].Down;

    /// <summary>Last known position of finger 0, held or not (the mouse position on the desktop).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    public float WheelDelta { get; private set; }

    /// <summary>The back key (Escape) was pressed this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Device tilt as an accelerometer would report it, in g; the keyboard stands in on the desktop.</summary>
    public Vector3 Acceleration { get; set; } = new(0f, -1f, 0f);

    public void Post(PointerEvent e)
    {
        if (e.Finger < 0 || e.Finger >= MaxTouches)
            return;
        lock (_pending)
            _pending.Add(e);
    }

    public void PostHover(Vector2 position)
    {
        if (!_fingers[0].Down)
            PointerPosition = position;
    }

    /// <summary>
    /// Ends every touch in progress: next frame each shows as <see cref="TouchPhase.Canceled"/>, and the finger's
    /// later moves and release belong to no touch; its next press begins a new one. A modal layer coming up
    /// calls it, so nothing under the layer goes on with a gesture that began before it.
    /// </summary>
    public void CancelTouches()
    {
        lock (_pending)
            _cancelPending = true;
    }

    public void PostWheel(float delta) => _wheelPending += delta;
    public void PostBack() => _backPending = true;

    /// <summary>Key codes are the host's; the game only asks through named helpers.</summary>
    public void PostKey(int key, bool down)
    {
        if (down)
            _keysPending.Add(key);
        else
            _keysReleasedPending.Add(key);
    }

    public bool IsKeyHeld(int key) => _keysHeld.Contains(key);
    public bool WasKeyPressed(int key) => _keysDown.Contains(key);

    /// <summary>The key is down this frame.</summary>
    public bool IsKeyHeld(Key key) => _keysHeld.Contains((int)key);

    /// <summary>The key went down this frame.</summary>
    public bool WasKeyPressed(Key key) => _keysDown.Contains((int)key);

    internal void BeginFrame()
    {
        _touches.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        WheelDelta = _wheelPending;
        _wheelPending = 0f;
        BackPressed = _backPending;
        _backPending = false;
        _keysDown.Clear();
        foreach (var k in _keysPending)
        {
            if (_keysHeld.Add(k))
                _keysDown.Add(k);
        }
        _keysPending.Clear();
        foreach (var k in _keysReleasedPending)
            _keysHeld.Remove(k);
        _keysReleasedPending.Clear();

        var events = _frameEvents;
        events.Clear();
        bool cancel;
        lock (_pending)
        {
            events.AddRange(_pending);
            _pending.Clear();
            cancel = _cancelPending;
            _cancelPending = false;
        }

        Span<TouchPhase?> phase = stackalloc TouchPhase?[MaxTouches];
        Span<Vector2> start = stackalloc Vector2[MaxTouches];
        // a finger whose touch ends this frame takes no new press until the next one
        Span<bool> finished = stackalloc bool[MaxTouches];
        for (int i = 0; i < MaxTouches; i++)
        {
            ref var f = ref _fingers[i];
            start[i] = f.Position;
            finished[i] = f.EndNextFrame;
            if (cancel && (f.Down || f.EndNextFrame))
            {
                f.Down = false;
                f.EndNextFrame = false;
                phase[i] = TouchPhase.Canceled;
                finished[i] = true;
            }
        }

        int taken = 0;
        for (; taken < events.Count; taken++)
        {
            var e = events[taken];
            ref var f = ref _fingers[e.Finger];
            // one touch per finger a frame: a second press of the frame (and all after it, to keep their
            // order) waits for the next frame, so every press and release is seen
            if (finished[e.Finger] && e.Kind == PointerEventKind.Down)
                break;
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    if (!f.Down)
                    {
                        f.Down = true;
                        start[e.Finger] = e.Position;
                        phase[e.Finger] = TouchPhase.Began;
                    }
                    f.Position = e.Position;
                    break;
                case PointerEventKind.Move:
                    if (f.Down && phase[e.Finger] != TouchPhase.Began)
                        phase[e.Finger] = TouchPhase.Moved;
                    f.Position = e.Position;
                    break;
                case PointerEventKind.Up:
                    if (f.Down)
                    {
                        f.Position = e.Position;
                        f.Down = false;
                        finished[e.Finger] = true;
                        // a tap that began and ended between two frames still shows as Began this frame,
                        // and as Ended the next, so nothing misses it
                        if (phase[e.Finger] == TouchPhase.Began)
                            f.EndNextFrame = true;
                        else
                            phase[e.Finger] = TouchPhase.Ended;
                    }
                    break;
            }
        }
        if (taken < events.Count)
        {
            lock (_pending)
                _pending.InsertRange(0, events.GetRange(taken, events.Count - taken));
        }

        for (int i = 0; i < MaxTouches; i++)
        {
            ref var f = ref _fingers[i];
            TouchPhase? p = phase[i];
            if (p == null)
            {
                if (f.EndNextFrame)
                {
                    f.EndNextFrame = false;
                    p = TouchPhase.Ended;
                }
                else if (f.Down)
                {
                    p = TouchPhase.Stationary;
                }
            }
            if (p == null)
                continue;
            _touches.Add(new Touch(i, f.Position, p == TouchPhase.Began ? Vector2.Zero : f.Position - start[i], p.Value));
            if (i == 0)
            {
                PointerPosition = f.Position;
                if (p == TouchPhase.Began) PointerPressedThisFrame = true;
                if (p == TouchPhase.Ended) PointerReleasedThisFrame = true;
            }
        }
    }

    /// <summary>True while the finger is down or its touch is still reported this frame.</summary>
    public bool IsFingerDown(int finger) => finger >= 0 && finger < MaxTouches && (_fingers[finger].Down || _fingers[finger].EndNextFrame);

    private struct Finger
    {
        public bool Down;
        public bool EndNextFrame;
        public Vector2 Position;
    }
}
