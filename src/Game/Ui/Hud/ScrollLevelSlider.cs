using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Terrain.Sand;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// The level scroller: a vertical slider on the HUD with which the player looks up and down the level. The
/// knob rests where the camera stands against its target (high while the camera looks above the balls);
/// held away from that point it scrolls the camera, the further the faster, and moving it scrolls along
/// with it; let go it springs back to rest. On the desktop the mouse wheel scrolls too. It shows once the
/// camera's target has left the start, takes no touch while the finger digs, and the game freezes it while
/// the level finishes.
/// </summary>
public partial class ScrollLevelSlider : Behaviour, IScrollLevelSlider, ILevelScrollerDrag, IPointerDownHandler, IPointerUpHandler
{
    public const float TutorialDistance = 65f;
    private const float ShowDistance = 5f;
    private const float TouchDistance = 10f;
    private const float MinNeutral = 0.05f;
    private const float MaxNeutral = 0.95f;
    private const float SpringSmoothTime = 0.2f;
    private const float InertAlpha = 0.55f;

    public CameraBallFollower? Camera;
    public float Sensitivity = 5f;
    public float Acceleration = 1f;
    public float HoldSpeed = 10f;

    /// <summary>World units the camera moves per notch of the mouse wheel (up looks up).</summary>
    public float WheelStep = 1.2f;

    public CanvasGroup? canvasGroup;
    public ScrollerInfo info = new();
    public VerticalSlider? sliderComponent;

    /// <summary>Raised at every press on the slider.</summary>
    public Action? OnScrollerTouched;

    /// <summary>Raised when the camera's target gets <see cref="TutorialDistance"/> from the start, again only
    /// after it came back nearer.</summary>
    public Action? OnScrollerReachedTutorialDistance;

    private bool _forceHidden;
    private RectTransform? _rectTransform;
    private float velocity;
    private float lastPosition;
    private bool mouseDown;
    private float neutralPosition;
    private ScrollerController? _controller;
    private bool _tutorialDistanceReached;
    private EventsManager? _events;
    private GroundController? _ground;
    private bool _reportedNoCamera;

    public bool IsMouseDown => mouseDown;

    /// <summary>The resting value the knob springs back to (0 top, 1 bottom).</summary>
    public float NeutralPosition => neutralPosition;

    public bool IsForceHidden => _forceHidden;

    /// <summary>Shown on the HUD now (its scale is not zero).</summary>
    public bool IsShown => _rectTransform != null && _rectTransform.LocalScale.X > 0f && SceneObject.ActiveInHierarchy;

    public void Init()
    {
        _controller?.Release();
        Unsubscribe();
        _events = InLevel.Game.Events;
        _controller = new ScrollerController(info, _events);
        sliderComponent ??= GetComponent<VerticalSlider>();
        _rectTransform = GetComponent<RectTransform>();
        canvasGroup ??= GetComponent<CanvasGroup>();
        lastPosition = sliderComponent?.Value ?? 0f;
        if (_events != null)
            _events.LevelStarted += SubscribeToGroundController;
        else
            DDebug.LogWarning("ScrollLevelSlider.Init found no game event hub; the scroller will not follow the level's digging");
    }

    /// <summary>Hooks the current level's sand: touches are taken only while the finger does not dig.</summary>
    public void SubscribeToGroundController()
    {
        if (_ground != null)
            _ground.GroundInputStateChanged -= OnGroundInputStateChanged;
        _ground = InLevel.Game.CurrentLevel?.GroundController;
        if (_ground == null)
            return;
        _ground.GroundInputStateChanged += OnGroundInputStateChanged;
        OnGroundInputStateChanged(_ground.hasInput);
    }

    public void OnGroundInputStateChanged(bool hasGroundInput) => SetToReceiveClicks(!hasGroundInput);

    public void SetToReceiveClicks(bool doReceive)
    {
        if (canvasGroup != null)
            canvasGroup.BlocksRaycasts = doReceive;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // a knob that cannot be touched is not taken
        if (sliderComponent is not { Interactable: true } || _controller?.OnPointerDown() != true)
            return;
        mouseDown = true;
        OnScrollerTouched?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        mouseDown = false;
        _controller?.OnPointerUp();
    }

