/*
 * Checks how transforms combine local values into world placement, and how they cache the result.
 * The first tests place objects under turned, scaled, mirrored or inactive parents and compare
 * world and local values. The later ones read LocalToWorld on purpose: a read makes a matrix
 * clean, a set makes it and those below it dirty, and the order of reads and sets decides which
 * path an invalidation takes. Chain builds the matching hierarchies that the last test moves in
 * two ways.
 */
using System.Numerics;
using Grainfall.Engine.Hosts;

namespace Grainfall.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations leave rounding errors; the message gives both vectors,
    /// which a bare True would not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_through_rotated_and_mirrored_parents()
    {
        using var host = HeadlessHost.Create();
        var parent = host.Scene.Create("chunk");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalAngle = 90;
        var child = host.Scene.Create("pin", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The parent's 90 degree turn takes the local (1, 0, 0) to (0, 1, 0), and adding (10, 0,
        // 0) gives (10, 1, 0).
        Near(new Vector3(10, 1, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.Angle, 3);

        parent.Transform.LocalAngle = 0;
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);   // a mirrored chunk
        // With the angle back at 0, the mirror turns the local x of 1 into -1, so 10 - 1 = 9.
        Near(new Vector3(9, 0, 0), child.Transform.Position);
        Near(new Vector3(-1, 1, 1), child.Transform.LossyScale);

        // Setting a world position has to undo the parent: (7 - 10) / -1 = 3 in x, while y passes
        // through unchanged.
        child.Transform.Position = new Vector3(7, 2, 0);
        Near(new Vector3(3, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_and_follows_activation()
    {
        using var host = HeadlessHost.Create();
        var a = host.Scene.Create("a");
        a.Transform.Position = new Vector3(5, 5, 0);
        a.Transform.LocalAngle = 45;
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = host.Scene.Create("b");
        b.Transform.Position = new Vector3(1, 2, 0);
        b.Transform.LocalAngle = 30;
        // Taken before the reparent, because afterwards the same properties are worked out through
        // the new parent.
        var bWorld = b.Transform.Position;
        var bAngle = b.Transform.Angle;

        b.Transform.SetParent(a.Transform);
        Near(bWorld, b.Transform.Position);
        Assert.Equal(bAngle, b.Transform.Angle, 3);
        // The world scale of 1 is kept by dividing by the parent's 2, which gives 0.5 in x and y;
        // z is divided by 1.
        Near(new Vector3(0.5f, 0.5f, 1), b.Transform.LocalScale);
        Assert.DoesNotContain(b, host.Scene.Roots);

        // Only a is switched off. b is inactive through its parent, so it turns active again as
        // soon as it leaves.
        a.SetActive(false);
        Assert.False(b.ActiveInHierarchy);
        b.Transform.SetParent(null);
        Assert.True(b.ActiveInHierarchy);
        Assert.Contains(b, host.Scene.Roots);
        // A transform cannot be its own parent, as that would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Theory]
    [InlineData("to a root")]
    [InlineData("under an active parent")]
    public void Hooks_run_by_a_reparent_already_see_the_kept_world_placement(string target)
    {
        using var host = HeadlessHost.Create();
        var hidden = host.Scene.Create("hidden");
        hidden.Transform.Position = new Vector3(10, 0, 0);
        hidden.Transform.LocalScale = new Vector3(2, 2, 1);
        hidden.SetActive(false);
        (Vector3 World, Vector3 Local)? seenInAwake = null;
        // The parent is inactive, so Awake does not run here. It waits until SetParent makes the
        // object active, and the recorder then captures what the hook can see.
        var moved = host.Scene.Create("moved", hidden, new Recorder { OnAwakeAction = r => seenInAwake = (r.Transform.Position, r.Transform.LocalPosition) });
        moved.Transform.LocalPosition = new Vector3(1, 0, 0);   // world (12, 0, 0)
        var shown = host.Scene.Create("shown");
        shown.Transform.Position = new Vector3(0, 5, 0);

        // Both targets keep the world position (12, 0, 0), but the local one differs: (12, 0, 0)
        // at a root, (12, -5, 0) under shown. A hook run too early would see a mix of old and new.
        moved.Transform.SetParent(target == "to a root" ? null : shown.Transform);

        Assert.NotNull(seenInAwake);
        Near(new Vector3(12, 0, 0), moved.Transform.Position);
        // The values seen inside Awake must equal the final ones, so both the parent link and the
        // local values have to be settled before hooks run.
        Near(moved.Transform.Position, seenInAwake!.Value.World);
        Near(moved.Transform.LocalPosition, seenInAwake.Value.Local);
    }

    [Fact]
    public void A_moved_transform_keeps_every_world_matrix_below_it_current()
    {
        // the matrices of a chain: a set on a dirty node stops there, so the nodes below must already be dirty
        using var host = HeadlessHost.Create();
        var a = host.Scene.Create("A");
        var b = new SceneObject("B", a.Transform);
        var c = new SceneObject("C", b.Transform);
        var d = new SceneObject("D", c.Transform);
        // Reading the deepest node computes the matrices above it too, so the whole chain starts
        // clean.
        _ = d.Transform.LocalToWorld;

        b.Transform.LocalPosition = new Vector3(1f, 0f, 0f);   // b, c and d dirty
        _ = b.Transform.LocalToWorld;                           // b clean again, c and d still dirty
        a.Transform.LocalPosition = new Vector3(0f, 2f, 0f);   // a and b: stops at c, which is dirty
        c.Transform.LocalPosition = new Vector3(0f, 0f, 3f);

        // The sum of the three moves: x from b, y from a, z from c. A stale matrix anywhere on the
        // way would lose one of them.
        Assert.Equal(new Vector3(1f, 2f, 3f), d.Transform.Position);
        Assert.Equal(new Vector3(1f, 2f, 0f), b.Transform.Position);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Children_follow_every_move_of_their_parent_whichever_were_read_between(bool readParent, bool readChild)
    {
        // an invalidation skips the children while none of them has been read since the last one
        using var host = HeadlessHost.Create();
        var parent = host.Scene.Create("parent");
        var first = new SceneObject("first", parent.Transform);
        var second = new SceneObject("second", parent.Transform);
        var grandchild = new SceneObject("grandchild", second.Transform);
        grandchild.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // This cleans parent, second and grandchild, but first is on another branch and needs its
        // own read.
        _ = grandchild.Transform.LocalToWorld;
        _ = first.Transform.LocalToWorld;

        for (int x = 1; x <= 3; x++)
        {
            parent.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            if (readParent)
                _ = parent.Transform.LocalToWorld;
            // Reads second only, which leaves first and grandchild unread during the loop; their
            // positions are checked after the last move.
            if (readChild)
                Assert.Equal(new Vector3(x, 0f, 0f), second.Transform.Position);
        }

        Assert.Equal(new Vector3(3f, 0f, 0f), first.Transform.Position);
        Assert.Equal(new Vector3(3f, 0f, 0f), second.Transform.Position);
        Assert.Equal(new Vector3(3f, 1f, 0f), grandchild.Transform.Position);
    }

    /// <summary>
    /// The dirty start is run only with children, where a set on a dirty node could leave the nodes
    /// below it stale.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Position_and_rotation_set_together_leave_what_the_two_setters_leave(bool underParent, bool withChildren, bool dirtyFirst)
    {
        // a turned, mirrored, scaled parent and an unnormalised rotation: the two paths must agree to the bit
        var position = new Vector3(3.25f, -1.5f, 0.75f);
        var rotation = new Quaternion(0f, 0f, 0.8f, 1.3f);
        using var host = HeadlessHost.Create();
        // Both chains come from the same builder with the same numbers, so their matrices can be
        // compared with exact equality.
        var apart = Chain(host, "apart", underParent, withChildren, dirtyFirst);
        var together = Chain(host, "together", underParent, withChildren, dirtyFirst);

        apart.LocalPosition = position;
        apart.LocalRotation = rotation;
        together.SetLocalPositionAndRotation(position, rotation);

        Assert.Equal(apart.LocalPosition, together.LocalPosition);
        Assert.Equal(apart.LocalRotation, together.LocalRotation);
        // Walks both chains down in step. The child counts are compared before the exit test, so
        // GetChild(0) is not called on a node without children.
        for (Transform a = apart, b = together; ; a = a.GetChild(0), b = b.GetChild(0))
        {
            Assert.Equal(a.LocalToWorld, b.LocalToWorld);
            Assert.Equal(a.ChildCount, b.ChildCount);
            if (a.ChildCount == 0)
                break;
        }
        // Two matrices that were both left stale would still be equal, so the grandchild is also
        // compared with one from a chain that was not moved.
        if (withChildren)
            Assert.NotEqual(Chain(host, "unmoved", underParent, withChildren, false).GetChild(0).GetChild(0).LocalToWorld, together.GetChild(0).GetChild(0).LocalToWorld);
    }

    /// <summary>A node (with a child and grandchild when asked) whose world matrices were read (clean) or
    /// changed since (dirty).</summary>
    private static Transform Chain(HeadlessHost host, string name, bool underParent, bool withChildren, bool dirtyFirst)
    {
        SceneObject? parent = null;
        if (underParent)
        {
            parent = host.Scene.Create(name + " parent");
            parent.Transform.LocalPosition = new Vector3(4f, 2f, 1f);
            parent.Transform.LocalAngle = 37f;
            parent.Transform.LocalScale = new Vector3(-1.5f, 2f, 1f);
        }
        var node = parent == null ? host.Scene.Create(name) : host.Scene.Create(name, parent);
        node.Transform.LocalPosition = new Vector3(-2f, 1f, 0f);
        node.Transform.LocalAngle = -20f;
        var deepest = node.Transform;
        if (withChildren)
        {
            var child = new SceneObject("child", node.Transform);
            child.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            child.Transform.LocalAngle = 45f;
            var grandchild = new SceneObject("grandchild", child.Transform);
            grandchild.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            deepest = grandchild.Transform;
        }
        // Reads from the lowest node up, which makes the node's own matrix and those of its
        // children clean.
        _ = deepest.LocalToWorld;
        // A set after the read makes the node dirty again, along with what hangs below it, before
        // the caller moves it.
        if (dirtyFirst)
            node.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        return node.Transform;
    }
}
