using System.Runtime.CompilerServices;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using FixtureCollection = nkast.Aether.Physics2D.Dynamics.FixtureCollection;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Taking every fixture off a body at once. Aether's remove takes one fixture out of the body's list and
/// shifts the rest down, so removing a sand piece's sides one by one from the front moved the whole list
/// for each: quadratic in the sides. When the fixtures are all the body has, the list is emptied first and
/// each remove then does the rest of its work (contacts, proxies, the fixture's body) as before, in the
/// same order.
/// </summary>
internal static class BodyFixtures
{
    /// <summary>Empties the body's own list when <paramref name="fixtures"/> are all of its fixtures.</summary>
    public static void ForgetAll(AetherBody body, List<Fixture> fixtures)
    {
        var list = List(body.FixtureList);
        if (list.Count != fixtures.Count || list.Count < 2)
            return;
        for (int i = 0; i < fixtures.Count; i++)
        {
            if (!ReferenceEquals(fixtures[i].Body, body))
                return;
        }
        list.Clear();
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<Fixture> List(FixtureCollection collection);
}
