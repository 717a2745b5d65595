namespace Grainfall.Engine.Rendering;

/// <summary>
/// Base of everything a camera draws. While enabled on an active object it is listed in the runtime's
/// <see cref="RenderWorld"/> (joined in OnEnable, left in OnDisable), so drawing never searches the scene.
/// Cameras draw it when its object's layer is in their culling mask and its <see cref="WorldBounds"/> are in view.
/// Subclasses that need OnEnable / OnDisable override <see cref="OnRendererEnabled"/> / <see cref="OnRendererDisabled"/>.
/// </summary>
public abstract class Renderer : Component
{
    private static int _nextId;

    // A copy shares its original's slots until either sets one: most copies never change their materials,
    // and a slot array each was a large part of a level build's garbage.
    [NonSerialized] private Material?[] _materials = [];
    private bool _materialsShared;
    private ShaderPropertySet? _block;

    protected Renderer()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    internal RenderWorld? World;
    internal int WorldIndex = -1;

    /// <summary>Stable tie-breaker for sorting; unique per renderer.</summary>
    internal int InstanceId;

    /// <summary>Within a render queue, lower orders draw first (under higher ones).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The first material slot (null: the renderer's default look).</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
                _materials = new Material?[1];
            OwnMaterials();
            _materials[0] = value;
        }
    }

    /// <summary>Material slots; a mesh is drawn once per slot. The getter copies (it allocates).</summary>
    public Material?[] Materials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value == null ? [] : (Material?[])value.Clone();
            _materialsShared = false;
        }
    }

    public int MaterialCount => _materials.Length;

    public Material? GetMaterial(int slot) => (uint)slot < (uint)_materials.Length ? _materials[slot] : null;

    /// <summary>Puts a material in a slot, growing the slot list when needed.</summary>
    public void SetMaterial(int slot, Material? material)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        if (slot >= _materials.Length)
        {
            Array.Resize(ref _materials, slot + 1);
            _materialsShared = false;
        }
        OwnMaterials();
        _materials[slot] = material;
    }

    /// <summary>The box around what is drawn, in world units; cameras skip renderers whose box is out of view.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Copies the block's values into this renderer; they override its materials' values. Null clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null || block.IsEmpty)
        {
            _block = null;
            return;
        }
        // the held set is shared and never changed: other values take another set
        if (_block == null || !_block.SameValues(block.Properties))
            _block = SharedPropertySets.For(block.Properties);
    }

    /// <summary>Copies this renderer's overrides into <paramref name="destination"/> (cleared first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (_block == null)
            destination.Properties.Clear();
        else
            destination.Properties.CopyFrom(_block);
    }

    public bool HasPropertyBlock => _block is { Count: > 0 };

    /// <summary>The overrides, or null when there are none; for the backend.</summary>
    internal ShaderPropertySet? PropertyBlock => _block is { Count: > 0 } ? _block : null;

    protected internal sealed override void OnEnable()
    {
        RenderWorld.Of(Runtime).Add(this);
        OnRendererEnabled();
    }

    protected internal sealed override void OnDisable()
    {
        World?.Remove(this);
        OnRendererDisabled();
    }

    /// <summary>After the renderer joined the render world (each time it becomes enabled and active).</summary>
    protected virtual void OnRendererEnabled() { }

    /// <summary>After the renderer left the render world.</summary>
    protected virtual void OnRendererDisabled() { }

    private void OwnMaterials()
    {
        if (!_materialsShared)
            return;
        _materials = (Material?[])_materials.Clone();
        _materialsShared = false;
    }

    protected internal override void OnCloned(Component original)
    {
        if (_materials.Length > 0 && original is Renderer source)
        {
            _materialsShared = true;
            source._materialsShared = true;
        }
        World = null;
        WorldIndex = -1;
        InstanceId = Interlocked.Increment(ref _nextId);
    }
}
