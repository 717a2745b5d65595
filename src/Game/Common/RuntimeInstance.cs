using Grainfall.Engine;

namespace Grainfall.Game.Common;

/// <summary>
/// Backing store of a scene-wide static instance, kept per runtime so side-by-side runtimes (parallel
/// tests) each see their own. A destroyed instance reads as none.
/// </summary>
internal static class RuntimeInstance<T> where T : Component
{
    private static readonly Holder Detached = new();

    public static T? Get()
    {
        var current = HolderOf(Runtime.Current).Instance;
        return current != null && current.IsAlive ? current : null;
    }

    public static void Set(T? instance) => HolderOf(instance?.Runtime ?? Runtime.Current).Instance = instance;

    /// <summary>Clears the slot only when <paramref name="instance"/> holds it.</summary>
    public static void Clear(T instance)
    {
        var holder = HolderOf(instance.Runtime);
        if (ReferenceEquals(holder.Instance, instance))
            holder.Instance = null;
    }

    private static Holder HolderOf(Runtime? runtime)
    {
        if (runtime == null)
            return Detached;
        var holder = runtime.GetService<Holder>();
        if (holder == null)
        {
            holder = new Holder();
            runtime.SetService(holder);
        }
        return holder;
    }

    private sealed class Holder
    {
        public T? Instance;
    }
}
