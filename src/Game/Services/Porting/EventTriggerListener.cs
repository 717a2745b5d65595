using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// Pointer events of its object handed to optional callbacks, each given the object. Select and
/// update-selected have no engine event; <see cref="OnSelect"/> and <see cref="OnUpdateSelected"/> are
/// called by whatever selects the object.
/// </summary>
public sealed class EventTriggerListener : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    public delegate void VoidDelegate(SceneObject go);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;

    /// <summary>The listener on <paramref name="go"/>, added when it has none.</summary>
    public static EventTriggerListener Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<EventTriggerListener>() ?? go.AddComponent(new EventTriggerListener());
    }

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(SceneObject);

    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(SceneObject);

    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject);

    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject);

    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(SceneObject);

    public void OnSelect() => onSelect?.Invoke(SceneObject);

    public void OnUpdateSelected() => onUpdateSelect?.Invoke(SceneObject);
}
