using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// A vertical slider: a value 0..1 from the top of <see cref="SlideArea"/> down to its bottom, shown by the
/// <see cref="Handle"/>'s height in it. A press on the handle drags it from where it was taken; a press
/// beside it puts the handle under the finger first. The pointer reaches it through a graphic that takes
/// pointers on its object or below.
/// </summary>
public sealed class VerticalSlider : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The handle's centre travels this rectangle's height.</summary>
    public RectTransform? SlideArea;

    /// <summary>A child of <see cref="SlideArea"/>, centred on its anchor.</summary>
    public RectTransform? Handle;

    /// <summary>False: presses are ignored (a press under way goes on until the finger lifts).</summary>
    public bool Interactable = true;

    private float _value;
    private bool _pressed;
    private float _grab;

    /// <summary>0 with the handle at the top, 1 at the bottom; set values are clamped, NaN is ignored.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (float.IsNaN(value))
                return;
            _value = Math.Clamp(value, 0f, 1f);
            PlaceHandle();
        }
    }

    /// <summary>A finger took the slider and has not lifted.</summary>
    public bool IsPressed => _pressed;

    protected override void Awake() => PlaceHandle();

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!Interactable || !TryValueAt(eventData.Position, out float at))
            return;
        _pressed = true;
        _grab = Handle != null && Handle.ContainsScreenPoint(eventData.Position) ? _value - at : 0f;
        Value = at + _grab;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_pressed && TryValueAt(eventData.Position, out float at))
            Value = at + _grab;
    }

    public void OnPointerUp(PointerEventData eventData) => _pressed = false;

    protected override void OnDisable() => _pressed = false;

    private bool TryValueAt(Vector2 screen, out float value)
    {
        value = 0f;
        if (SlideArea == null || !SlideArea.ScreenPointToLocalPoint(screen, out var local))
            return false;
        var rect = SlideArea.Rect;
        if (!(rect.Height > 0f))
            return false;
        value = (rect.YMax - local.Y) / rect.Height;
        return true;
    }

    private void PlaceHandle()
    {
        if (Handle == null)
            return;
        var anchor = new Vector2(0.5f, 1f - _value);
        Handle.AnchorMin = anchor;
        Handle.AnchorMax = anchor;
        Handle.AnchoredPosition = Vector2.Zero;
    }
}
