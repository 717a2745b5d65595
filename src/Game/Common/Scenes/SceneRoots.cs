using Grainfall.Engine;

namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// Where the scene roots publish themselves for the rules facade: a root registers when it wakes (a newer
/// root of the same kind replaces an older one) and unregisters when it is destroyed. A typed face over
/// the runtime's slot of registrations, so side-by-side runtimes (parallel tests) never see each other's roots.
/// </summary>
public static class SceneRoots
{
    public static void Register(SceneRootKind kind, ISceneRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        RuntimeSlot<Slots>.GetOrCreate(Runtime.Require(), static () => new Slots()).Roots[Index(kind)] = root;
    }

    /// <summary>Clears the registration only when <paramref name="root"/> is the one registered, so a
    /// newer root that woke first keeps its place.</summary>
    public static void Unregister(SceneRootKind kind, ISceneRoot root)
    {
        var roots = RuntimeSlot<Slots>.Get()?.Roots;
        int index = Index(kind);
        if (roots != null && ReferenceEquals(roots[index], root))
            roots[index] = null;
    }

    /// <summary>The registered root of that kind while it is alive; null when none is, or it was destroyed.</summary>
    public static ISceneRoot? Find(SceneRootKind kind)
    {
        int index = Index(kind);
        var root = RuntimeSlot<Slots>.Get()?.Roots[index];
        return root != null && root.IsAlive ? root : null;
    }

    public static bool IsPresent(SceneRootKind kind) => Find(kind) != null;

    private static int Index(SceneRootKind kind) => kind switch
    {
        SceneRootKind.Game => 0,
        SceneRootKind.Puzzle => 1,
        SceneRootKind.Island => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Pass Game, Puzzle or Island."),
    };

    private sealed class Slots
    {
        public readonly ISceneRoot?[] Roots = new ISceneRoot?[3];
    }
}
