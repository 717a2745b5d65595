namespace Grainfall.Engine.UI;

/// <summary>
/// Listeners of a UI element's event (<see cref="Button.onClick"/>). A listener that throws is logged and
/// the others still run. Listeners are code, so a cloned element starts with none: wire them after
/// instantiating. Adding or removing listeners while the event runs takes effect from the next call.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private Action? _listeners;

    public int ListenerCount => _listeners?.GetInvocationList().Length ?? 0;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners += listener;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void RemoveListener(Action listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke() => Invoke(null, "UI event");

    /// <summary>Runs the listeners; a failure is logged as "<paramref name="eventName"/> on '<paramref name="owner"/>'" (built only then).</summary>
    internal void Invoke(Component? owner, string eventName)
    {
        var listeners = _listeners;
        if (listeners == null)
            return;
        // one at a time, so one listener's exception does not starve the rest (a click, not per frame)
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener).Invoke();
            }
            catch (Exception e)
            {
                var context = owner?.SceneObject == null ? eventName : $"{eventName} on '{owner.SceneObject.Path}'";
                Log.Exception(e, $"{context} listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}");
            }
        }
    }
}
