using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Resources;

/// <summary>
/// An amount in its own store entry: a non-negative wrapper, so a negative amount is refused (logged)
/// and the stored amount stays. <see cref="OnChange"/> follows the wrapper's change event.
/// </summary>
public class DefaultResourceContainer : IResourceContainer, IResourceObservable
{
    private readonly PlayerPrefsNonNegativeIntValue resourceValue;
    private Action<int>? _onChange;

    public DefaultResourceContainer(ResourceType type)
    {
        resourceValue = new PlayerPrefsNonNegativeIntValue(type.PrefsKey, 0);
        resourceValue.OnChange += value => _onChange?.Invoke(value);
    }

    public virtual int Get() => resourceValue.GetValue();

    public virtual void Set(int value) => resourceValue.SetValue(value);

    public virtual Action<int>? OnChange
    {
        get => _onChange;
        set => _onChange = value;
    }

    /// <summary>Reads the entry again, after the store was put back under the cache.</summary>
    internal void Refresh() => resourceValue.RefreshValue();
}
