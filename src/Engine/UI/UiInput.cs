using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// Pointer, wheel and back-key events for the UI, fed from the runtime's <see cref="InputState"/> once a frame
/// right after Update (so headless runs and input scripts drive it exactly as the window does), and the
/// queries the game asks before digging: <see cref="IsPointerOverUi(int)"/>. Each finger is tracked on its own.
/// Event order and rules: docs/engine.md, "UI".
/// </summary>
public sealed class UiInput
{
    /// <summary>How far a finger moves before its press stops being a click and becomes a drag, in units of the
    /// 1920-high reference (so the same share of the view at any window size).</summary>
    public const float DragThresholdReference = 20f;

    // made up front: a lambda's delegate is otherwise made on its first use, in the middle of some frame
    private static readonly Action<IPointerDownHandler, PointerEventData> CallPointerDown = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> CallPointerUp = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> CallPointerClick = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> CallBeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> CallDrag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> CallEndDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> CallScroll = static (h, d) => h.OnScroll(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> CallPointerEnter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> CallPointerExit = static (h, d) => h.OnPointerExit(d);

    private readonly UiSystem _system;
    private readonly Runtime _runtime;
    private readonly PointerEventData[] _pointers = new PointerEventData[InputState.MaxTouches];
    private readonly List<IBackKeyHandler> _backHandlers = new();
    private readonly HashSet<IBackKeyHandler> _fallbackHandlers = new();

    internal UiInput(UiSystem system, Runtime runtime)
    {
        _system = system;
        _runtime = runtime;
        for (int i = 0; i < _pointers.Length; i++)
            _pointers[i] = new PointerEventData(i);
    }

    /// <summary>The UI input of <paramref name="runtime"/>.</summary>
    public static UiInput Of(Runtime runtime) => UiSystem.Of(runtime).Input;

    /// <summary>The UI input of the current runtime.</summary>
    public static UiInput Current => Of(Runtime.Require());

    /// <summary>The drag threshold in game-view pixels for the current view.</summary>
    public float DragThreshold => MathF.Max(1f, DragThresholdReference * _runtime.Input.ScreenHeight / ScreenDrawList.ReferenceHeight);

    /// <summary>Back-key handlers registered and not yet removed.</summary>
    public int BackHandlerCount => _backHandlers.Count;

    /// <summary>
    /// Whether the finger is over a UI graphic that takes pointers (an input blocker counts everywhere): its
    /// touch position this frame, or for finger 0 with no touch, where the mouse is. A finger with no touch this
    /// frame is over nothing. Hit-tests now (a walk of the trees), so it is right even in Update, before the UI's
    /// own pass.
    /// </summary>
    public bool IsPointerOverUi(int fingerId = 0)
    {
        var input = _runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == fingerId)
                return IsOverUi(touch.Position);
        }
        return fingerId == 0 && IsOverUi(input.PointerPosition);
    }

    /// <summary>Whether a game-view pixel is over a UI graphic that takes pointers.</summary>
    public bool IsOverUi(Vector2 screenPosition) => _system.Raycast(screenPosition) != null;

    /// <summary>The topmost graphic that takes pointers at a game-view pixel.</summary>
    public Graphic? Raycast(Vector2 screenPosition) => _system.Raycast(screenPosition);

    /// <summary>The gesture state of a finger (reused across its gestures).</summary>
    public PointerEventData GetPointer(int fingerId) => _pointers[Math.Clamp(fingerId, 0, _pointers.Length - 1)];

    /// <summary>Makes <paramref name="handler"/> the one that gets the back key (moved to the top if it was registered).</summary>
    public void PushBackHandler(IBackKeyHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _backHandlers.Remove(handler);
        _fallbackHandlers.Remove(handler);
        _backHandlers.Add(handler);
    }

    /// <summary>Puts <paramref name="handler"/> at the bottom of the stack: it gets the back key only while no
    /// other live, enabled handler is registered (a game-wide back action under every panel's own).</summary>
    public void AddFallbackBackHandler(IBackKeyHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _backHandlers.Remove(handler);
        _backHandlers.Insert(0, handler);
        _fallbackHandlers.Add(handler);
    }

    /// <summary>Puts <paramref name="handler"/> right over the fallbacks: under every panel's own handler, pushed
    /// before or after, but over the game-wide fallback (a scene's back action that outranks the exit dialog).</summary>
    public void AddBackHandlerOverFallback(IBackKeyHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _backHandlers.Remove(handler);
        _fallbackHandlers.Remove(handler);
        int index = 0;
        while (index < _backHandlers.Count && _fallbackHandlers.Contains(_backHandlers[index]))
            index++;
        _backHandlers.Insert(index, handler);
    }

    /// <summary>Removes <paramref name="handler"/> wherever it is in the stack; nothing when it is not there.</summary>
    public void RemoveBackHandler(IBackKeyHandler handler)
    {
        _backHandlers.Remove(handler);
        _fallbackHandlers.Remove(handler);
    }

    // ---- the frame's events ----

    internal void Process()
    {
        var input = _runtime.Input;
        bool fingerZeroTouched = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == 0)
                fingerZeroTouched = true;
            HandleTouch(touch);
        }
        if (!fingerZeroTouched)
        {
            var mouse = _pointers[0];
            if (mouse.IsDown)
                Finish(mouse, mouse.Position, click: false);   // the touch vanished without an end
            mouse.Position = input.PointerPosition;
            UpdateHover(mouse, _system.Raycast(input.PointerPosition));
        }
        if (input.WheelDelta != 0f)
            Scroll(input.PointerPosition, input.WheelDelta);
        if (input.BackPressed)
            Back();
    }

    private void HandleTouch(Touch touch)
    {
        var data = _pointers[touch.FingerId];
        var position = touch.Position;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (data.IsDown)
                    Finish(data, data.Position, click: false);
                Press(data, position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (data.IsDown)
                    Move(data, position);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (data.IsDown)
                    Finish(data, position, click: touch.Phase == TouchPhase.Ended);
                if (touch.FingerId != 0)
                    UpdateHover(data, null);
                break;
        }
    }

    private void Press(PointerEventData data, Vector2 position)
    {
        var hit = _system.Raycast(position);
        data.Position = position;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.ScrollDelta = Vector2.Zero;
        data.CurrentHit = hit;
        data.IsDown = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        UpdateHover(data, hit);

        var target = hit?.SceneObject;
        var click = FindHandler<IPointerClickHandler>(target);
        var down = FindHandler<IPointerDownHandler>(target);
        data.ClickTarget = click;
        data.PointerPress = down ?? click;
        data.PointerDrag = FindHandler<IDragHandler>(target);
        if (down != null)
            Execute<IPointerDownHandler>(down, data, CallPointerDown, nameof(IPointerDownHandler.OnPointerDown));
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        if (data.Delta != Vector2.Zero || data.CurrentHit == null)
        {
            var hit = _system.Raycast(position);
            data.CurrentHit = hit;
            UpdateHover(data, hit);
        }

        if (!data.IsDragging && data.EligibleForClick && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            // past the threshold a press is no longer a click; a drag target, if any, takes the gesture
            data.EligibleForClick = false;
            if (IsLive(data.PointerDrag))
            {
                data.IsDragging = true;
                Execute<IBeginDragHandler>(data.PointerDrag, data, CallBeginDrag, nameof(IBeginDragHandler.OnBeginDrag));
                if (data.PointerPress != data.PointerDrag)
                {
                    if (IsLive(data.PointerPress))
                        Execute<IPointerUpHandler>(data.PointerPress, data, CallPointerUp, nameof(IPointerUpHandler.OnPointerUp));
                    data.PointerPress = null;
                }
            }
        }
        if (data.IsDragging && data.Delta != Vector2.Zero && IsLive(data.PointerDrag))
            Execute<IDragHandler>(data.PointerDrag, data, CallDrag, nameof(IDragHandler.OnDrag));
    }

    private void Finish(PointerEventData data, Vector2 position, bool click)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = _system.Raycast(position);
        data.CurrentHit = hit;
        if (IsLive(data.PointerPress))
            Execute<IPointerUpHandler>(data.PointerPress, data, CallPointerUp, nameof(IPointerUpHandler.OnPointerUp));
        if (click && data.EligibleForClick && data.ClickTarget != null && IsLive(data.ClickTarget)
            && FindHandler<IPointerClickHandler>(hit?.SceneObject) == data.ClickTarget)
        {
            Execute<IPointerClickHandler>(data.ClickTarget, data, CallPointerClick, nameof(IPointerClickHandler.OnPointerClick));
        }
        if (data.IsDragging && IsLive(data.PointerDrag))
            Execute<IEndDragHandler>(data.PointerDrag, data, CallEndDrag, nameof(IEndDragHandler.OnEndDrag));
        data.IsDown = false;
        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.ClickTarget = null;
    }

    private void Scroll(Vector2 position, float wheel)
    {
        var hit = _system.Raycast(position);
        var target = FindHandler<IScrollHandler>(hit?.SceneObject);
        if (target == null)
            return;
        var data = _pointers[0];
        data.ScrollDelta = new Vector2(0f, wheel);
        data.CurrentHit = hit;
        Execute<IScrollHandler>(target, data, CallScroll, nameof(IScrollHandler.OnScroll));
        data.ScrollDelta = Vector2.Zero;
    }

    private void Back()
    {
        for (int i = _backHandlers.Count - 1; i >= 0; i--)
        {
            var handler = _backHandlers[i];
            if (handler is Component { IsAlive: false })
            {
                _backHandlers.RemoveAt(i);
                _fallbackHandlers.Remove(handler);
                continue;
            }
            if (handler is Component { IsActiveAndEnabled: false })
                continue;
            try
            {
                handler.OnBackKey();
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, $"{handler.GetType().Name}.OnBackKey");
            }
            return;
        }
    }

    /// <summary>Exit events up from the old object, enter events up to the new one, both stopping below the
    /// deepest object they share.</summary>
    private static void UpdateHover(PointerEventData data, Graphic? hit)
    {
        var next = hit?.SceneObject;
        var previous = data.PointerEnter;
        if (previous == next)
            return;
        Transform? common = null;
        if (previous != null && next != null && previous.IsAlive)
        {
            for (var t = previous.Transform; t != null; t = t.Parent)
            {
                if (next.Transform.IsChildOf(t))
                {
                    common = t;
                    break;
                }
            }
        }
        for (var t = previous?.Transform; t != null && t != common; t = t.Parent)
        {
            if (IsLive(t.SceneObject))
                Execute<IPointerExitHandler>(t.SceneObject, data, CallPointerExit, nameof(IPointerExitHandler.OnPointerExit));
        }
        data.PointerEnter = next;
        for (var t = next?.Transform; t != null && t != common; t = t.Parent)
        {
            if (IsLive(t.SceneObject))
                Execute<IPointerEnterHandler>(t.SceneObject, data, CallPointerEnter, nameof(IPointerEnterHandler.OnPointerEnter));
        }
    }

    private static bool IsLive(SceneObject? obj) => obj != null && obj.IsAlive && obj.ActiveInHierarchy;

    /// <summary>The nearest object from <paramref name="start"/> up with an enabled component implementing T.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Calls every enabled T of the object, each wrapped so one that throws is logged and the rest still run.</summary>
    private static void Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call, string hook) where T : class
    {
        if (target == null)
            return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not T handler || !component.IsActiveAndEnabled)
                continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                component.Runtime.Log.Exception(e, $"{component.GetType().Name}.{hook} on '{target.Path}'");
            }
        }
    }
}
