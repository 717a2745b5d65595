namespace Grainfall.Engine.UI;

/// <summary>A UI event with a value (<see cref="Toggle.onValueChanged"/>); same rules as <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private Action<T>? _listeners;

    public int ListenerCount => _listeners?.GetInvocationList().Length ?? 0;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners += listener;
    }

    public void RemoveListener(Action<T> listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public void Invoke(T value) => Invoke(value, null, "UI event");

    /// <summary>Runs the listeners; a failure is logged as "<paramref name="eventName"/> on '<paramref name="owner"/>'" (built only then).</summary>
    internal void Invoke(T value, Component? owner, string eventName)
    {
        var listeners = _listeners;
        if (listeners == null)
            return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<T>)listener).Invoke(value);
            }
            catch (Exception e)
            {
                var context = owner?.SceneObject == null ? eventName : $"{eventName} on '{owner.SceneObject.Path}'";
                Log.Exception(e, $"{context} listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}");
            }
        }
    }
}
