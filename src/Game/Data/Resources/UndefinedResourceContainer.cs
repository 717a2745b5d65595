namespace Grainfall.Game.Data.Resources;

/// <summary>The container of names no configuration should use: always 0, changes nothing.</summary>
public class UndefinedResourceContainer : IResourceContainer, IResourceObservable
{
    public virtual int Get() => 0;

    public virtual void Set(int value) { }

    /// <summary>Kept, never raised.</summary>
    public virtual Action<int>? OnChange { get; set; }
}
