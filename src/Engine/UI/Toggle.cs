namespace Grainfall.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/>, which shows or hides <see cref="Graphic"/> (the mark)
/// and raises <see cref="onValueChanged"/> with the new value. Setting <see cref="IsOn"/> in code raises it too
/// when the value changes; <see cref="SetIsOnWithoutNotify"/> does not.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private Graphic? _graphic;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            RefreshMark();
            onValueChanged.Invoke(value, this, "Toggle.onValueChanged");
        }
    }

    /// <summary>The mark drawn while on; hidden (not disabled) while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            if (_graphic != null && _graphic != value)
                _graphic.StateTint = Color.White;
            _graphic = value;
            RefreshMark();
        }
    }

    public UiEvent<bool> onValueChanged { get; } = new();

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        RefreshMark();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            IsOn = !IsOn;
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshMark();
    }

    private void RefreshMark()
    {
        if (_graphic != null)
            _graphic.StateTint = Color.White.WithAlpha(_isOn ? 1f : 0f);
    }
}
