namespace Grainfall.Engine;

/// <summary>
/// Named scenes built by code. Loading a scene replaces the active one: its root objects are destroyed
/// (OnDisable, OnDestroy), then the new scene's builder runs and its objects wake. Objects passed to
/// <see cref="KeepAcrossScenes"/> live in a persistent scene that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    public const float HeldProgress = 0.9f;
    private const float ProgressPerFrame = 0.45f;
    private const int MaxUnloadRounds = 64;

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _loads = new();

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene(runtime, "Empty");
        PersistentScene = new Scene(runtime, "Persistent");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Home of objects kept across scene changes.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene is activated and built, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = builder;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Starts loading a scene. Unknown names are logged and return an operation that never
    /// completes, with the active scene left as it is.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name, _runtime.Time.FrameCount);
        if (!_builders.ContainsKey(name))
        {
            _runtime.Log.Error($"Scene '{name}' is not registered; known scenes: {string.Join(", ", _builders.Keys)}");
            return op;
        }
        _loads.Add(op);
        return op;
    }

    /// <summary>Loads a scene without holding activation: it becomes active at the end of this frame.</summary>
    public SceneLoadOperation Load(string name)
    {
        var op = LoadAsync(name);
        op.Progress = HeldProgress;
        return op;
    }

    /// <summary>Moves a root object (or the root of the given object) into the persistent scene.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.IsTemplate || root.IsDestroyed)
            return;
        PersistentScene.MoveRootHere(root);
    }

    internal void AdvanceLoads()
    {
        foreach (var op in _loads)
        {
            if (op.Progress < HeldProgress && op.RequestedFrame < _runtime.Time.FrameCount)
                op.Progress = MathF.Min(HeldProgress, op.Progress + ProgressPerFrame);
        }
    }

    /// <summary>End of frame: activates the first load that has reached 0.9 and is allowed to.</summary>
    internal void ActivateReady()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            if (op.Progress < HeldProgress || !op.AllowSceneActivation)
                continue;
            _loads.RemoveAt(i);
            Activate(op);
            return;   // one activation per frame, like a real loader
        }
    }

    /// <summary>Replaces the active scene at once; used by hosts at start-up and by tests.</summary>
    public Scene ActivateNow(string name)
    {
        var op = new SceneLoadOperation(name, _runtime.Time.FrameCount);
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is not registered; call Register first.", nameof(name));
        Activate(op);
        return ActiveScene;
    }

    private void Activate(SceneLoadOperation op)
    {
        var old = ActiveScene;
        // OnDestroy may make new roots in the scene going away: they go with it (bounded)
        for (int round = 0; round < MaxUnloadRounds && old.Roots.Count > 0; round++)
        {
            foreach (var root in old.Roots.ToArray())
                _runtime.Lifecycle.DestroyNow(root);
        }
        if (old.Roots.Count > 0)
            _runtime.Log.Error($"Scene '{old.Name}' still has {old.Roots.Count} roots after {MaxUnloadRounds} rounds of unloading; something keeps making objects from OnDestroy.");
        old.IsLoaded = false;

        var scene = new Scene(_runtime, op.SceneName);
        ActiveScene = scene;
        _runtime.Time.MarkLevelLoaded();
        try
        {
            _builders[op.SceneName](scene);
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e, $"Building scene '{op.SceneName}'");
        }
        op.Complete();
        SceneLoaded?.Invoke(scene);
    }
}
