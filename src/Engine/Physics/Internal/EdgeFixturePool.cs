using System.Runtime.CompilerServices;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Category = nkast.Aether.Physics2D.Dynamics.Category;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Path-edge fixtures taken off their bodies, kept to build the next path's sides. A stroke frame rebuilds
/// every side of each piece it reshapes, and a new fixture is three objects (the fixture, its copy of the
/// shape, its proxy array). A fixture given back out holds what a new one would: the edge's points and
/// neighbours set again, the filter back at Aether's defaults, so the filter set after it is added touches
/// the broad phase exactly as it would for a new fixture; everything else is set by the caller as for a new one.
/// </summary>
internal sealed class EdgeFixturePool
{
    private const int MaxKept = 4096;   // a level's sand is a few thousand sides; past that the rest is garbage

    private readonly Stack<Fixture> _free = new();

    public int Count => _free.Count;

    /// <summary>Side <paramref name="index"/> of the path added to <paramref name="target"/> as a fixture:
    /// a kept one when there is one, else a new one from <paramref name="scratch"/>.</summary>
    public Fixture Add(AetherBody target, PathEdge scratch, Vertices points, int index, bool loop)
    {
        if (!_free.TryPop(out var fixture))
        {
            scratch.SetToSide(points, index, loop);
            return target.CreateFixture(scratch);
        }
        ((PathEdge)fixture.Shape).SetToSide(points, index, loop);
        // the fields, not the setters: those refilter the contacts of a body the fixture no longer has
        CollidesWith(fixture) = Category.All;
        Categories(fixture) = Category.Cat1;
        Group(fixture) = 0;
        target.Add(fixture);
        return fixture;
    }

    /// <summary>Keeps a fixture just removed from its body, if it is a path edge out of the broad phase.</summary>
    public void Return(Fixture fixture)
    {
        if (_free.Count >= MaxKept || fixture.Body != null || fixture.ProxyCount != 0 || fixture.Shape is not PathEdge)
            return;
        fixture.Tag = null;
        fixture.AfterCollision = null;
        _free.Push(fixture);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collidesWith")]
    private static extern ref Category CollidesWith(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collisionCategories")]
    private static extern ref Category Categories(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collisionGroup")]
    private static extern ref short Group(Fixture fixture);
}
