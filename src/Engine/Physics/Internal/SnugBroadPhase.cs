using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BroadphaseDelegate = nkast.Aether.Physics2D.Collision.BroadphaseDelegate;
using BroadPhaseQueryCallback = nkast.Aether.Physics2D.Collision.BroadPhaseQueryCallback;
using BroadPhaseRayCastCallback = nkast.Aether.Physics2D.Collision.BroadPhaseRayCastCallback;
using FixtureProxy = nkast.Aether.Physics2D.Dynamics.FixtureProxy;
using IBroadPhase = nkast.Aether.Physics2D.Collision.IBroadPhase;
using RayCastInput = nkast.Aether.Physics2D.Collision.RayCastInput;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Aether's broad phase with a margin that fits the game's sizes. Every shape sits in a tree of boxes,
/// each grown by a margin so that a shape moving a little stays inside its box and the tree is left alone;
/// every pair of overlapping boxes is a contact the step visits, touching or not. Aether's own margin is
/// fixed at 0.1 units, which round a ball 0.2 across makes a box 0.4 across: a pile of a thousand balls
/// then holds ten thousand contacts for two thousand touching ones, and the step walks all of them several
/// times. A margin a tenth of that keeps the pile's contacts near the touching ones; the contacts that
/// touch, and so what the solver does with them, are the same, only their number and order change.
/// A box is moved when its shape leaves it, stretched ahead along the move (a falling ball is not moved
/// every step), and refitted when it has grown far larger than its shape needs (a ball that stopped).
/// A moved box reports only the boxes it meets now and did not meet at the last report: a pair that met
/// then already has its contact (a contact lives until the two boxes part), or was turned down for reasons
/// that hold until a proxy is touched (a filter or body type change) or a joint between the two is removed,
/// so a pile's ball that keeps its neighbours reports none of them again.
/// Aether makes no contact between two bodies of which neither is dynamic, so a box of a static or kinematic
/// body searches only the parts of the tree that hold a dynamic body's box: a dug sand piece's new boxes
/// skip the sand and the walls round them. The pairs it does report come in the same order as before.
/// Each node also knows the collision categories (the layers) of the shapes below it, so a query for some
/// layers skips the branches that hold none of them: a chunk's ball counter passes over the sand's edges.
/// </summary>
internal sealed class SnugBroadPhase : IBroadPhase
{
    private const int None = -1;
    private const int AllLayers = -1;
    // how far ahead of a moving shape its box reaches, in steps of the last move
    private const float MoveAhead = 2f;
    // a box this many margins wider than its shape needs is refitted
    private const float Oversize = 4f;

    private readonly float _margin;
    private Node[] _nodes = new Node[64];
    // kept apart from the nodes: the tree's walks never read them, and the nodes stay small
    private FixtureProxy[] _proxies = new FixtureProxy[64];
    private int _root = None;
    private int _free = None;
    private int _allocated;
    private int _proxyCount;
    private int[] _moved = new int[32];
    // where each moved box stood at the last report (a box that meets nothing for an added or touched one)
    private AABB[] _movedFrom = new AABB[32];
    private int _movedCount;
    private (int A, int B)[] _pairs = new (int, int)[64];
    private int _pairCount;
    private int[] _stack = new int[64];
    // a callback may search again (a query from inside a query): the inner walk stacks above the outer one
    private int _stackInUse;
    // what the proxies added now will turn out to be once their fixtures are set (see Expect)
    private bool _expectedDynamic = true;
    private int _expectedLayers = AllLayers;

    public SnugBroadPhase(float margin)
    {
        if (!(margin > 0f))
            throw new ArgumentOutOfRangeException(nameof(margin), margin, "The margin must be positive.");
        _margin = margin;
    }

    public int ProxyCount => _proxyCount;

    /// <summary>Levels from the root to the deepest shape (0 for none or one).</summary>
    internal int Height => _root == None ? 0 : _nodes[_root].Height;

