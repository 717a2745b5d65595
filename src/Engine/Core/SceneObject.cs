using System.Numerics;

namespace Grainfall.Engine;

/// <summary>
/// A node of the scene tree: name, tag, layer, activation, a <see cref="Transform"/> and components.
/// Objects made with the constructor live in the current runtime's active scene (or under the given
/// parent) and wake at once; template objects never wake until cloned by <see cref="Instantiate(SceneObject, Transform?)"/>.
/// Lifecycle contract: docs/engine.md.
/// </summary>
public sealed partial class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    /// <summary>A live object in the active scene, or under <paramref name="parent"/>; wakes at once.</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, parent, parent?.SceneObject.Runtime ?? Runtime.Require(), parent?.SceneObject.IsTemplate ?? false)
    {
        if (!IsTemplate)
            Runtime.Lifecycle.Activate(this);
    }

    private SceneObject(string name, Transform? parent, Runtime runtime, bool isTemplate)
    {
        Name = name;
        Runtime = runtime;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        if (parent != null)
        {
            Transform.AttachSilently(parent);
            _activeInHierarchy = parent.SceneObject._activeInHierarchy && _activeSelf;
        }
        else if (!isTemplate)
        {
            runtime.Scenes.ActiveScene.AddRoot(this);
            _activeInHierarchy = _activeSelf;
        }
    }

    /// <summary>A template root: part of no scene, never woken; clone it with Instantiate.</summary>
    public static SceneObject CreateTemplate(string name, Runtime? runtime = null) =>
        new(name, null, runtime ?? Runtime.Require(), isTemplate: true);

    internal static SceneObject CreateUnwoken(string name, Transform? parent, Runtime runtime, bool isTemplate) =>
        new(name, parent, runtime, isTemplate);

    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public Transform Transform { get; }
    public Runtime Runtime { get; internal set; }

    /// <summary>True for template nodes, which are never woken, updated or drawn.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>The scene this object's root belongs to; null for templates and destroyed objects.</summary>
    public Scene? Scene => Transform.Parent == null ? _rootScene : Transform.Root.SceneObject._rootScene;

    internal Scene? _rootScene;

    /// <summary>Physics / rendering layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31; name them in the layer table.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }
    public bool IsAlive => !IsDestroyed;

    /// <summary>Destroy was asked for and will run at the end of this frame.</summary>
    public bool IsDestroying { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as the list itself, for the engine's own walks (no boxed enumerator).</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>Bumped whenever a component is attached or removed, for caches of what the object holds
    /// (a count misses one component swapped for another).</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>Set once the physics registers a collider or body here: a change of its components may
    /// change who hears its contacts.</summary>
    internal bool ListenedByPhysics;

    /// <summary>Slash path from the root, for logs.</summary>
    public string Path => Transform.Parent == null ? Name : $"{Transform.Parent.SceneObject.Path}/{Name}";

    public bool CompareTag(string tag) => Tag == tag;

    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    public override string ToString() => Path;

    // ---- activation ----

    /// <summary>Activates or deactivates this object. Objects that become active wake (first time) and get
    /// OnEnable; objects that become inactive get OnDisable and lose their routines.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        Transform.MarkLayout();
        Transform.MarkShape();
        RefreshActivation();
    }

    internal void OnParentChanged(bool wasActive, Scene? oldScene)
    {
        if (Transform.Parent == null && !IsTemplate && !IsDestroyed)
            (oldScene ?? Runtime.Scenes.ActiveScene).AddRoot(this);
        RefreshActivation(wasActive);
    }

    private void RefreshActivation() => RefreshActivation(_activeInHierarchy);

    private void RefreshActivation(bool wasActive)
    {
        bool parentActive = Transform.Parent == null ? !IsTemplate : Transform.Parent.SceneObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && !IsTemplate;
        if (now == wasActive)
        {
            SetActiveInHierarchyRecursive(parentActive);
            return;
        }
        if (now)
        {
            SetActiveInHierarchyRecursive(parentActive);
            Runtime.Lifecycle.Activate(this);
        }
        else
        {
            // flags drop first so OnDisable already sees the object inactive
            var wereActive = Runtime.Lifecycle.CollectActive(this);
            SetActiveInHierarchyRecursive(parentActive);
            try
            {
                Runtime.Lifecycle.Deactivate(wereActive);
            }
            finally
            {
                Runtime.Lifecycle.ReturnWalkList(wereActive);
            }
        }
    }

    internal void SetActiveInHierarchyRecursive(bool parentActive)
    {
        _activeInHierarchy = parentActive && _activeSelf && !IsTemplate;
        foreach (var child in Transform.ChildList)
            child.SceneObject.SetActiveInHierarchyRecursive(_activeInHierarchy);
    }

    internal void SetActiveSelfSilently(bool active)
    {
        _activeSelf = active;
        Transform.MarkShape();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete Component; derive it from Component or Behaviour.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component made elsewhere. On a live active object it wakes and is enabled at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject != null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Path}'; clone the object instead.");
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' is destroyed; add components to a live object.");
        component.SceneObject = this;
        _components.Add(component);
        ComponentsChanged();
        Transform.MarkLayout();
        if (_activeInHierarchy && !IsTemplate)
            Runtime.Lifecycle.WakeAndEnable(component);
        return component;
    }

    internal void AttachUnwoken(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
        ComponentsChanged();
        Transform.MarkLayout();
    }

    internal void RemoveComponentEntry(Component component)
    {
        if (_components.Remove(component))
        {
            ComponentsChanged();
            Transform.MarkLayout();
        }
    }

    private void ComponentsChanged()
    {
        ComponentsVersion++;
        Transform.MarkShape();
        if (ListenedByPhysics)
            Runtime.PhysicsListenersVersion++;
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        Transform.MarkLayout();
        if (!_activeInHierarchy || IsTemplate || component.IsDestroyed)
            return;
        if (component.Enabled)
            Runtime.Lifecycle.WakeAndEnable(component);
        else
            Runtime.Lifecycle.Disable(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Appends this object's components of type T to <paramref name="results"/> (not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>First T on this object or its ancestors; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject._activeInHierarchy && !IsTemplate)
                continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>First T on this object or its descendants, depth first; inactive ones skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
            return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    // ---- creation and destruction ----

    /// <summary>Clones <paramref name="original"/> (a template or a live object) with its whole subtree.
    /// References between objects inside the clone point into the clone; others stay. The clone wakes
    /// before this returns when it ends up active.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var runtime = parent?.SceneObject.Runtime ?? Runtime.Require();
        return runtime.Lifecycle.Instantiate(original, parent, null, null);
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = parent?.SceneObject.Runtime ?? Runtime.Require();
        return runtime.Lifecycle.Instantiate(original, parent, position, rotation);
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var clone = Instantiate(original.SceneObject, parent);
        int index = original.SceneObject._components.IndexOf(original);
        return (T)clone._components[index];
    }

    /// <summary>Destroys the object and its subtree at the end of this frame. From the call on, its
    /// components get no more frame hooks; OnDisable and OnDestroy run at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroying)
            return;
        obj.Runtime.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys the component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyPending)
            return;
        component.SceneObject.Runtime.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Destroys at once: OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        obj.Runtime.Lifecycle.DestroyImmediate(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.IsDestroyed)
            return;
        component.SceneObject.Runtime.Lifecycle.DestroyNow(component);
    }
}