    /// <summary>True freezes the slider where it is; false hides it until the camera's distance from the
    /// start shows it again.</summary>
    public void SetHidden(bool hidden)
    {
        _forceHidden = hidden;
        if (!hidden && _rectTransform != null)
            _rectTransform.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// How far the camera moves this frame with the knob held at <paramref name="value"/>: steadily by how far
    /// the knob is off its resting point (-1..1 of the way to an end), plus the knob's own movement since the
    /// last frame, amplified by that deflection. Positive scrolls up.
    /// </summary>
    public float ScrollStep(float neutral, float value, float lastValue, float deltaTime)
    {
        float away = neutral - value;
        float p = away < 0f ? away / (1f - neutral) : away / neutral;
        return 0.5f * p * HoldSpeed * deltaTime + (lastValue - value) * Sensitivity * (1f + Acceleration * MathF.Abs(p));
    }

    public Transform GetRoot() => Transform;

    public RectTransform? GetKnobPosition() => info.knobSimple;

    // After the scene manager's step, which may freeze or free the slider this frame.
    protected override void LateUpdate()
    {
        var slider = sliderComponent;
        var camera = Camera;
        if (slider == null || _rectTransform == null)
            return;
        if (camera is not { IsAlive: true })
        {
            if (!_reportedNoCamera)
                DDebug.LogWarning("ScrollLevelSlider has no gameplay camera; the level scroller stays hidden");
            _reportedNoCamera = true;
            _rectTransform.LocalScale = Vector3.Zero;
            return;
        }
        if (_forceHidden)
        {
            SetInteractable(slider, false);
            return;
        }

        float dt = Runtime.Time.DeltaTime;
        float neutral = Math.Clamp(1f - camera.GetOffsetFromTarget(), MinNeutral, MaxNeutral);
        if (float.IsNaN(neutral))
            neutral = MaxNeutral;
        neutralPosition = neutral;
        float value = slider.Value;
        if (mouseDown)
            camera.Scroll(ScrollStep(neutral, value, lastPosition, dt));
        else
        {
            slider.Value = CameraBallFollower.SmoothDamp(value, neutral, ref velocity, SpringSmoothTime, float.PositiveInfinity, dt);
        }
        lastPosition = slider.Value;

        float d = camera.GetDistanceFromStart();
        _rectTransform.LocalScale = d > ShowDistance ? Vector3.One : Vector3.Zero;
        SetInteractable(slider, d > TouchDistance);
        ScrollByWheel(camera, slider);

        if (d < TutorialDistance)
        {
            _tutorialDistanceReached = false;
        }
        else if (!_tutorialDistanceReached)
        {
            _tutorialDistanceReached = true;
            OnScrollerReachedTutorialDistance?.Invoke();
        }
    }

    // the arcade balls ask it whether the finger is on the scroller rather than in the level
    protected override void Awake() => RuntimeSlot<ILevelScrollerDrag>.Set(this);

    protected override void OnDestroy()
    {
        RuntimeSlot<ILevelScrollerDrag>.Clear(this);
        _controller?.Release();
        _controller = null;
        Unsubscribe();
    }

    // The wheel scrolls whenever the knob could be taken, unless the mouse is over another part of the interface.
    private void ScrollByWheel(CameraBallFollower camera, VerticalSlider slider)
    {
        var input = Runtime.Input;
        float wheel = input.WheelDelta;
        if (wheel == 0f || !slider.Interactable || canvasGroup is { BlocksRaycasts: false })
            return;
        var hit = UiInput.Of(Runtime).Raycast(input.PointerPosition);
        if (hit != null && !hit.Transform.IsChildOf(Transform))
            return;
        camera.Scroll(wheel * WheelStep);
    }

    private void SetInteractable(VerticalSlider slider, bool interactable)
    {
        slider.Interactable = interactable;
        if (canvasGroup != null)
            canvasGroup.Alpha = interactable ? 1f : InertAlpha;
    }

    private void Unsubscribe()
    {
        if (_events != null)
            _events.LevelStarted -= SubscribeToGroundController;
        _events = null;
        if (_ground != null)
            _ground.GroundInputStateChanged -= OnGroundInputStateChanged;
        _ground = null;
    }
}