    /// <summary>The first node whose box is not its children's, whose height is wrong, or whose children are
    /// more than a level apart, described; null when the tree is sound (refits stop early on that).</summary>
    internal string? FindUnsoundNode()
    {
        for (int i = 0; i < _allocated; i++)
        {
            ref var node = ref _nodes[i];
            if (node.Height < 0)
                continue;
            if (node.IsLeaf)
            {
                if (node.Dynamic != IsDynamic(_proxies[i]))
                    return $"leaf {i} has a stale dynamic flag";
                if (node.Layers != LayersOf(_proxies[i]))
                    return $"leaf {i} has stale layers";
                continue;
            }
            ref var child1 = ref _nodes[node.Child1];
            ref var child2 = ref _nodes[node.Child2];
            if (node.Height != 1 + Math.Max(child1.Height, child2.Height))
                return $"node {i} has height {node.Height} over children of {child1.Height} and {child2.Height}";
            if (Math.Abs(child1.Height - child2.Height) > 1)
                return $"node {i} has children of heights {child1.Height} and {child2.Height}";
            if (!Same(node.Box, Union(child1.Box, child2.Box)))
                return $"node {i} has a box that is not its children's";
            if (node.Dynamic != (child1.Dynamic || child2.Dynamic))
                return $"node {i} says it {(node.Dynamic ? "holds" : "holds no")} dynamic body's box, against its children";
            if (node.Layers != (child1.Layers | child2.Layers))
                return $"node {i} has layers that are not its children's";
        }
        return null;
    }

    public int AddProxy(ref AABB aabb)
    {
        int id = Allocate();
        ref var node = ref _nodes[id];
        node.Box = Grow(aabb, _margin);
        node.Height = 0;
        node.MoveSlot = None;
        node.Dynamic = _expectedDynamic;   // until its proxy says otherwise
        node.Layers = _expectedLayers;
        InsertLeaf(id);
        _proxyCount++;
        MarkMoved(id, Nowhere);
        return id;
    }

    /// <summary>Proxies added from now until <see cref="ForgetExpected"/> go in with these flags rather than
    /// as dynamic in every layer. Aether adds a proxy before it hands over the fixture, so a static side went
    /// in dynamic, its refit ran to the root to mark every box above it, and its fixture walked up again to
    /// unmark them; the tree ends the same either way (a wrong guess is mended by the fixture as before).</summary>
    public void Expect(bool dynamic, int layers)
    {
        _expectedDynamic = dynamic;
        _expectedLayers = layers;
    }

    public void ForgetExpected() => Expect(true, AllLayers);

    public void RemoveProxy(int proxyId)
    {
        ForgetMove(proxyId);
        RemoveLeaf(proxyId);
        Release(proxyId);
        _proxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        var fat = Grow(aabb, _margin);
        var d = displacement * MoveAhead;
        if (d.X < 0f)
            fat.LowerBound.X += d.X;
        else
            fat.UpperBound.X += d.X;
        if (d.Y < 0f)
            fat.LowerBound.Y += d.Y;
        else
            fat.UpperBound.Y += d.Y;

        ref var node = ref _nodes[proxyId];
        if (node.Box.Contains(ref aabb))
        {
            var huge = Grow(fat, Oversize * _margin);
            if (huge.Contains(ref node.Box))
                return;
        }
        var from = node.Box;
        RemoveLeaf(proxyId);
        _nodes[proxyId].Box = fat;
        InsertLeaf(proxyId);
        MarkMoved(proxyId, from);
    }

    /// <summary>Has every box the proxy meets reported again at the next update (Aether touches a proxy
    /// whose filter or body type changed, so that pairs turned down before may be made).</summary>
    public void TouchProxy(int proxyId)
    {
        // Aether touches the proxies of a body whose type changed, and of a fixture whose filter changed
        SetDynamic(proxyId, IsDynamic(_proxies[proxyId]));
        SetLayers(proxyId, LayersOf(_proxies[proxyId]));
        MarkMoved(proxyId, Nowhere);
        _movedFrom[_nodes[proxyId].MoveSlot] = Nowhere;
    }

