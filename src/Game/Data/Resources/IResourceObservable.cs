namespace Grainfall.Game.Data.Resources;

/// <summary>
/// The change listener of a resource, raised with the new amount. Add a handler by reading the property,
/// combining and writing the result back; remove it the same way.
/// </summary>
public interface IResourceObservable
{
    Action<int>? OnChange { get; set; }
}
