namespace Grainfall.Engine.Physics;

/// <summary>
/// The 32 physics layers (a <see cref="SceneObject.Layer"/> is an index here) with their names and the one
/// collision matrix saying which layers meet. The game defines its table once and installs it with
/// <see cref="PhysicsWorld2D.Layers"/>; a new table names only layer 0 "Default" and lets every layer meet
/// every other. Contacts, triggers and nothing else follow the matrix; queries take their own mask.
/// Changes take effect at the next step. Thread-compatible: define it before sharing it.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int DefaultLayer = 0;

    private readonly string?[] _names = new string?[Count];
    private readonly uint[] _collides = new uint[Count];
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    public PhysicsLayers()
    {
        _names[DefaultLayer] = "Default";
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>Bumped by every change, so worlds know to refresh their filters.</summary>
    public int Version { get; private set; }

    /// <summary>Names layer <paramref name="index"/>; returns this table so definitions chain.</summary>
    public PhysicsLayers Define(int index, string name)
    {
        CheckIndex(index);
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A layer needs a non-empty name.", nameof(name));
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != index)
            throw new ArgumentException($"Layer name '{name}' is already layer {existing}; give each layer its own name.", nameof(name));
        _names[index] = name;
        Version++;
        return this;
    }

    public string? LayerToName(int index)
    {
        CheckIndex(index);
        return _names[index];
    }

    /// <summary>The index of the named layer, -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The mask of the named layers. An unknown name adds nothing and is logged once, since a
    /// mask that silently misses a layer is a bug that is hard to see.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
            else if (_reportedUnknown.Add(name))
                Log.Warning($"Physics layers: no layer is named '{name}'; define it in the layer table. Masks leave it out.");
        }
        return mask;
    }

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> meet (both ways).</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        CheckIndex(a);
        CheckIndex(b);
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        Version++;
    }

    public void SetCollision(string a, string b, bool collide) => SetCollision(Require(a), Require(b), collide);

    /// <summary>Sets the whole row of <paramref name="layer"/> (and the matching column, the matrix being
    /// symmetric) to <paramref name="mask"/>: the layers it meets.</summary>
    public void SetCollisionMask(int layer, int mask)
    {
        CheckIndex(layer);
        for (int other = 0; other < Count; other++)
        {
            bool collide = (mask & (1 << other)) != 0;
            if (collide)
            {
                _collides[layer] |= 1u << other;
                _collides[other] |= 1u << layer;
            }
            else
            {
                _collides[layer] &= ~(1u << other);
                _collides[other] &= ~(1u << layer);
            }
        }
        Version++;
    }

    /// <summary>Whether contacts and triggers happen between the two layers. Indices must be 0..31.</summary>
    public bool CanCollide(int a, int b) => (_collides[a] & (1u << b)) != 0;

    /// <summary>The layers that <paramref name="layer"/> meets, as a mask.</summary>
    public int GetCollisionMask(int layer)
    {
        CheckIndex(layer);
        return unchecked((int)_collides[layer]);
    }

    private int Require(string name)
    {
        int layer = NameToLayer(name);
        if (layer < 0)
            throw new ArgumentException($"No layer is named '{name}'; call Define(index, \"{name}\") first.", nameof(name));
        return layer;
    }

    private static void CheckIndex(int index)
    {
        if ((uint)index >= Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "Physics layers are 0..31.");
    }
}
