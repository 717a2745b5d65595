using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Common;

/// <summary>
/// The per-store sibling of <see cref="RuntimeSlot{T}"/>, for state built over stored values (caching
/// wrappers, tables of amounts): one per key-value store, the one <see cref="PrefsStore.Current"/>
/// answers, so its caches never serve another store. A store can be routed in without a runtime
/// (<see cref="PrefsStore.Use"/>), which is why this is keyed by the store itself: the table holds each
/// store's state only for as long as the store lives and shares nothing between stores.
/// </summary>
public static class StoreSlot<T> where T : class
{
    private static readonly ConditionalWeakTable<IKeyValueStore, T> Table = new();

    /// <summary>The current store's state, made by <paramref name="create"/> on first use.</summary>
    public static T GetOrCreate(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        return Table.GetValue(PrefsStore.Current, _ => create());
    }

    /// <summary>The state of <paramref name="store"/> if it has been made; never makes one.</summary>
    public static bool TryGet(IKeyValueStore store, [NotNullWhen(true)] out T? state) => Table.TryGetValue(store, out state);
}
