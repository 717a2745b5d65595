namespace Grainfall.Engine.Storage;

/// <summary>
/// In-memory store for tests and tools. Same typing rules as the file store; <see cref="Save"/>
/// writes nothing, it counts the call and clears <see cref="KeyValueStoreBase.IsDirty"/>.
/// </summary>
public sealed class MemoryKeyValueStore : KeyValueStoreBase
{
    private int _saveCount;

    /// <summary>Number of <see cref="Save"/> calls, with or without changes to persist.</summary>
    public int SaveCount
    {
        get { lock (Gate) return _saveCount; }
    }

    public override void Save()
    {
        lock (Gate)
        {
            Dirty = false;
            _saveCount++;
        }
    }
}
