/*
 * Checks that LevelCountables.Gather, which returns a level's multipliers, converters and drops
 * together, gives the same lists in the same order as three separate GetComponentsInChildren
 * calls. The private behaviours only carry the counted interfaces, so small trees built on a
 * headless host are enough. One test covers a single gathering and then another root; the other
 * gathers twice, changes the tree and gathers again. The searches serve as the reference, so a
 * change in their order or in how they treat inactive objects changes what Gather must return.
 */
using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Game.Terrain.Counting;

namespace Grainfall.Game.Tests.Terrain.Counting;

public sealed class LevelCountablesTests
{
    private sealed class Multiplier : Behaviour, IBallMultiplier
    {
        /// <summary>
        /// The interface needs a value, but no assertion reads it: the tests compare the components
        /// found, not a number of balls.
        /// </summary>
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
        // A1 carries no component, so the walk has to pass through an empty object to reach Deep.
        var deep = host.Scene.Create("Deep", host.Scene.Create("A1", a));
        deep.AddComponent(new ConvertingDrop());
        deep.AddComponent(new Multiplier());
        var off = host.Scene.Create("Off", root);
        off.AddComponent(new Multiplier());
        // This drop's own object stays active; only its parent is turned off, so it has to be left
        // out because of the parent.
        host.Scene.Create("Under off", off).AddComponent(new Drop());
        off.SetActive(false);
        var b = host.Scene.Create("B", root);
        b.AddComponent(new Converter());
        b.AddComponent(new Drop());
        // Added last although the root tops the tree, so the order of adding differs from the
        // order of position, and the root's own components must count too.
        root.AddComponent(new Multiplier());

        var found = LevelCountables.Gather(root);

        Assert.Equal(root.GetComponentsInChildren<IBallMultiplier>(), found.Multipliers);
        Assert.Equal(root.GetComponentsInChildren<IWaterToBallsConverter>(), found.Converters);
        Assert.Equal(root.GetComponentsInChildren<IWaterDrop>(), found.Drops);
        // Fixed counts keep the comparisons above from passing on lists that are wrong alike, such
        // as two empty ones. A, Deep and the root give 3 multipliers, without the one on Off; A,
        // Deep and B give 3 drops.
        Assert.Equal(3, found.Multipliers.Count);
        Assert.Equal(3, found.Drops.Count);   // not the one under the inactive object

        // the next gathering starts afresh
        var other = host.Scene.Create("Other level");
        other.AddComponent(new Converter());
        var again = LevelCountables.Gather(other);
        Assert.Empty(again.Multipliers);
        Assert.Single(again.Converters);
        Assert.Empty(again.Drops);
    }

    // a gathering keeps what it found below each part of the level for the next one: every kind of change
    // made between two gatherings must still be seen, in the searches' order
    [Theory]
    [InlineData("part turned off")]
    [InlineData("part turned back on")]
    [InlineData("deep component added")]
    [InlineData("deep component destroyed")]
    [InlineData("deep object destroyed")]
    [InlineData("object moved out of the level")]
    [InlineData("object moved into the level")]
    [InlineData("parts swapped")]
    [InlineData("object made under a kept part")]
    public void A_change_between_gatherings_is_found_as_a_fresh_search_finds_it(string change)
    {
        using var host = HeadlessHost.Create();
        var root = host.Scene.Create("Level");
        var left = host.Scene.Create("Left", root);
        var row = host.Scene.Create("Row", left);
        var deep = host.Scene.Create("Deep", row);
        deep.AddComponent(new Multiplier());
        deep.AddComponent(new Drop());
        host.Scene.Create("Leaf", row).AddComponent(new Converter());
        var right = host.Scene.Create("Right", root);
        var holder = host.Scene.Create("Holder", right);
        holder.AddComponent(new Multiplier());
        host.Scene.Create("Under holder", holder).AddComponent(new Drop());
        // A second root beside the level, so its child's multiplier is not found until the case
        // that moves it under Row.
        var outside = host.Scene.Create("Outside");
        host.Scene.Create("Outside child", outside).AddComponent(new Multiplier());
        var later = host.Scene.Create("Turned on later", left);
        later.AddComponent(new Multiplier());
        // Turned off before the first gathering, so whatever is kept for Left was gathered without
        // this multiplier.
        later.SetActive(false);

        LevelCountables.Gather(root);
        LevelCountables.Gather(root);   // the second from what the first kept
        switch (change)
        {
            case "part turned off": row.SetActive(false); break;
            case "part turned back on": later.SetActive(true); break;
            case "deep component added": deep.AddComponent(new ConvertingDrop()); break;
            // Both destroy cases run a frame before the next gathering, so the lists are compared
            // after the destruction has been processed.
            case "deep component destroyed": SceneObject.Destroy(deep.GetComponent<Multiplier>()!); host.Step(); break;
            case "deep object destroyed": SceneObject.Destroy(deep); host.Step(); break;
            // Holder takes its child along, so the level loses a multiplier and a drop in one
            // move.
            case "object moved out of the level": holder.Transform.SetParent(outside.Transform); break;
            case "object moved into the level": outside.Transform.SetParent(row.Transform); break;
            // The same components remain, so only the order can betray a stale result: Holder
            // under Right now stands ahead of Deep under Left.
            case "parts swapped": right.Transform.SetSiblingIndex(0); break;
            case "object made under a kept part": host.Scene.Create("New", host.Scene.Create("New parent", row)).AddComponent(new Multiplier()); break;
        }

        var found = LevelCountables.Gather(root);

        Assert.Equal(root.GetComponentsInChildren<IBallMultiplier>(), found.Multipliers);
        Assert.Equal(root.GetComponentsInChildren<IWaterToBallsConverter>(), found.Converters);
        Assert.Equal(root.GetComponentsInChildren<IWaterDrop>(), found.Drops);
    }
}
