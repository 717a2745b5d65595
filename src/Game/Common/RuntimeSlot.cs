using Grainfall.Engine;

namespace Grainfall.Game.Common;

/// <summary>
/// The runtime's one slot for scene-wide state of type <typeparamref name="T"/>: the scene's manager of a
/// kind, a service the scene installs, or a plain state object the game's classes keep "statically".
/// The slot is the runtime's service of that type, so side-by-side runtimes (parallel tests) never meet
/// and a test may fill it either way.
/// <para>
/// The rule: scene-wide state is reached through this slot and nowhere else, and the scene's composition
/// root fills it (GameScene.Build, the loader scene; the services' start-up before the first scene), or
/// the object's own wake where it is a component that registers itself. Plain state objects fill their
/// slot on first use. Scene-wide state never sits in a process-wide static; static readonly
/// immutable defaults (the "No..." stand-ins) are fine. The design's <c>Instance</c> accessors are thin
/// properties over a slot.
/// </para>
/// </summary>
public static class RuntimeSlot<T> where T : class
{
    /// <summary>The current runtime's value; null with no runtime, an empty slot, or a destroyed component.</summary>
    public static T? Get() => Get(Runtime.Current);

    /// <summary>The value in <paramref name="runtime"/>'s slot; a destroyed component reads as none.</summary>
    public static T? Get(Runtime? runtime)
    {
        var value = runtime?.GetService<T>();
        return value is Component component && !IsLive(component) ? null : value;
    }

    /// <summary>Fills the slot of the value's own runtime when it is a component on an object, else of the
    /// current runtime; null empties the current runtime's slot.</summary>
    public static void Set(T? value) => Set(RuntimeOf(value) ?? Runtime.Require(), value);

    public static void Set(Runtime runtime, T? value)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SetService<T>(value!);
    }

    /// <summary>Empties the slot only while <paramref name="value"/> holds it, so a newer value that woke
    /// first keeps its place. Safe inside OnDestroy, where the value already reads as destroyed.</summary>
    public static void Clear(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var runtime = RuntimeOf(value);
        if (runtime != null && ReferenceEquals(runtime.GetService<T>(), value))
            runtime.SetService<T>(null!);
    }

    /// <summary>The current runtime's plain state object, made by <paramref name="create"/> on first use.
    /// With no runtime a fresh one answers and is kept nowhere, so nothing leaks between runtimes.</summary>
    public static T GetOrCreate(Func<T> create) => GetOrCreate(Runtime.Current, create);

    public static T GetOrCreate(Runtime? runtime, Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        if (runtime == null)
            return create();
        var value = runtime.GetService<T>();
        if (value == null)
        {
            value = create();
            runtime.SetService(value);
        }
        return value;
    }

    private static Runtime? RuntimeOf(T? value) =>
        value is Component { SceneObject: not null } component ? component.Runtime : Runtime.Current;

    // A component destroyed with its object goes before the object is marked; either counts.
    private static bool IsLive(Component component) =>
        component.IsAlive && (component.SceneObject == null || component.SceneObject.IsAlive);
}
