using Grainfall.Engine.Storage;

namespace Grainfall.Game.Tests;

/// <summary>
/// A memory store that notes what <paramref name="read"/> finds in it at every save with changes: each note
/// is a state a restart after a crash may find, so an action's notes show whether it can tear.
/// </summary>
internal sealed class SavesWatched<T>(Func<IKeyValueStore, T> read) : KeyValueStoreBase
{
    public List<T> Saved { get; } = new();

    public override void Save()
    {
        lock (Gate)
        {
            if (Dirty)
                Saved.Add(read(this));
            Dirty = false;
        }
    }
}
