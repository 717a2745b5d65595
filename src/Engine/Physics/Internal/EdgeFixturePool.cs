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
/// neighbours set again and the filter asked for; everything else is set by the caller as for a new one.
/// </summary>
internal sealed class EdgeFixturePool
{
    private const int MaxKept = 4096;   // a level's sand is a few thousand sides; past that the rest is garbage

    private readonly Stack<Fixture> _free = new();

    public int Count => _free.Count;

    /// <summary>Side <paramref name="index"/> of the path added to <paramref name="target"/> as a fixture in
    /// the given filter: a kept one when there is one, else a new one from <paramref name="scratch"/>.</summary>
    public Fixture Add(AetherBody target, PathEdge scratch, Vertices points, int index, bool loop, Category categories, Category collidesWith)
    {
        if (!_free.TryPop(out var fixture))
        {
            scratch.SetToSide(points, index, loop);
            fixture = new Fixture(scratch);
        }
        else
        {
            ((PathEdge)fixture.Shape).SetToSide(points, index, loop);
        }
        // the filter before the fixture is added: its proxy goes into the broad phase in its own layer, and the
        // filter set after finds nothing to change (Aether would refilter the body's contacts and touch the
        // proxy twice for each side). The fields, not the setters, which refilter the contacts of the body.
        CollidesWith(fixture) = collidesWith;
        Categories(fixture) = categories;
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