    /// <summary>Touches every proxy of <paramref name="body"/>'s shapes, in whatever broad phase its world
    /// runs: a joint that kept two bodies apart is gone, and boxes of theirs that meet now are paired.</summary>
    public static void PairAgain(AetherBody? body)
    {
        var broadPhase = body?.World?.ContactManager.BroadPhase;
        if (broadPhase == null)
            return;
        foreach (var fixture in body!.FixtureList)
        {
            for (int i = 0; i < fixture.ProxyCount; i++)
                broadPhase.TouchProxy(fixture.Proxies[i].ProxyId);
        }
    }

    public void GetFatAABB(int proxyId, out AABB aabb) => aabb = _nodes[proxyId].Box;

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _proxies[proxyId] = proxy;
        SetDynamic(proxyId, IsDynamic(proxy));
        SetLayers(proxyId, LayersOf(proxy));
    }

    // a proxy without a fixture (as the tests make them) is in every layer
    private static int LayersOf(in FixtureProxy proxy) =>
        proxy.Fixture is { } fixture ? (int)fixture.CollisionCategories : AllLayers;

    /// <summary>Sets a leaf's layers and brings its ancestors' up to date.</summary>
    private void SetLayers(int leaf, int layers)
    {
        ref var node = ref _nodes[leaf];
        if (node.Layers == layers)
            return;
        node.Layers = layers;
        for (int id = node.Parent; id != None; id = _nodes[id].Parent)
        {
            ref var parent = ref _nodes[id];
            int below = _nodes[parent.Child1].Layers | _nodes[parent.Child2].Layers;
            if (parent.Layers == below)
                return;
            parent.Layers = below;
        }
    }

    // a proxy without a body (as the tests make them) counts as dynamic: it is paired with every box
    private static bool IsDynamic(in FixtureProxy proxy) =>
        proxy.Fixture?.Body is not { } body || body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic;

    /// <summary>Sets a leaf's flag and brings its ancestors' flags up to date.</summary>
    private void SetDynamic(int leaf, bool dynamic)
    {
        ref var node = ref _nodes[leaf];
        if (node.Dynamic == dynamic)
            return;
        node.Dynamic = dynamic;
        for (int id = node.Parent; id != None; id = _nodes[id].Parent)
        {
            ref var parent = ref _nodes[id];
            bool any = _nodes[parent.Child1].Dynamic || _nodes[parent.Child2].Dynamic;
            if (parent.Dynamic == any)
                return;
            parent.Dynamic = any;
        }
    }

    public FixtureProxy GetProxy(int proxyId) => _proxies[proxyId];

    // asked for every contact every step
    public bool TestOverlap(int proxyIdA, int proxyIdB) => Overlap(_nodes[proxyIdA].Box, _nodes[proxyIdB].Box);

    /// <summary>Reports each pair of a moved box with a box it now overlaps, once, then forgets the moves.</summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (int m = 0; m < _movedCount; m++)
            CollectPairs(_moved[m]);
        for (int m = 0; m < _movedCount; m++)
        {
            ref var node = ref _nodes[_moved[m]];
            node.MoveSlot = None;
        }
        _movedCount = 0;
        for (int i = 0; i < _pairCount; i++)
            callback(_pairs[i].A, _pairs[i].B);
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => Query(callback, ref aabb, AllLayers);

    /// <summary>The boxes overlapping <paramref name="aabb"/> of shapes in the layers of
    /// <paramref name="layerMask"/>, in the order the full query reports them.</summary>
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb, int layerMask)
    {
        int bottom = _stackInUse;
        int top = Push(bottom, _root);
        while (top > bottom)
        {
            int id = _stack[--top];
            if (id == None || (_nodes[id].Layers & layerMask) == 0 || !AABB.TestOverlap(ref _nodes[id].Box, ref aabb))
                continue;
            if (_nodes[id].IsLeaf)
            {
                _stackInUse = top;
                bool more = callback(id);
                _stackInUse = bottom;
                if (!more)
                    return;
            }
            else
            {
                top = Push(top, _nodes[id].Child1);
                top = Push(top, _nodes[id].Child2);
            }
        }
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        var p1 = input.Point1;
        var p2 = input.Point2;
        var r = p2 - p1;
        float length = r.Length();
        if (!(length > 0f))
            return;
        r /= length;
        // the ray's normal: a box wholly on one side of the ray's line is missed
        var v = new AVector2(-r.Y, r.X);
        var absV = new AVector2(MathF.Abs(v.X), MathF.Abs(v.Y));
        float maxFraction = input.MaxFraction;
        var segment = SegmentBox(p1, p2, maxFraction);

        int bottom = _stackInUse;
        int top = Push(bottom, _root);
        while (top > bottom)
        {
            int id = _stack[--top];
            if (id == None || !AABB.TestOverlap(ref _nodes[id].Box, ref segment))
                continue;
            var box = _nodes[id].Box;
            var c = box.Center;
            var h = box.Extents;
            var toStart = p1 - c;
            float separation = MathF.Abs(v.X * toStart.X + v.Y * toStart.Y) - (absV.X * h.X + absV.Y * h.Y);
            if (separation > 0f)
                continue;
            if (_nodes[id].IsLeaf)
            {
                var sub = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = maxFraction };
                _stackInUse = top;
                float value = callback(ref sub, id);
                _stackInUse = bottom;
                if (value == 0f)
                    return;
                if (value > 0f)
                {
                    maxFraction = value;
                    segment = SegmentBox(p1, p2, maxFraction);
                }
            }
            else
            {
                top = Push(top, _nodes[id].Child1);
                top = Push(top, _nodes[id].Child2);
            }
        }
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        for (int i = 0; i < _allocated; i++)
        {
            if (_nodes[i].Height < 0)
                continue;
            _nodes[i].Box.LowerBound -= newOrigin;
            _nodes[i].Box.UpperBound -= newOrigin;
        }
        for (int m = 0; m < _movedCount; m++)
        {
            _movedFrom[m].LowerBound -= newOrigin;
            _movedFrom[m].UpperBound -= newOrigin;
        }
    }

    // ---- pairs ----

    // a box that overlaps no box
    private static readonly AABB Nowhere = new(new AVector2(float.MaxValue, float.MaxValue), new AVector2(float.MinValue, float.MinValue));

    /// <summary>Marks a box moved since the last report; <paramref name="from"/> is where it stood then,
    /// kept from its first move.</summary>
    private void MarkMoved(int id, in AABB from)
    {
        ref var node = ref _nodes[id];
        if (node.MoveSlot != None)
            return;
        if (_movedCount == _moved.Length)
        {
            Array.Resize(ref _moved, _moved.Length * 2);
            Array.Resize(ref _movedFrom, _moved.Length);
        }
        node.MoveSlot = _movedCount;
        _movedFrom[_movedCount] = from;
        _moved[_movedCount++] = id;
    }

    private void ForgetMove(int id)
    {
        int slot = _nodes[id].MoveSlot;
        if (slot == None)
            return;
        int last = _moved[--_movedCount];
        _moved[slot] = last;
        _movedFrom[slot] = _movedFrom[_movedCount];
        _nodes[last].MoveSlot = slot;
        _nodes[id].MoveSlot = None;
    }

    private void CollectPairs(int query)
    {
        // the same walk as Query, written out: it runs for every moved box every step, and the stack is
        // sized once for the tree's height (a walk holds at most one waiting sibling a level) instead of
        // checked at every push
        int bottom = _stackInUse;
        int need = bottom + Height + 2;
        if (_stack.Length < need)
            Array.Resize(ref _stack, Math.Max(need, _stack.Length * 2));
        var nodes = _nodes;
        var stack = _stack;
        var movedFrom = _movedFrom;
        var box = nodes[query].Box;
        var from = movedFrom[nodes[query].MoveSlot];
        // a box of a static or kinematic body has pairs only with dynamic bodies' boxes
        bool any = IsDynamic(_proxies[query]);
        int top = bottom;
        if (_root != None && (any || nodes[_root].Dynamic) && Overlap(nodes[_root].Box, box))
            stack[top++] = _root;
        while (top > bottom)
        {
            int id = stack[--top];
            ref var node = ref nodes[id];
            if (!node.IsLeaf)
            {
                // children are tested before they are stacked; they come off in the same order as before
                int child1 = node.Child1;
                int child2 = node.Child2;
                if ((any || nodes[child1].Dynamic) && Overlap(nodes[child1].Box, box))
                    stack[top++] = child1;
                if ((any || nodes[child2].Dynamic) && Overlap(nodes[child2].Box, box))
                    stack[top++] = child2;
                continue;
            }
            // two moved boxes meet in both their searches: the pair is taken from the lower one's
            bool moved = node.MoveSlot != None;
            if (id == query || (moved && id < query))
                continue;
            // they met at the last report: paired then, or turned down for reasons that still hold
            if (Overlap(from, moved ? movedFrom[node.MoveSlot] : node.Box))
                continue;
            if (_pairCount == _pairs.Length)
                Array.Resize(ref _pairs, _pairs.Length * 2);
            _pairs[_pairCount++] = query < id ? (query, id) : (id, query);
        }
    }

    /// <summary>AABB.TestOverlap's answer, NaN and infinities included, without the call and the differences.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Overlap(in AABB a, in AABB b) =>
        !(b.LowerBound.X > a.UpperBound.X) && !(b.LowerBound.Y > a.UpperBound.Y)
        && !(a.LowerBound.X > b.UpperBound.X) && !(a.LowerBound.Y > b.UpperBound.Y);

    // ---- the tree ----

    private int Push(int top, int id)
    {
        if (top == _stack.Length)
            Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top] = id;
        return top + 1;
    }

    private int Allocate()
    {
        if (_free == None)
        {
            if (_allocated == _nodes.Length)
            {
                Array.Resize(ref _nodes, _nodes.Length * 2);
                Array.Resize(ref _proxies, _nodes.Length);
            }
            _nodes[_allocated].Height = -1;
            _nodes[_allocated].Parent = None;
            _free = _allocated++;
        }
        int id = _free;
        _free = _nodes[id].Parent;
        ref var node = ref _nodes[id];
        node.Parent = None;
        node.Child1 = None;
        node.Child2 = None;
        node.Height = 0;
        node.MoveSlot = None;
        node.Dynamic = false;
        node.Layers = 0;
        return id;
    }

    private void Release(int id)
    {
        ref var node = ref _nodes[id];
        node.Parent = _free;
        node.Height = -1;
        _proxies[id] = default;
        _free = id;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == None)
        {
            _root = leaf;
            _nodes[leaf].Parent = None;
            return;
        }
        var leafBox = _nodes[leaf].Box;
        var leafBounds = Bounds(ref leafBox);
        var nodes = _nodes;
        int index = _root;
        // go down to the sibling that grows the tree's boxes least
        while (true)
        {
            ref var node = ref nodes[index];
            if (node.Child1 == None)
                break;
            int child1 = node.Child1;
            int child2 = node.Child2;
            float perimeter = Perimeter(node.Box);
            float combined = UnionPerimeter(Bounds(ref node.Box), leafBounds);
            float here = 2f * combined;
            float inherited = 2f * (combined - perimeter);
            float cost1 = DescentCost(ref nodes[child1], leafBounds) + inherited;
            float cost2 = DescentCost(ref nodes[child2], leafBounds) + inherited;
            if (here < cost1 && here < cost2)
                break;
            index = cost1 < cost2 ? child1 : child2;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int newParent = Allocate();
        ref var parent = ref _nodes[newParent];
        parent.Parent = oldParent;
        parent.Box = Union(leafBox, _nodes[sibling].Box);
        parent.Height = _nodes[sibling].Height + 1;
        parent.Child1 = sibling;
        parent.Child2 = leaf;
        if (oldParent == None)
            _root = newParent;
        else if (_nodes[oldParent].Child1 == sibling)
            _nodes[oldParent].Child1 = newParent;
        else
            _nodes[oldParent].Child2 = newParent;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        Refit(newParent);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float DescentCost(ref Node child, Vector128<float> leafBounds)
    {
        float grown = UnionPerimeter(leafBounds, Bounds(ref child.Box));
        return child.Child1 == None ? grown : grown - Perimeter(child.Box);
    }

    // the same sums as AABB.Perimeter, without building the boxes
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Perimeter(in AABB box) =>
        2f * ((box.UpperBound.X - box.LowerBound.X) + (box.UpperBound.Y - box.LowerBound.Y));

    // the descent asks this a few times a level for every box going in: the four bounds are taken at once (the
    // vector minimum and maximum give MathF's answers, NaN and signed zeros included)
    internal static float UnionPerimeter(in AABB a, in AABB b) =>
        UnionPerimeter(Bounds(ref Unsafe.AsRef(in a)), Bounds(ref Unsafe.AsRef(in b)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float UnionPerimeter(Vector128<float> a, Vector128<float> b)
    {
        var low = Vector128.Min(a, b);
        var high = Vector128.Max(a, b);
        float wx = high.GetElement(2) - low.GetElement(0);
        float wy = high.GetElement(3) - low.GetElement(1);
        return 2f * (wx + wy);
    }

    // lower x, lower y, upper x, upper y: a reinterpretation the compiler does in place, with no call
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref Vector128<float> Bounds(ref AABB box) => ref Unsafe.As<AABB, Vector128<float>>(ref box);

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = None;
            return;
        }
        int parent = _nodes[leaf].Parent;
        int grandParent = _nodes[parent].Parent;
        int sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        Release(parent);
        _nodes[sibling].Parent = grandParent;
        _nodes[leaf].Parent = None;
        if (grandParent == None)
        {
            _root = sibling;
            return;
        }
        if (_nodes[grandParent].Child1 == parent)
            _nodes[grandParent].Child1 = sibling;
        else
            _nodes[grandParent].Child2 = sibling;
        Refit(grandParent);
    }

    /// <summary>Rebalances and refits the boxes from <paramref name="index"/> up to the root. Every node
    /// leaves a refit with children no more than one level apart, so once a node above the first keeps its
    /// height and box without turning, the nodes above it would not change either and the walk stops there
    /// (a static edge inserted inside the sand's boxes stops a few levels up).</summary>
    private void Refit(int index)
    {
        bool first = true;
        while (index != None)
        {
            int at = Balance(index);
            var nodes = _nodes;
            ref var node = ref nodes[at];
            ref var child1 = ref nodes[node.Child1];
            ref var child2 = ref nodes[node.Child2];
            int height = 1 + Math.Max(child1.Height, child2.Height);
            var box = Union(child1.Box, child2.Box);
            bool dynamic = child1.Dynamic || child2.Dynamic;
            int layers = child1.Layers | child2.Layers;
            if (!first && at == index && height == node.Height && dynamic == node.Dynamic && layers == node.Layers && Same(box, node.Box))
                return;
            first = false;
            node.Height = height;
            node.Box = box;
            node.Dynamic = dynamic;
            node.Layers = layers;
            index = node.Parent;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Same(in AABB a, in AABB b) =>
        a.LowerBound.X == b.LowerBound.X && a.LowerBound.Y == b.LowerBound.Y
        && a.UpperBound.X == b.UpperBound.X && a.UpperBound.Y == b.UpperBound.Y;

    /// <summary>When one child of <paramref name="a"/> is two or more levels taller than the other, lifts
    /// the taller one into <paramref name="a"/>'s place; returns the node now standing there.</summary>
    private int Balance(int a)
    {
        ref var node = ref _nodes[a];
        if (node.Child1 == None || node.Height < 2)
            return a;
        int b = node.Child1;
        int c = node.Child2;
        int balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1)
            return Lift(a, c, keep: b, liftedIsSecond: true);
        if (balance < -1)
            return Lift(a, b, keep: c, liftedIsSecond: false);
        return a;
    }

    // lifted takes a's place; a keeps `keep` and the shorter of lifted's children, lifted keeps the taller
    private int Lift(int a, int lifted, int keep, bool liftedIsSecond)
    {
        int first = _nodes[lifted].Child1;
        int second = _nodes[lifted].Child2;
        int grandParent = _nodes[a].Parent;

        _nodes[lifted].Child1 = a;
        _nodes[lifted].Parent = grandParent;
        _nodes[a].Parent = lifted;
        if (grandParent == None)
            _root = lifted;
        else if (_nodes[grandParent].Child1 == a)
            _nodes[grandParent].Child1 = lifted;
        else
            _nodes[grandParent].Child2 = lifted;

        int taller = _nodes[first].Height > _nodes[second].Height ? first : second;
        int shorter = taller == first ? second : first;
        _nodes[lifted].Child2 = taller;
        if (liftedIsSecond)
            _nodes[a].Child2 = shorter;
        else
            _nodes[a].Child1 = shorter;
        _nodes[shorter].Parent = a;

        _nodes[a].Box = Union(_nodes[keep].Box, _nodes[shorter].Box);
        _nodes[a].Height = 1 + Math.Max(_nodes[keep].Height, _nodes[shorter].Height);
        _nodes[a].Dynamic = _nodes[keep].Dynamic || _nodes[shorter].Dynamic;
        _nodes[a].Layers = _nodes[keep].Layers | _nodes[shorter].Layers;
        _nodes[lifted].Box = Union(_nodes[a].Box, _nodes[taller].Box);
        _nodes[lifted].Height = 1 + Math.Max(_nodes[a].Height, _nodes[taller].Height);
        _nodes[lifted].Dynamic = _nodes[a].Dynamic || _nodes[taller].Dynamic;
        _nodes[lifted].Layers = _nodes[a].Layers | _nodes[taller].Layers;
        return lifted;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static AABB Grow(AABB box, float by)
    {
        var r = new AVector2(by, by);
        return new AABB(box.LowerBound - r, box.UpperBound + r);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static AABB Union(in AABB a, in AABB b)
    {
        var va = Bounds(ref Unsafe.AsRef(in a));
        var vb = Bounds(ref Unsafe.AsRef(in b));
        var both = Vector128.ConditionalSelect(LowerHalf, Vector128.Min(va, vb), Vector128.Max(va, vb));
        return Unsafe.As<Vector128<float>, AABB>(ref both);
    }

    private static readonly Vector128<float> LowerHalf = Vector128.Create(-1, -1, 0, 0).AsSingle();

    private static AABB SegmentBox(AVector2 p1, AVector2 p2, float fraction)
    {
        var t = p1 + fraction * (p2 - p1);
        return new AABB(
            new AVector2(MathF.Min(p1.X, t.X), MathF.Min(p1.Y, t.Y)),
            new AVector2(MathF.Max(p1.X, t.X), MathF.Max(p1.Y, t.Y)));
    }

    private struct Node
    {
        public AABB Box;
        public int Parent;   // the next free node while free
        public int Child1;
        public int Child2;
        public int Height;   // 0 for a leaf, -1 while free
        public int MoveSlot;   // the box's place in the moved list, None while it has not moved
        public bool Dynamic;   // a leaf of a dynamic body (or of no known body), or a node with one below
        public int Layers;     // the collision categories of the shapes below (every one for a proxy with no fixture)

        public readonly bool IsLeaf => Child1 == None;
    }
}
