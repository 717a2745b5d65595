namespace Grainfall.Engine.Storage;

/// <summary>What a path of the store names on disk; only <see cref="Regular"/> files are ever opened.</summary>
public enum StoreFileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A named pipe, socket or device: opening one could block for ever.</summary>
    Other,
}
