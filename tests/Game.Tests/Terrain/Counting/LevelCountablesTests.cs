/*
 * Compares the single walk that gathers multipliers, converters and water drops with three
 * separate searches of the same tree. The tree mixes the cases that could make them differ: nested
 * objects, one component of two kinds, an inactive branch, and a root component added last. A
 * second gathering on another tree then shows that nothing is carried over.
 */
using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Game.Terrain.Counting;

namespace Grainfall.Game.Tests.Terrain.Counting;

public sealed class LevelCountablesTests
{
    private sealed class Multiplier : Behaviour, IBallMultiplier
    {
        public int OutputCount => 2;
    }

    private sealed class Converter : Behaviour, IWaterToBallsConverter { }

    private sealed class Drop : Behaviour, IWaterDrop { }

    // a drop that also converts: counted in both lists, as two searches would find it
    private sealed class ConvertingDrop : Behaviour, IWaterToBallsConverter, IWaterDrop { }

    [Fact]
    public void One_walk_finds_what_a_search_for_each_kind_finds_in_the_same_order()
    {
        using var host = HeadlessHost.Create();
        var root = host.Scene.Create("Level");
        var a = host.Scene.Create("A", root);
        a.AddComponent(new Drop());
        a.AddComponent(new Multiplier());
        var deep = host.Scene.Create("Deep", host.Scene.Create("A1", a));
        deep.AddComponent(new ConvertingDrop());
        deep.AddComponent(new Multiplier());
        var off = host.Scene.Create("Off", root);
        off.AddComponent(new Multiplier());
        host.Scene.Create("Under off", off).AddComponent(new Drop());
        // Switching off the parent hides its own multiplier and also the drop on its child, whose
        // own active flag is untouched.
        off.SetActive(false);
        var b = host.Scene.Create("B", root);
        b.AddComponent(new Converter());
        b.AddComponent(new Drop());
        // Added last but placed at the top of the tree, so a list in order of adding would differ
        // from one in tree order.
        root.AddComponent(new Multiplier());

        var found = LevelCountables.Gather(root);

        // Equal compares the sequences item by item, so a right set in a wrong order fails too.
        Assert.Equal(root.GetComponentsInChildren<IBallMultiplier>(), found.Multipliers);
        Assert.Equal(root.GetComponentsInChildren<IWaterToBallsConverter>(), found.Converters);
        Assert.Equal(root.GetComponentsInChildren<IWaterDrop>(), found.Drops);
        Assert.Equal(3, found.Multipliers.Count);
        Assert.Equal(3, found.Drops.Count);   // not the one under the inactive object

        // the next gathering starts afresh
        var other = host.Scene.Create("Other level");
        other.AddComponent(new Converter());
        // Lists kept from the first walk would show up here as three multipliers and three drops.
        var again = LevelCountables.Gather(other);
        Assert.Empty(again.Multipliers);
        Assert.Single(again.Converters);
        Assert.Empty(again.Drops);
    }
}
