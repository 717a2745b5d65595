namespace Grainfall.Engine;

/// <summary>A named set of root objects. The active scene receives new root objects; activating another
/// scene destroys this one's roots (kept objects live in the runtime's persistent scene).</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public string Name { get; }
    public Runtime Runtime { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>A new live root object with these components; all are attached before any wakes.</summary>
    public SceneObject Create(string name, params Component[] components) => Create(name, null, components);

    /// <summary>A new live object under <paramref name="parent"/> (or a root of this scene) with these components.</summary>
    public SceneObject Create(string name, SceneObject? parent, params Component[] components)
    {
        var obj = SceneObject.CreateUnwoken(name, parent?.Transform, Runtime, isTemplate: false);
        if (parent == null && obj._rootScene != this)
            MoveRootHere(obj);
        foreach (var c in components)
            obj.AttachUnwoken(c);
        Runtime.Lifecycle.Activate(obj);
        return obj;
    }

    /// <summary>First root or descendant at this slash path ("Root/Child"); null when absent.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName || root.IsDestroyed)
                continue;
            if (slash < 0)
                return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every component of type T in this scene to <paramref name="results"/>.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
            root.GetComponentsInChildren(results, includeInactive);
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    internal void AddRoot(SceneObject obj)
    {
        obj._rootScene = this;
        if (!_roots.Contains(obj))
            _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        if (obj._rootScene == this)
            obj._rootScene = null;
    }

    internal void MoveRootHere(SceneObject obj)
    {
        obj._rootScene?.RemoveRoot(obj);
        AddRoot(obj);
    }

    public override string ToString() => Name;
}
