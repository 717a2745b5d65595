/*
 * Checks what SceneObject.Instantiate does with the fields of a component when it copies a tree.
 * Each test fills one or more of the small Behaviours at the end of the class, instantiates the
 * template and compares the copy with its source. The rules at stake are that containers are
 * copied, that references to objects inside the tree are turned to their copies, and that the
 * source is left as it was.
 */
using Grainfall.Engine.Hosts;

namespace Grainfall.Engine.Tests.Core;

public class CloneTests
{
    [Fact]
    public void A_cloned_dictionary_is_a_copy_that_keeps_its_key_comparer()
    {
        using var host = HeadlessHost.Create();
        var template = SceneObject.CreateTemplate("t");
        var original = template.AddComponent(new Tally());
        original.Counts["Gold"] = 3;

        var clone = SceneObject.Instantiate(template).GetComponent<Tally>()!;
        // The key was stored as "Gold", so this lookup would throw if the copy had lost the
        // ignore-case comparer. It takes the copy from 3 to 4 while the source stays at 3.
        clone.Counts["gold"]++;

        Assert.NotSame(original.Counts, clone.Counts);
        Assert.Equal(4, clone.Counts["GOLD"]);
        Assert.Equal(3, original.Counts["Gold"]);
    }

    [Fact]
    public void Each_kind_of_field_is_copied_shared_or_pointed_into_the_copy()
    {
        using var host = HeadlessHost.Create();
        var template = SceneObject.CreateTemplate("t");
        var child = SceneObject.CreateTemplate("child");
        // Being under the template makes the child part of the copied tree, so references to it
        // must end up at the copied child.
        child.Transform.SetParent(template.Transform);
        var original = template.AddComponent(new Holder());
        original.Objects = new[] { child, null };
        original.Numbers = new[] { 1, 2 };
        original.Children = new List<SceneObject> { child };
        original.Data = new Settings { Value = 5, Target = child, Names = new List<string> { "a" } };
        original.SharedThing = new Shared();
        original.Listener = () => { };
        original.Pair = (7, "seven");

        var copyRoot = SceneObject.Instantiate(template);
        var copy = copyRoot.GetComponent<Holder>()!;
        var copiedChild = copyRoot.Transform.Children[0].SceneObject;

        Assert.NotSame(original.Objects, copy.Objects);
        Assert.Same(copiedChild, copy.Objects![0]);
        Assert.Null(copy.Objects[1]);
        Assert.NotSame(original.Numbers, copy.Numbers);
        Assert.Equal(new[] { 1, 2 }, copy.Numbers);
        Assert.NotSame(original.Children, copy.Children);
        Assert.Same(copiedChild, Assert.Single(copy.Children!));
        Assert.NotSame(original.Data, copy.Data);
        Assert.Equal(5, copy.Data!.Value);
        Assert.Same(copiedChild, copy.Data.Target);
        Assert.NotSame(original.Data.Names, copy.Data.Names);
        Assert.Same(original.SharedThing, copy.SharedThing);
        // A delegate is not carried over, so a copy starts with no listener until one is attached
        // to it.
        Assert.Null(copy.Listener);
        Assert.Equal((7, "seven"), copy.Pair);
        // The source array must still hold the source child; redirecting references in place would
        // have changed it.
        Assert.Same(child, original.Objects[0]);
    }

    [Fact]
    public void A_list_met_twice_in_one_tree_is_copied_once()
    {
        using var host = HeadlessHost.Create();
        var template = SceneObject.CreateTemplate("t");
        var original = template.AddComponent(new Holder());
        original.Children = new List<SceneObject> { template };
        // The component and its Settings now hold the same list. The copy must keep that sharing,
        // or an item added through one of its fields would be missing from the other.
        original.Data = new Settings { Children = original.Children };

        var copy = SceneObject.Instantiate(template).GetComponent<Holder>()!;

        Assert.NotSame(original.Children, copy.Children);
        Assert.Same(copy.Children, copy.Data!.Children);
        Assert.Same(copy.SceneObject, copy.Children![0]);
    }

    [Fact]
    public void A_copy_made_while_another_is_finished_points_into_its_own_tree_and_the_outer_one_into_its()
    {
        using var host = HeadlessHost.Create();
        var inner = SceneObject.CreateTemplate("inner");
        var innerHolder = inner.AddComponent(new Holder());
        innerHolder.Children = new List<SceneObject> { inner };
        var outer = SceneObject.CreateTemplate("outer");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(outer.Transform);
        var spawner = outer.AddComponent(new SpawnsOnClone { Template = inner, Target = child });

        // Copying outer runs OnCloned, which instantiates inner before this call returns, so one
        // copy is made inside another. Each needs its own record of which source became which
        // copy, or references such as Target could end up in the wrong tree.
        var outerCopy = SceneObject.Instantiate(outer);
        var copiedSpawner = outerCopy.GetComponent<SpawnsOnClone>()!;
        var innerCopy = copiedSpawner.Spawned!;
        var secondInnerCopy = SceneObject.Instantiate(inner);   // the tables of the copies before hold nothing of them

        Assert.Same(outerCopy.Transform.Children[0].SceneObject, copiedSpawner.Target);
        Assert.Same(child, spawner.Target);
        Assert.Same(innerCopy, innerCopy.GetComponent<Holder>()!.Children![0]);
        Assert.Same(secondInnerCopy, secondInnerCopy.GetComponent<Holder>()!.Children![0]);
        Assert.Same(inner, innerHolder.Children[0]);
    }

    private sealed class SpawnsOnClone : Behaviour
    {
        public SceneObject? Template;
        public SceneObject? Target;
        public SceneObject? Spawned;

        protected internal override void OnCloned(Component original) => Spawned = SceneObject.Instantiate(Template!);
    }

    private sealed class Tally : Behaviour
    {
        public Dictionary<string, int> Counts = new(StringComparer.OrdinalIgnoreCase);
    }

    private sealed class Holder : Behaviour
    {
        public SceneObject?[]? Objects;
        public int[]? Numbers;
        public List<SceneObject>? Children;
        public Settings? Data;
        public Shared? SharedThing;
        public Action? Listener;
        public (int, string) Pair;
    }

    /// <summary>
    /// Carries [Serializable] and is copied along with the component, lists included, whereas
    /// Shared below, which does not carry it, stays one instance for source and copy.
    /// </summary>
    [Serializable]
    private sealed class Settings
    {
        public int Value;
        public SceneObject? Target;
        public List<string>? Names;
        public List<SceneObject>? Children;
    }

    private sealed class Shared
    {
    }
}
