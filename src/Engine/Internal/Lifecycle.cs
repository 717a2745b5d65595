using System.Numerics;

namespace Grainfall.Engine;

/// <summary>
/// Drives the hooks of every component of one runtime: wake/enable/disable/destroy as objects change,
/// and the per-frame lists. Lists are walked by index over a count taken at the start of a pass, so
/// hooks may add or remove components freely; removed entries are nulled and compacted afterwards.
/// </summary>
internal sealed class Lifecycle
{
    private const int MaxStartRounds = 64;
    private const int MinDestroyQueuePrune = 64;

    private readonly Runtime _runtime;
    private List<Component> _startQueue = new();
    private List<Component>? _spareStartQueue;   // the last batch's list, kept for the next
    private int _destroyedInStartQueue;
    private readonly HookList _fixedUpdate = new();
    private readonly HookList _update = new();
    private readonly HookList _lateUpdate = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private int _pruneDestroyQueueAt = MinDestroyQueuePrune;
    // the object lists of destroy and deactivation walks, kept between walks: a level's teardown walks
    // thousands of objects, and a hook inside one walk may start another
    private readonly Stack<List<SceneObject>> _walkLists = new();

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    // ---- activation ----

    /// <summary>Wakes and enables every component of the active part of this subtree, parents first.</summary>
    public void Activate(SceneObject root)
    {
        if (!root.ActiveInHierarchy || root.IsDestroyed || root.IsTemplate)
            return;
        // copies, from a pool: an Awake may add or destroy a component, or destroy or re-parent a child,
        // which would shift the live lists; a level's build wakes thousands of objects
        using (var components = Snapshot.Of(root.ComponentList))
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (!root.ActiveInHierarchy || root.IsDestroyed)
                    return;
                WakeAndEnable(components[i]);
            }
        }
        if (root.Transform.ChildCount == 0)
            return;
        using var children = Snapshot.Of(root.Transform.ChildList);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Parent == root.Transform)
                Activate(child.SceneObject);
        }
    }

    public void WakeAndEnable(Component c)
    {
        if (c.IsDestroyed || c.DestroyPending)
            return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            if (c.Hooks.Has(HookMask.Awake))
                Invoke(c, HookMask.Awake);
        }
        if (c.Enabled && !c.EnabledAndActive && c.SceneObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            c.EnabledAndActive = true;
            if (c.Hooks.Has(HookMask.OnEnable))
                Invoke(c, HookMask.OnEnable);
            if (!c.EnabledAndActive)
                return;
            if (c.Started)
                Register(c);
            else if (!c.StartQueued)
            {
                c.StartQueued = true;
                DropDestroyedFromStartQueue();
                _startQueue.Add(c);
            }
        }
    }

    /// <summary>The active part of the subtree, parents first, in a pooled list: give it back with <see cref="ReturnWalkList"/>.</summary>
    public List<SceneObject> CollectActive(SceneObject root)
    {
        var list = RentWalkList();
        Collect(root);
        return list;

        void Collect(SceneObject obj)
        {
            if (!obj.ActiveInHierarchy)
                return;
            list.Add(obj);
            foreach (var child in obj.Transform.ChildList)
                Collect(child.SceneObject);
        }
    }

    private List<SceneObject> RentWalkList() => _walkLists.TryPop(out var list) ? list : new List<SceneObject>();

    public void ReturnWalkList(List<SceneObject> list)
    {
        list.Clear();
        _walkLists.Push(list);
    }

    public void Deactivate(List<SceneObject> wereActive)
    {
        foreach (var obj in wereActive)
        {
            _runtime.Routines.StopAllOn(obj);
            using var components = Snapshot.Of(obj.ComponentList);
            for (int i = 0; i < components.Count; i++)
                Disable(components[i]);
        }
    }

    public void Disable(Component c)
    {
        if (!c.EnabledAndActive)
            return;
        c.EnabledAndActive = false;
        Unregister(c);
        if (c.Hooks.Has(HookMask.OnDisable))
            Invoke(c, HookMask.OnDisable);
    }

    // ---- instantiate ----

    public SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed)
            throw new InvalidOperationException($"Cannot instantiate '{original.Name}': it was destroyed. Keep a template instead.");
        var clone = ObjectCloner.Clone(original, parent, _runtime);
        if (parent == null)
            _runtime.Scenes.ActiveScene.AddRoot(clone);
        if (rotation.HasValue)
            clone.Transform.Rotation = rotation.Value;
        if (position.HasValue)
            clone.Transform.Position = position.Value;
        clone.SetActiveInHierarchyRecursive(parent == null || parent.SceneObject.ActiveInHierarchy);
        Activate(clone);
        return clone;
    }

    // ---- destroy ----

    public void QueueDestroy(SceneObject obj)
    {
        MarkDestroying(obj);
        _destroyQueue.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        c.DestroyPending = true;
        Unregister(c);
        _componentDestroyQueue.Add(c);
    }

    private void MarkDestroying(SceneObject obj)
    {
        obj.IsDestroying = true;
        obj.Transform.MarkLayout();   // a layout leaves out objects being destroyed
        foreach (var c in obj.ComponentList)
        {
            c.DestroyPending = true;
            Unregister(c);
        }
        foreach (var child in obj.Transform.ChildList)
            MarkDestroying(child.SceneObject);
    }

    /// <summary>Destroys at once for the game's code, and lets go of queued destroys it made pointless: a
    /// level torn down before its next frame must not be kept by the pockets its build queued.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        DestroyNow(obj);
        DropDestroyedFromStartQueue();
        if (_destroyQueue.Count >= _pruneDestroyQueueAt)
        {
            _destroyQueue.RemoveAll(static o => o.IsDestroyed);
            _componentDestroyQueue.RemoveAll(static c => c.IsDestroyed);
            _pruneDestroyQueueAt = Math.Max(MinDestroyQueuePrune, 2 * _destroyQueue.Count);
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        MarkDestroying(obj);
        // OnDisable for the active part first (object still attached), then OnDestroy, parents first
        var wereActive = CollectActive(obj);
        obj.SetActiveInHierarchyRecursive(false);
        try
        {
            Deactivate(wereActive);
        }
        finally
        {
            ReturnWalkList(wereActive);
        }
        var all = RentWalkList();
        try
        {
            CollectAll(obj, all);
            foreach (var o in all)
            {
                _runtime.Routines.StopAllOn(o);
                var components = o.Components;
                for (int i = 0; i < components.Count; i++)   // by index: OnDestroy may destroy a later sibling or add one, which goes too
                    FinishDestroy(components[i]);
                o.IsDestroyed = true;
            }
        }
        finally
        {
            ReturnWalkList(all);
        }
        obj.Scene?.RemoveRoot(obj);
        obj.Transform.DetachFromParentSilently();
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        c.DestroyPending = true;
        Disable(c);
        _runtime.Routines.StopAll(c);
        FinishDestroy(c);
        c.SceneObject.RemoveComponentEntry(c);
    }

    // Components destroyed before their Start (a level's trimmed pockets, a build torn down before its first
    // frame) are let go once they are half the queue, rather than held until the next frame's starts.
    private void DropDestroyedFromStartQueue()
    {
        if (_destroyedInStartQueue < 64 || _destroyedInStartQueue < _startQueue.Count / 2)
            return;
        _startQueue.RemoveAll(static c =>
        {
            if (!c.IsDestroyed)
                return false;
            c.StartQueued = false;
            return true;
        });
        _destroyedInStartQueue = 0;
    }

    private void FinishDestroy(Component c)
    {
        if (c.IsDestroyed)
            return;
        Unregister(c);
        c.IsDestroyed = true;
        c.SceneObject?.Transform.MarkShape();
        if (c.StartQueued)
            _destroyedInStartQueue++;
        _runtime.Routines.StopAll(c);
        if (c.Awoken && c.Hooks.Has(HookMask.OnDestroy))
            Invoke(c, HookMask.OnDestroy);
    }

    private static void CollectAll(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.ChildList)
            CollectAll(child.SceneObject, into);
    }

    /// <summary>Runs deferred destroys, including those queued by OnDestroy handlers (bounded).</summary>
    public void FlushDestroys()
    {
        _pruneDestroyQueueAt = MinDestroyQueuePrune;
        for (int round = 0; round < MaxStartRounds && (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0); round++)
        {
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in objects)
                DestroyNow(obj);
            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components)
                DestroyNow(c);
        }
    }

    // ---- frame passes ----

    public void RunStarts()
    {
        for (int round = 0; round < MaxStartRounds && _startQueue.Count > 0; round++)
        {
            // the batch's list is swapped out rather than copied; starts queued meanwhile go to the other
            var batch = _startQueue;
            _startQueue = _spareStartQueue ?? new List<Component>();
            _spareStartQueue = null;
            _destroyedInStartQueue = 0;
            foreach (var c in batch)
            {
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed || c.DestroyPending || !c.EnabledAndActive)
                    continue;
                c.Started = true;
                if (c.Hooks.Has(HookMask.Start))
                    Invoke(c, HookMask.Start);
                if (c.EnabledAndActive && !c.DestroyPending)
                    Register(c);
            }
            batch.Clear();
            _spareStartQueue = batch;
        }
        if (_startQueue.Count > 0)
            _runtime.Log.Error($"Start queue still holds {_startQueue.Count} components after {MaxStartRounds} rounds; something keeps enabling new components from Start.");
    }

    public void RunFixedUpdate() => _fixedUpdate.Run(this, HookMask.FixedUpdate);
    public void RunUpdate() => _update.Run(this, HookMask.Update);
    public void RunLateUpdate() => _lateUpdate.Run(this, HookMask.LateUpdate);

    /// <summary>Takes an enabled component off the Update list while its Update has nothing to do (an idle
    /// particle system: a ball's splash waits most of the level); <see cref="ResumeUpdate"/> puts it back at
    /// the end of the list. Enabling it again puts it back too.</summary>
    public void PauseUpdate(Component c)
    {
        if (c.EnabledAndActive && c.Started)
            _update.Remove(c);
    }

    internal bool IsUpdating(Component c) => _update.Contains(c);

    public void ResumeUpdate(Component c)
    {
        if (c.EnabledAndActive && c.Started && c.Hooks.Has(HookMask.Update))
            _update.Add(c);
    }

    private void Register(Component c)
    {
        if (c.Hooks.Has(HookMask.FixedUpdate)) _fixedUpdate.Add(c);
        if (c.Hooks.Has(HookMask.Update)) _update.Add(c);
        if (c.Hooks.Has(HookMask.LateUpdate)) _lateUpdate.Add(c);
    }

    private void Unregister(Component c)
    {
        if (c.Hooks.Has(HookMask.FixedUpdate)) _fixedUpdate.Remove(c);
        if (c.Hooks.Has(HookMask.Update)) _update.Remove(c);
        if (c.Hooks.Has(HookMask.LateUpdate)) _lateUpdate.Remove(c);
    }

    public void Invoke(Component c, HookMask hook)
    {
        try
        {
            switch (hook)
            {
                case HookMask.Awake: c.Awake(); break;
                case HookMask.OnEnable: c.OnEnable(); break;
                case HookMask.Start: c.Start(); break;
                case HookMask.FixedUpdate: c.FixedUpdate(); break;
                case HookMask.Update: c.Update(); break;
                case HookMask.LateUpdate: c.LateUpdate(); break;
                case HookMask.OnDisable: c.OnDisable(); break;
                case HookMask.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e, $"{c.GetType().Name}.{hook} on '{c.SceneObject?.Path}'");
        }
    }

    /// <summary>An ordered list of components with one hook, with O(1) removal by nulling.</summary>
    private sealed class HookList
    {
        private readonly List<Component?> _items = new();
        private readonly Dictionary<Component, int> _index = new(ReferenceEqualityComparer.Instance);
        private int _holes;

        public void Add(Component c)
        {
            if (_index.ContainsKey(c))
                return;
            _index[c] = _items.Count;
            _items.Add(c);
        }

        public bool Contains(Component c) => _index.ContainsKey(c);

        public void Remove(Component c)
        {
            if (!_index.Remove(c, out int i))
                return;
            _items[i] = null;
            _holes++;
        }

        public void Run(Lifecycle owner, HookMask hook)
        {
            int count = _items.Count;   // components registered during the pass wait for the next one
            for (int i = 0; i < count; i++)
            {
                var c = _items[i];
                if (c != null)
                    owner.Invoke(c, hook);
            }
            if (_holes > 0 && _holes * 4 >= _items.Count)
                Compact();
        }

        private void Compact()
        {
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                var c = _items[read];
                if (c == null)
                    continue;
                _items[write] = c;
                _index[c] = write;
                write++;
            }
            _items.RemoveRange(write, _items.Count - write);
            _holes = 0;
        }
    }
}
