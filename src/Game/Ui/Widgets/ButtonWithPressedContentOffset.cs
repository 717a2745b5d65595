using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>Gives the button on its object a pressed look: its content sinks by <see cref="yOffset"/> while it is held.</summary>
public sealed class ButtonWithPressedContentOffset : Behaviour
{
    public const string NoRectError = "Button should be used on a canvas with rect transform component";

    public float yOffset = -10f;

    /// <summary>What sinks; the button's first child when none is set.</summary>
    public RectTransform? content;

    private Button? _button;
    private RectTransform? _contentRect;
    private float _initialY;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _contentRect = content ?? (Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<RectTransform>() : null);
        if (_contentRect == null || GetComponent<RectTransform>() == null)
        {
            DDebug.LogError(NoRectError);
            SceneObject.SetActive(false);
            return;
        }
        _initialY = _contentRect.AnchoredPosition.Y;
    }

    protected override void Update()
    {
        if (_contentRect == null)
            return;
        bool pressed = _button != null && _button.IsPressed && _button.IsInteractable();
        _contentRect.AnchoredPosition = new Vector2(_contentRect.AnchoredPosition.X, _initialY + (pressed ? yOffset : 0f));
    }
}
