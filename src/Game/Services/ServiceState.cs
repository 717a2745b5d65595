using System.Runtime.CompilerServices;
using Grainfall.Engine;
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Services;

/// <summary>
/// Where the services keep what their classes hold "statically": per runtime, or per store for stored
/// values. The game runs one runtime, so this is the process-wide state the services describe, while
/// tests running side by side each get their own. Code without a runtime shares one fallback.
/// </summary>
internal static class ServiceState
{
    public static T Of<T>() where T : class, new()
    {
        var runtime = Runtime.Current;
        if (runtime == null)
            return Fallback<T>.Value;
        var state = runtime.GetService<T>();
        if (state == null)
        {
            state = new T();
            runtime.SetService(state);
        }
        return state;
    }

    /// <summary>State built over stored values, one per store, so its wrappers never serve another
    /// store's cache.</summary>
    public static T OfStore<T>(Func<T> create) where T : class
    {
        var store = PrefsStore.Current;
        return StoreTables<T>.Table.GetValue(store, _ => create());
    }

    private static class Fallback<T> where T : class, new()
    {
        public static readonly T Value = new();
    }

    private static class StoreTables<T> where T : class
    {
        public static readonly ConditionalWeakTable<IKeyValueStore, T> Table = new();
    }
}
