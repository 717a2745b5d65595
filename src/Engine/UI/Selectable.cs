namespace Grainfall.Engine.UI;

/// <summary>
/// Base of the elements the player presses (buttons, toggles): an <see cref="Interactable"/> switch and a
/// state tint on its <see cref="TargetGraphic"/> (the graphic on its own object unless set): pressed while a
/// finger is down on it and over it, disabled while it or a canvas group above is not interactable. A
/// non-interactable element still catches pointers; it just does nothing with them.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _groupsAllow = true;
    private bool _pointerInside;
    private Graphic? _targetGraphic;
    private Color _normalColor = Color.White;
    private Color _pressedColor = new(0.78f, 0.78f, 0.78f);
    private Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) IsPressed = false; RefreshTint(); }
    }

    /// <summary>The graphic the state tint goes on.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic != null && _targetGraphic != value)
                _targetGraphic.StateTint = Color.White;
            _targetGraphic = value;
            RefreshTint();
        }
    }

    public Color NormalColor { get => _normalColor; set { _normalColor = value; RefreshTint(); } }
    public Color PressedColor { get => _pressedColor; set { _pressedColor = value; RefreshTint(); } }
    public Color DisabledColor { get => _disabledColor; set { _disabledColor = value; RefreshTint(); } }

    /// <summary>A finger went down on it and has not been lifted (nor taken over by a drag).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether a press would do anything now: enabled, interactable, and every canvas group above allows it.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    protected internal override void Awake()
    {
        base.Awake();
        _targetGraphic ??= SceneObject.GetComponent<Graphic>();
        RefreshTint();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        _pointerInside = false;
        RefreshTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        IsPressed = true;
        _pointerInside = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        RefreshTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshTint();
    }

    /// <summary>The layout walk tells each selectable what the canvas groups above it allow.</summary>
    internal void SetGroupsAllowInteraction(bool allow)
    {
        if (_groupsAllow == allow)
            return;
        _groupsAllow = allow;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (_targetGraphic == null)
            return;
        _targetGraphic.StateTint = !_interactable || !_groupsAllow || !Enabled ? _disabledColor
            : IsPressed && _pointerInside ? _pressedColor
            : _normalColor;
    }

    protected internal override void OnCloned(Component original)
    {
        IsPressed = false;
        _pointerInside = false;
    }
}
