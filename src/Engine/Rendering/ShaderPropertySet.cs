using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Named shader values (the storage behind <see cref="Material"/> and <see cref="MaterialPropertyBlock"/>).
/// Sets are small, so lookups are a linear scan with ordinal names: no hashing, no allocation.
/// [Serializable] so a renderer's own block is copied, not shared, by Instantiate.
/// </summary>
[Serializable]
public sealed class ShaderPropertySet
{
    private readonly List<ShaderProperty> _items = new();

    public int Count => _items.Count;

    public ShaderProperty this[int index] => _items[index];

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var n = _items[i].Name;
            if (ReferenceEquals(n, name) || string.Equals(n, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    public bool Has(string name) => IndexOf(name) >= 0;

    public bool TryGet(string name, out ShaderProperty property)
    {
        int i = IndexOf(name);
        property = i >= 0 ? _items[i] : default;
        return i >= 0;
    }

    public void SetFloat(string name, float value) => Set(new ShaderProperty(name, ShaderPropertyKind.Float, new Vector4(value, 0f, 0f, 0f), null));

    public void SetVector(string name, Vector4 value) => Set(new ShaderProperty(name, ShaderPropertyKind.Vector, value, null));

    public void SetColor(string name, Color value) => Set(new ShaderProperty(name, ShaderPropertyKind.Color, new Vector4(value.R, value.G, value.B, value.A), null));

    public void SetTexture(string name, Texture? value) => Set(new ShaderProperty(name, ShaderPropertyKind.Texture, Vector4.Zero, value));

    /// <summary>The float, or <paramref name="fallback"/> when absent or not a float.</summary>
    public float GetFloat(string name, float fallback = 0f) =>
        TryGet(name, out var p) && p.Kind == ShaderPropertyKind.Float ? p.Value.X : fallback;

    /// <summary>The vector or colour as a vector, or <paramref name="fallback"/>.</summary>
    public Vector4 GetVector(string name, Vector4 fallback = default) =>
        TryGet(name, out var p) && p.Kind is ShaderPropertyKind.Vector or ShaderPropertyKind.Color ? p.Value : fallback;

    public Color GetColor(string name, Color fallback = default) =>
        TryGet(name, out var p) && p.Kind is ShaderPropertyKind.Vector or ShaderPropertyKind.Color ? p.Color : fallback;

    public Texture? GetTexture(string name) =>
        TryGet(name, out var p) && p.Kind == ShaderPropertyKind.Texture ? p.Texture : null;

    public void Remove(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
            return;
        _items.RemoveAt(i);
        Version++;
    }

    public void Clear()
    {
        if (_items.Count == 0)
            return;
        _items.Clear();
        Version++;
    }

    /// <summary>Whether both hold the same values in the same order.</summary>
    public bool SameValues(ShaderPropertySet other)
    {
        if (ReferenceEquals(other, this))
            return true;
        if (other._items.Count != _items.Count)
            return false;
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i] != other._items[i])
                return false;
        }
        return true;
    }

    /// <summary>Makes this set hold exactly what <paramref name="other"/> holds.</summary>
    public void CopyFrom(ShaderPropertySet other)
    {
        if (ReferenceEquals(other, this))
            return;
        _items.Clear();
        _items.AddRange(other._items);
        Version++;
    }

    private void Set(ShaderProperty property)
    {
        ArgumentException.ThrowIfNullOrEmpty(property.Name);
        int i = IndexOf(property.Name);
        if (i >= 0)
        {
            if (_items[i] == property)
                return;
            _items[i] = property;
        }
        else
        {
            _items.Add(property);
        }
        Version++;
    }
}
