using System.Collections;

namespace Grainfall.Engine;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>. Hook order: Awake → OnEnable → Start →
/// FixedUpdate (0..n) → Update → LateUpdate → OnDisable → OnDestroy.
/// Full contract and edge cases: docs/engine.md, "Lifecycle". Only overridden hooks are called.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>The runtime this component lives in (the current one for templates).</summary>
    public Runtime Runtime => SceneObject.Runtime;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledAndActive;   // OnEnable ran and OnDisable has not since
    internal bool StartQueued;
    internal bool IsDestroyed;
    internal bool DestroyPending;
    internal HookMask Hooks;

    protected Component()
    {
        Hooks = HookMaskExtensions.Of(GetType());
    }

    /// <summary>Whether this component takes part in the frame. Toggling it on a live, active object
    /// calls OnEnable / OnDisable at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            SceneObject?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject != null && SceneObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>False once the component has been destroyed (deferred destroy has not run yet: still alive).</summary>
    public bool IsAlive => !IsDestroyed;

    public string Path => SceneObject == null ? GetType().Name : $"{SceneObject.Path}:{GetType().Name}";

    /// <summary>Once, when the object first becomes active in a live scene (inside Instantiate for active
    /// objects, parents before children). Every field set by the template is in place.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the component becomes enabled on an active object, right after Awake the first time.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, at the start phase of the first frame in which the component is enabled and active,
    /// before its first FixedUpdate and Update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Each fixed step (0..n per frame), before physics steps.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Once a frame, after the fixed steps.</summary>
    protected internal virtual void Update() { }

    /// <summary>Once a frame, after Update, routines and posted continuations.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>When the component stops being enabled and active (disabled, object deactivated, destroyed).</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, when the component is destroyed, if it ever woke.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on each clone right after its fields are copied and its references remapped, before
    /// any hook. Override to deep-copy state that the field copier shares.</summary>
    protected internal virtual void OnCloned(Component original) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    public override string ToString() => Path;

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetLifecycleForClone()
    {
        Awoken = false;
        Started = false;
        EnabledAndActive = false;
        StartQueued = false;
        IsDestroyed = false;
        DestroyPending = false;
    }
}
