using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Counting;

/// <summary>
/// The multipliers, water-to-balls converters and water drops below a level's root, gathered in one walk in
/// the order <see cref="SceneObject.GetComponentsInChildren{T}(bool)"/> gives them (active objects, depth
/// first, each object's components in order). The remaining-balls check runs every half second over a level
/// of hundreds of objects: one walk instead of three, into lists the runtime keeps, each component's type
/// looked up once instead of cast three times. Objects of one kind list their components in one order (a
/// thousand grey balls), so the type last seen at each place in the list answers most lookups. What a
/// walk found below an object with children is kept with the object's <see cref="Transform.ShapeStamp"/>:
/// while the stamp stays, the next walk takes the kept finds instead of walking that part again (between
/// two checks a cut reshapes the sand and a ball parks in the truck; the rest of the level stands as it was).
/// </summary>
internal sealed class LevelCountables
{
    [Flags]
    private enum Kinds : byte
    {
        None = 0,
        Multiplier = 1,
        Converter = 2,
        Drop = 4,
    }

    private const int Places = 8;   // places in an object's component list with a type remembered
    private const int MostKept = 8192;   // parts kept before the kept finds are dropped (pieces of sand cut away)

    private readonly Dictionary<Type, Kinds> _kinds = new();
    private readonly Type?[] _placeTypes = new Type?[Places];
    private readonly Kinds[] _placeKinds = new Kinds[Places];
    private readonly Dictionary<Transform, Finds> _kept = new(ReferenceEqualityComparer.Instance);
    private SceneObject? _root;

    public List<IBallMultiplier> Multipliers { get; } = new();
    public List<IWaterToBallsConverter> Converters { get; } = new();
    public List<IWaterDrop> Drops { get; } = new();

    /// <summary>The root's runtime's lists, filled afresh; read them before the next gathering.</summary>
    public static LevelCountables Gather(SceneObject root)
    {
        var countables = RuntimeSlot<LevelCountables>.GetOrCreate(root.Runtime, static () => new LevelCountables());
        if (!ReferenceEquals(countables._root, root) || countables._kept.Count > MostKept)
            countables._kept.Clear();
        countables._root = root;
        countables.Multipliers.Clear();
        countables.Converters.Clear();
        countables.Drops.Clear();
        countables.Collect(root);
        return countables;
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy && !obj.IsTemplate)
            return;
        var transform = obj.Transform;
        if (transform.ChildCount == 0)
        {
            CollectOwn(obj);
            return;
        }
        if (_kept.TryGetValue(transform, out var kept) && kept.Stamp == transform.ShapeStamp)
        {
            kept.AppendTo(this);
            return;
        }
        int multipliers = Multipliers.Count, converters = Converters.Count, drops = Drops.Count;
        CollectOwn(obj);
        for (int i = 0; i < transform.ChildCount; i++)
            Collect(transform.GetChild(i).SceneObject);
        if (kept == null)
            _kept[transform] = kept = new Finds();
        kept.Take(this, transform.ShapeStamp, multipliers, converters, drops);
    }

    private void CollectOwn(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var kinds = KindsOf(c, i % Places);
            if (kinds == Kinds.None || !c.IsAlive)
                continue;
            if ((kinds & Kinds.Multiplier) != 0)
                Multipliers.Add((IBallMultiplier)c);
            if ((kinds & Kinds.Converter) != 0)
                Converters.Add((IWaterToBallsConverter)c);
            if ((kinds & Kinds.Drop) != 0)
                Drops.Add((IWaterDrop)c);
        }
    }

    private Kinds KindsOf(Component c, int place)
    {
        var type = c.GetType();
        if (ReferenceEquals(_placeTypes[place], type))
            return _placeKinds[place];
        if (!_kinds.TryGetValue(type, out var kinds))
        {
            kinds = (c is IBallMultiplier ? Kinds.Multiplier : Kinds.None)
                | (c is IWaterToBallsConverter ? Kinds.Converter : Kinds.None)
                | (c is IWaterDrop ? Kinds.Drop : Kinds.None);
            _kinds[type] = kinds;
        }
        _placeTypes[place] = type;
        _placeKinds[place] = kinds;
        return kinds;
    }

    /// <summary>What one walk found below an object, in walk order, and the object's stamp then.</summary>
    private sealed class Finds
    {
        private IBallMultiplier[] _multipliers = [];
        private IWaterToBallsConverter[] _converters = [];
        private IWaterDrop[] _drops = [];

        public int Stamp { get; private set; }

        public void Take(LevelCountables from, int stamp, int multipliers, int converters, int drops)
        {
            Stamp = stamp;
            Copy(from.Multipliers, multipliers, ref _multipliers);
            Copy(from.Converters, converters, ref _converters);
            Copy(from.Drops, drops, ref _drops);
        }

        public void AppendTo(LevelCountables to)
        {
            to.Multipliers.AddRange(_multipliers);
            to.Converters.AddRange(_converters);
            to.Drops.AddRange(_drops);
        }

        private static void Copy<T>(List<T> list, int from, ref T[] kept)
        {
            int count = list.Count - from;
            if (kept.Length != count)
                kept = count == 0 ? [] : new T[count];
            list.CopyTo(from, kept, 0, count);
        }
    }
}
