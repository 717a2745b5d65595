/*
 * Moves and zooms the island's camera rig from pointer, touch and wheel input, and from requests
 * by other code. Init must run first, since Update does nothing before it. The position is kept as
 * a scroll offset from the start position, the zoom as a target size that the shown size is damped
 * towards. Each Update damps first, then reads the wheel, the press and the pinch, then moves the
 * scroll and applies the pinch. The camera state decides who owns the target: the scroll in
 * Default, FocusRoutine while focusing.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Islands.Cameras;

/// <summary>
/// The island camera rig: one finger drags the island (a rubber band past the scroll box, a fling after the
/// release), two fingers pinch and the wheel zooms, a short press without movement is a tap routed to what
/// it hit. Buildings ask where it starts; panels and tutorials freeze it. The rig moves in the horizontal
/// plane at its start height; its first child camera looks down at the island.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const float DragThresholdPixels = 40f;
    public const float MaxFlingSpeed = 40f;
    public const int FlingSamples = 8;
    public const float FlingWindow = 0.1f;

    /// <summary>How far one wheel notch moves the zoom: the wheel stands in for a pinch on the desktop.</summary>
    public const float WheelZoomPerNotch = 0.3f;

    public AudioSource? AmbientSound;
    public Vector3 MinScrollPosition = new(-3.3f, 0f, -5f);
    public Vector3 MaxScrollPosition = new(3.4f, 0f, 2f);

    /// <summary>The scroll offset the rig starts at, before any start request.</summary>
    public Vector3 InitialScrollPosition = new(-0.4f, 0f, -0.74f);

    public bool SlowMode { get; set; }
    public bool FreezeOnFactory { get; set; }

    private readonly float[] _lastFramesDeltaTimes = new float[FlingSamples];
    private readonly Vector3[] _lastFramesTouchPos = new Vector3[FlingSamples];
    private readonly Vector3 _minScrollPositionFactory = new(-2.8f, 0f, -1.2f);
    private readonly Vector3 _maxScrollPositionFactory = new(1.4f, 0f, 0f);

    /// <summary>
    /// The rig's position at Init; scroll offsets are measured from it, and its height is the plane
    /// the rig moves in.
    /// </summary>
    private Vector3 _startPosition;
    /// <summary>
    /// The zoom that a press and ResetFocus go back to. Wheel, pinch and a completed focus copy the
    /// target size here; without that the next press would undo the zoom.
    /// </summary>
    private float _neutralSize;
    private CameraState _cameraState;
    private Camera? _mainCamera;
    private CameraConstantWidth? _cameraConstantWidth;
    private CameraConstantWidth? _uiCameraConstantWidth;
    private Vector3 _targetPosition;
    private float _targetSize;
    private Vector3 _velocity;
    private float _sizeVelocity;
    private Vector2 _lastTouchScreenPosition;
    private Vector2 _startDragPosition = NoPress;
    private bool _startDragOverUi;
    private bool _dragging;
    private Vector3 _scrollPosition;
    private int _lastFrameTouchCount;
    private bool _pinching;
    private Vector2 _lastPinch1 = NoPress;
    private Vector2 _lastPinch2 = NoPress;
    private int _lastFrameIndex;
    private int _lastFramesCount;
    /// <summary>
    /// Serves both as the fling speed measured during a drag and as the running velocity of the
    /// damping after it, which is how a released drag coasts on.
    /// </summary>
    private Vector3 _snapVelocity;
    private bool _preventDraggingAndPinching;
    /// <summary>
    /// While set, SetPreventDraggingAndPinching is ignored, so one caller's freeze cannot be lifted
    /// by another.
    /// </summary>
    private bool _preventToggleDraggingAndPinching;
    private bool _preventClickOnTouchUp;
    private CameraStartPriority _currentPriority = CameraStartPriority.DefaultStartPosition;
    private IslandClickManager? _islandClickManager;
    private bool _initialized;

    /// <summary>
    /// Zoom is an orthographic size, so the smaller number is the closer view. Input may push the
    /// target past these limits for a while; ReturnZoom brings it back.
    /// </summary>
    public const float MinZoom = 1.25f;
    public const float MaxZoom = 2.5f;

    /// <summary>
    /// Marks that no press is tracked. Its distance to a real point is infinite, so the drag
    /// threshold may only be tested after checking for it.
    /// </summary>
    private static readonly Vector2 NoPress = new(float.NegativeInfinity);

    public CameraState CameraState => _cameraState;
    public Vector3 TargetPosition { get => _targetPosition; set => _targetPosition = value; }
    public float TargetSize => _targetSize;
    public Vector3 ScrollPosition => _scrollPosition;
    public Vector3 StartPosition => _startPosition;
    public bool IsDragging => _dragging;
    public bool IsPinching => _pinching;
    public bool IsFrozen => _preventDraggingAndPinching;
    public Camera? MainCamera => _mainCamera;

    /// <summary>The zoom now: the world camera's size at the reference shape.</summary>
    public float Size => _cameraConstantWidth?.InitialSize ?? _targetSize;

    /// <summary>Called by the scene root when the scene wakes.</summary>
    public void Init()
    {
        _mainCamera = SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
        var sizes = SceneObject.GetComponentsInChildren<CameraConstantWidth>(includeInactive: true);
        // Order matters: the first size component found drives the world camera, the second the
        // interface camera.
        _cameraConstantWidth = sizes.Count > 0 ? sizes[0] : null;
        _uiCameraConstantWidth = sizes.Count > 1 ? sizes[1] : null;
        _scrollPosition = InitialScrollPosition;
        // Taken before the scroll offset is added below. A second Init would take the already
        // scrolled position as the start and shift the whole scroll box.
        _startPosition = Transform.Position;
        _targetPosition = _startPosition + _scrollPosition;
        Transform.Position = _targetPosition;
        // Must be read before SetSizes overwrites the size. A camera at 2.5 gets the target 2.45
        // and is then put at 2.65, so the scene opens with a short zoom in.
        _targetSize = _neutralSize = (_cameraConstantWidth?.InitialSize ?? _mainCamera?.OrthographicSize ?? MaxZoom) - 0.05f;
        SetSizes(MaxZoom + 0.15f);
        _islandClickManager = GetComponent<IslandClickManager>();
        _initialized = true;
    }

    /// <summary>
    /// Falls back to the world camera's component when there is no second one; null until Init has
    /// found one, so callers have to ask again.
    /// </summary>
    public CameraConstantWidth? GetUiCameraSizeComponent() => _uiCameraConstantWidth ?? _cameraConstantWidth;

    public float EvalZoomRate01() => IslandCameraMath.Clamp01((Size - MinZoom) / (MaxZoom - MinZoom));

    public float GetZoomLevel() => Size / 1.62f;

    /// <summary>Jumps so the screen centre shows <paramref name="worldPosition"/>, unless a higher request came first.</summary>
    public void StartCameraAt(Vector3 worldPosition, CameraStartPriority priority)
    {
        // An equal priority passes, so of two equal requests the later one wins.
        if (priority < _currentPriority)
            return;
        _currentPriority = priority;
        _targetPosition = GetPositionToLookAt(worldPosition);
        Transform.Position = _targetPosition;
        // The offset has to follow the jump, because MoveScroll rebuilds the position from it and
        // would otherwise take the rig back.
        _scrollPosition = _targetPosition - _startPosition;
    }

    public CameraStartPriority CurrentStartPriority => _currentPriority;

    /// <summary>The rig position from which the screen centre shows <paramref name="lookAtWorld"/>.</summary>
    public Vector3 GetPositionToLookAt(Vector3 lookAtWorld)
    {
        // Goes back from the point against the view direction up to the rig's plane. With the view
        // (0, -1, 1) and the rig at height 10, the point (0, 0, 0) gives (0, 10, -10). Without a
        // camera the view counts as straight down.
        var forward = _mainCamera?.Forward ?? -Vector3.UnitY;
        return IslandCameraMath.CrossHorizontal(new Ray(lookAtWorld, -forward), _startPosition.Y);
    }

    /// <summary>Where the camera ray through a screen point meets the ground (y = 0).</summary>
    public Vector3 RaycastToGround(Vector2 screenPosition) =>
        _mainCamera == null ? Vector3.Zero : IslandCameraMath.CrossHorizontal(_mainCamera.ScreenPointToRay(screenPosition), 0f);

    public Vector3 GetFocusedPosition(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return IslandCameraMath.CrossHorizontal(camera.ViewportPointToRay(new Vector2(0.5f, 0.5f)), 0f);
    }

    public static bool IsPointerOverUi(Vector2 position) =>
        Runtime.Current is { } runtime && UiInput.Of(runtime).IsOverUi(position);

    public void ResetFocus()
    {
        if (_preventDraggingAndPinching)
            return;
        _targetPosition = _startPosition + _scrollPosition;
        _targetSize = _neutralSize;
        // Leaving the focusing state also ends a running FocusRoutine at its next step.
        _cameraState = CameraState.Default;
    }

    /// <summary>Freezes or frees the input; ignored while locked. A freeze ends a running drag and pinch.</summary>
    public void SetPreventDraggingAndPinching(bool prevent, bool preventToggle)
    {
        if (_preventToggleDraggingAndPinching)
            return;
        _preventDraggingAndPinching = prevent;
        _preventToggleDraggingAndPinching = preventToggle;
        if (prevent)
        {
            _dragging = false;
            _pinching = false;
            _lastFramesCount = 0;
        }
    }

    /// <summary>
    /// Lifts only the lock: the input stays frozen until the next
    /// SetPreventDraggingAndPinching(false, ...).
    /// </summary>
    public void ResetToggleDraggingAndPinchingPrevention() => _preventToggleDraggingAndPinching = false;

    /// <summary>
    /// A veto holds until the next press that comes while neither a drag nor a pinch runs;
    /// TrackPress clears it there.
    /// </summary>
    public void SetPreventClickOnTouchUp(bool value) => _preventClickOnTouchUp = value;

    /// <summary>Glides to look at <paramref name="objectPosition"/> at <paramref name="zoomedSize"/> (never closer than the minimum zoom); a press stops it.</summary>
    public Routine FocusOnPoint(Vector3 objectPosition, float zoomedSize) =>
        StartRoutine(FocusRoutine(objectPosition, MathF.Max(zoomedSize, MinZoom)));

    /// <summary>Waits while the screen centre is more than a unit from <paramref name="targetObject"/>, at most <paramref name="maxTimeout"/> seconds.</summary>
    public IEnumerator WaitWhileObjectInFocus(Transform targetObject, float maxTimeout)
    {
        ArgumentNullException.ThrowIfNull(targetObject);
        // Flattened to the ground because the focused position lies there too. It is read once, so
        // a target that moves later is not followed.
        var target = targetObject.Position with { Y = 0f };
        while (_mainCamera != null && Vector3.Distance(GetFocusedPosition(_mainCamera), target) > 1f && maxTimeout > 0f)
        {
            maxTimeout -= Time.DeltaTime;
            yield return null;
        }
    }

    private IEnumerator FocusRoutine(Vector3 objectPosition, float zoomedSize)
    {
        // The state doubles as the stop signal: the loop below ends once something else sets it to
        // Default. Meanwhile Update damps the rig towards the targets set here.
        _cameraState = CameraState.FocusingOnPoint;
        _targetPosition = GetPositionToLookAt(objectPosition);
        _targetSize = zoomedSize;
        while (true)
        {
            if (_cameraState == CameraState.Default)
            {
                _targetPosition = Transform.Position;
                _targetSize = Size;
                yield break;
            }
            if (MathF.Abs(Size - _targetSize) <= 0.001f && Vector3.Distance(Transform.Position, _targetPosition) <= 0.001f)
                break;
            yield return null;
        }
        // The reached place becomes the new scroll offset and neutral zoom before the state
        // returns to Default, so MoveScroll carries on from here instead of from the old offset.
        _scrollPosition = _targetPosition - _startPosition;
        _neutralSize = _targetSize;
        _cameraState = CameraState.Default;
    }

    protected override void Update()
    {
        if (!_initialized)
            return;
        var input = Runtime.Input;
        float dt = Time.DeltaTime;
        float smoothTime, maxSpeed;
        if (SlowMode)
            (smoothTime, maxSpeed) = (0.2f, 1.4f);
        else if (_dragging)
            (smoothTime, maxSpeed) = (0.05f, 36f);
        else
            (smoothTime, maxSpeed) = (0.15f, 5f);

        // This damped position is what shows while focusing or in the decorations tab; in Default
        // and during a drag MoveScroll overwrites it later in the same frame.
        Transform.Position = IslandCameraMath.SmoothDamp(Transform.Position, _targetPosition, ref _velocity, smoothTime, maxSpeed, dt);
        SetSizes(IslandCameraMath.SmoothDamp(Size, _targetSize, ref _sizeVelocity, smoothTime * 0.9f, maxSpeed * 0.4f, dt));
        if (AmbientSound != null)
            AmbientSound.Volume = IslandCameraMath.Lerp(0.8f, 0.3f, EvalZoomRate01());

        bool pressed = input.PointerPressedThisFrame;
        switch (_cameraState)
        {
            case CameraState.DecorationsTab:
                // The rig still glides to its target in this state, but no input is read.
                return;
            case CameraState.FocusingOnPoint:
                if (pressed && !_preventDraggingAndPinching)
                {
                    _cameraState = CameraState.Default;
                    // Returning here uses up the press: TrackPress doesn't see it, so with no
                    // press tracked before, neither a drag nor a tap comes of it.
                    return;
                }
                break;
            default:
                ReturnZoom(dt);
                break;
        }

        ApplyWheel(input.WheelDelta);
        // The press and the pinch are tracked before the scroll moves, so a drag or pinch that
        // starts or ends this frame already counts in the steps below.
        TrackPress(input);
        TrackPinch(input);
        MoveScroll(input, dt, smoothTime, maxSpeed);
        if (_pinching)
            Pinch(input);
    }

    private void ReturnZoom(float dt)
    {
        if (_pinching)
            return;
        // Eases an overshoot back once the fingers are off: from 0.95 to 1.25 takes 0.3 s, from 3
        // to 2.5 about 0.3 s at the faster rate.
        if (_targetSize < MinZoom)
            _targetSize = IslandCameraMath.MoveTowards(_targetSize, MinZoom, dt);
        else if (_targetSize > MaxZoom)
            _targetSize = IslandCameraMath.MoveTowards(_targetSize, MaxZoom, 1.7f * dt);
        _neutralSize = _targetSize;
    }

    /// <summary>The zoom's give past its range: full inside, fading to nothing a quarter below the minimum and half above the maximum.</summary>
    public static float ZoomResistance(float size)
    {
        // At 1.15 the factor is 1 - 0.1 * 4 = 0.6, and it reaches 0 at 1.
        if (size < MinZoom)
            return IslandCameraMath.Clamp01(1f + (size - MinZoom) * 4f);
        // At 2.7 the factor is 1 - 0.2 * 2 = 0.6, and it reaches 0 at 3.
        if (size > MaxZoom)
            return IslandCameraMath.Clamp01(1f - (size - MaxZoom) * 2f);
        return 1f;
    }

    private void ApplyWheel(float wheel)
    {
        if (wheel == 0f)
            return;
        // A positive wheel zooms in. The resistance is that of the size before the step, so one
        // notch at 1.25 still passes in full and gives 0.95; the clamp below bounds larger steps.
        _targetSize -= ZoomResistance(_targetSize) * wheel * WheelZoomPerNotch;
        _targetSize = Math.Clamp(_targetSize, MinZoom - 0.5f, MaxZoom + 0.5f);
        _neutralSize = _targetSize;
    }

    private void TrackPress(InputState input)
    {
        var pointer = input.PointerPosition;
        bool tracked = !float.IsNegativeInfinity(_startDragPosition.X);
        if (input.PointerPressedThisFrame && !_dragging && !_pinching)
            _preventClickOnTouchUp = false;
        if (input.PointerPressedThisFrame && !_preventDraggingAndPinching)
        {
            _startDragPosition = pointer;
            _startDragOverUi = IsPointerOverUi(pointer);
            _cameraState = CameraState.Default;
            _targetSize = _neutralSize;
        }
        else if (input.PointerReleasedThisFrame && tracked)
        {
            // A release while frozen only forgets the press: it causes no tap.
            if (!_preventDraggingAndPinching)
            {
                if (_dragging)
                {
                    _dragging = false;
                    // Only the samples are dropped. The snap velocity from the last drag frame
                    // stays, and MoveScroll uses it as the fling from this frame on.
                    _lastFramesCount = 0;
                }
                else if (!_startDragOverUi && !_preventClickOnTouchUp)
                {
                    // A tap needs a press that began off the interface, never became a drag or
                    // pinch, and was not vetoed by a caller.
                    _islandClickManager?.OnClicked(pointer);
                }
            }
            _startDragPosition = NoPress;
        }
        else if (input.IsPointerHeld && !_dragging && !_preventDraggingAndPinching && tracked && !IsPointerOverUi(pointer)
            && Vector2.Distance(pointer, _startDragPosition) > DragThresholdPixels)
        {
            // The drag starts from the present pointer, not from the press, so the island doesn't
            // jump by the threshold distance.
            _lastTouchScreenPosition = _startDragPosition = pointer;
            _dragging = true;
            // Needed although a release during a drag is no tap: a freeze can end the drag while
            // the finger is down, and the release after an unfreeze would then count as one.
            _preventClickOnTouchUp = true;
            _lastFrameTouchCount = input.TouchCount;
            _lastFramesCount = 0;
        }
    }

    private void TrackPinch(InputState input)
    {
        // A pinch needs exactly two touches; a third finger ends it just as lifting one does.
        if (_pinching && input.TouchCount != 2)
        {
            _pinching = false;
            _lastFramesCount = 0;
        }
        else if (!_pinching && !_preventDraggingAndPinching && input.TouchCount == 2)
        {
            _preventClickOnTouchUp = true;
            _pinching = true;
            // Starting from the present positions makes the first Pinch, later this frame, compare
            // the fingers with themselves and leave the zoom unchanged.
            _lastPinch1 = input.GetTouch(0).Position;
            _lastPinch2 = input.GetTouch(1).Position;
        }
    }

    private (float XMin, float XMax, float ZMin, float ZMax) InnerBox()
    {
        // The closer the zoom, the less the view covers, so the box grows for the same edges to be
        // reachable. At size 1.875 the margin is 0.75, and X runs from -4.05 to 4.15 with the
        // default box.
        float m = IslandCameraMath.Lerp(1.5f, 0f, (Size - MinZoom) / (MaxZoom - MinZoom));
        var min = MinScrollPosition;
        var max = MaxScrollPosition;
        if (FreezeOnFactory)
        {
            m = -0.5f * m;
            min = _minScrollPositionFactory;
            max = _maxScrollPositionFactory;
        }
        return (min.X - m, max.X + m, min.Z - m, max.Z + m);
    }

    private void MoveScroll(InputState input, float dt, float smoothTime, float maxSpeed)
    {
        var (xmin, xmax, zmin, zmax) = InnerBox();
        if (_dragging)
        {
            var pointer = input.PointerPosition;
            // Adding or lifting a finger can make the pointer leap; restarting from the new
            // position keeps the island still for that frame.
            if (input.TouchCount != _lastFrameTouchCount)
            {
                _lastTouchScreenPosition = pointer;
                _lastFrameTouchCount = input.TouchCount;
            }
            var p = RaycastToGround(pointer);
            var q = RaycastToGround(_lastTouchScreenPosition);
            // Old ground point minus new one: the rig moves against the finger, so the ground
            // stays under it. Both rays use the same camera pose, so only pointer movement counts.
            float dx = q.X - p.X, dz = q.Z - p.Z;
            float fx = RubberBand(dx, _scrollPosition.X, xmin, xmax);
            float fz = RubberBand(dz, _scrollPosition.Z, zmin, zmax);
            _scrollPosition += new Vector3(dx * fx, 0f, dz * fz);
            _scrollPosition.X = Math.Clamp(_scrollPosition.X, xmin - 0.5f, xmax + 0.5f);
            _scrollPosition.Z = Math.Clamp(_scrollPosition.Z, zmin - 0.5f, zmax + 0.5f);
            _targetPosition = _startPosition + _scrollPosition;
            Transform.Position = _targetPosition;
            _lastTouchScreenPosition = pointer;
            RecordFlingSample(dt);
        }
        else if (_cameraState == CameraState.Default)
        {
            // The goal is the nearest point of the inner box, so an offset left outside by a drag
            // or by a zoom change springs back. While focusing, neither branch runs and
            // FocusRoutine's target stands.
            var goal = new Vector3(Math.Clamp(_scrollPosition.X, xmin, xmax), _scrollPosition.Y, Math.Clamp(_scrollPosition.Z, zmin, zmax));
            // inside the box the goal is the offset itself: it coasts on the fling and slows down
            _scrollPosition = IslandCameraMath.SmoothDamp(_scrollPosition, goal, ref _snapVelocity, smoothTime * 5f, maxSpeed * 5f, dt);
            ClampToOuter(ref _scrollPosition.X, ref _snapVelocity.X, xmin - 0.5f, xmax + 0.5f);
            ClampToOuter(ref _scrollPosition.Z, ref _snapVelocity.Z, zmin - 0.5f, zmax + 0.5f);
            _targetPosition = _startPosition + _scrollPosition;
            Transform.Position = _targetPosition;
        }
    }

    /// <summary>How much of a drag step goes through: all of it inside the box or moving back in, fading to
    /// nothing half a unit past the edge.</summary>
    public static float RubberBand(float delta, float offset, float min, float max)
    {
        // With min -3.3 and an offset of -3.5, a further outward step passes at 1 - 0.2 * 2 = 0.6.
        if (delta < 0f && offset < min)
            return IslandCameraMath.Clamp01((offset - min) * 2f + 1f);
        if (delta > 0f && offset > max)
            return IslandCameraMath.Clamp01(1f - (offset - max) * 2f);
        return 1f;
    }

    private static void ClampToOuter(ref float offset, ref float velocity, float min, float max)
    {
        if (offset < min || offset > max)
        {
            offset = Math.Clamp(offset, min, max);
            // Without this the rest of a fling would keep pressing against the limit and delay the
            // spring back.
            velocity = 0f;
        }
    }

    private void RecordFlingSample(float dt)
    {
        _lastFramesCount = Math.Min(FlingSamples, _lastFramesCount + 1);
        _lastFrameIndex = (_lastFrameIndex + 1) % FlingSamples;
        _lastFramesDeltaTimes[_lastFrameIndex] = dt;
        _lastFramesTouchPos[_lastFrameIndex] = _scrollPosition;
        float sum = 0f;
        int index = _lastFrameIndex;
        // Walks back from the newest sample, adding the time between neighbours, until the window
        // is exceeded or the samples run out. With 0.04 s frames the sums are 0.04, 0.08 and 0.12,
        // so it stops three samples back.
        for (int k = 1; k < _lastFramesCount; k++)
        {
            sum += _lastFramesDeltaTimes[index];
            index = (index - 1 + FlingSamples) % FlingSamples;
            if (sum > FlingWindow)
                break;
        }
        if (sum <= 0f)
        {
            // one sample and no displacement yet: no fling from this frame
            _snapVelocity = Vector3.Zero;
            return;
        }
        // Averaging over the window keeps one uneven frame from setting the fling: 1.2 units in
        // 0.12 s give 10 units a second. Above the maximum only the length is cut, not the
        // direction.
        var v = (_scrollPosition - _lastFramesTouchPos[index]) / sum;
        float speed = v.Length();
        _snapVelocity = speed > MaxFlingSpeed ? v * (MaxFlingSpeed / speed) : v;
    }

    private void Pinch(InputState input)
    {
        if (input.TouchCount < 2)
            return;
        var t0 = input.GetTouch(0).Position;
        var t1 = input.GetTouch(1).Position;
        float d = Vector3.Distance(RaycastToGround(t0), RaycastToGround(t1));
        float dPrev = Vector3.Distance(RaycastToGround(_lastPinch1), RaycastToGround(_lastPinch2));
        // Fingers meeting at almost the same ground point would make the ratio below explode, so
        // such a frame only updates the stored positions.
        if (d > 1e-4f)
        {
            float s = _targetSize;
            // Spreading the fingers shrinks the size: from 2, a distance going from 3 to 4 gives
            // 1.5. Past the range only part of the change passes: at 2.7 a ratio of 1.1 asks for
            // 2.97 but gives 2.7 + 0.6 * 0.27 = 2.862.
            _targetSize = IslandCameraMath.Lerp(Math.Clamp(s, MinZoom - 0.5f, MaxZoom + 0.5f), s * dPrev / d, ZoomResistance(s));
            _neutralSize = _targetSize;
            // Applied at once, without damping, so the zoom keeps up with the fingers and the next
            // frame's ground points are measured at it.
            SetSizes(_targetSize);
        }
        _lastPinch1 = t0;
        _lastPinch2 = t1;
    }

    /// <summary>
    /// Both cameras get the same size in one place, which keeps the world and interface zooms in
    /// step.
    /// </summary>
    private void SetSizes(float size)
    {
        if (_cameraConstantWidth != null)
            _cameraConstantWidth.InitialSize = size;
        if (_uiCameraConstantWidth != null)
            _uiCameraConstantWidth.InitialSize = size;
    }
}
