using System.Numerics;
using Grainfall.Game.Mechanics.Wires;
using Grainfall.Game.Tests.Mechanics;

namespace Grainfall.Game.Tests.Content;

/// <summary>The digger's route and the mechanisms it must pass through or keep off: it opens fruit caves and
/// passes multipliers, goes past a mill's paddles rather than onto its hub, round a cable's posts, beside a turning
/// cross and round a turning round of sand.</summary>
public sealed class DiggerRouteTests
{
    private const string Pocket = """{ "name": "Pocket", "transform": { "position": [0, 3.5] }, "components": [ { "type": "BallPocket", "fields": { "count": 5, "radius": 0.5 } } ] },""";

    private static string Slot(string mechanism, float x, float y, string size) =>
        $$"""{ "name": "{{mechanism}} Slot", "transform": { "position": [{{x}}, {{y}}] }, "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "{{mechanism}}", "size": {{size}} } } ] },""";

    private static float Distance(IReadOnlyList<Vector2> route, Vector2 point)
    {
        float best = float.MaxValue;
        for (int i = 1; i < route.Count; i++)
        {
            var ab = route[i] - route[i - 1];
            float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(point - route[i - 1], ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(point, route[i - 1] + ab * t));
        }
        return best;
    }

    [Theory]
    [InlineData("Multiplier", "[1.2, 0.4]")]
    [InlineData("FruitBalls", "[1, 1]")]
    public void The_route_runs_through_what_makes_balls(string mechanism, string size)
    {
        using var world = new MechanismWorld(Pocket + Slot(mechanism, 2f, 1.2f, size));
        var route = Game.Content.LevelDigger.PlanRoute(world.Level);
        Assert.Contains(route, p => Vector2.Distance(p, new Vector2(2f, 1.2f)) < 0.01f);
    }

    [Fact]
    public void The_route_passes_a_mill_by_its_paddles_not_over_its_hub()
    {
        using var world = new MechanismWorld(Pocket + Slot("Mill", 0f, 1.5f, "[1.4, 1.4]"));
        var route = Game.Content.LevelDigger.PlanRoute(world.Level);
        float reach = Distance(route, new Vector2(0f, 1.5f));
        Assert.InRange(reach, 0.5f, 0.8f);
    }

    [Fact]
    public void The_route_goes_down_beside_a_turning_cross_clear_of_its_pit()
    {
        using var world = new MechanismWorld(Pocket + Slot("Rotator", 0f, 1.5f, "[1.4, 1.4]"));
        var route = Game.Content.LevelDigger.PlanRoute(world.Level);
        // in its pit (0.75) the cross lets the balls down a scoop at a time
        Assert.True(Distance(route, new Vector2(0f, 1.5f)) >= 0.75f + 0.3f, $"the way down passes {Distance(route, new Vector2(0f, 1.5f))} from the cross's hub");
    }

    // the route's points: the live ball, the pocket and the end just under the sand (0, -4.35), and two beside a round it goes by
    [Theory]
    [InlineData(-0.65f, -2.45f, 5)]   // the way down cuts its ring, though it ends 2 from its centre: it goes round
    [InlineData(-1.8f, 3.5f, 3)]      // the pocket lies 1.8 beside it and the way leads away: straight on
    public void The_way_down_goes_round_a_turning_round_of_sand_only_where_its_cut_would_reach_the_ring(float x, float y, int points)
    {
        var centre = new Vector2(x, y);
        using var world = new MechanismWorld(Pocket + Slot("GroundRotator", x, y, "[2.6, 2.6]"));
        var route = Game.Content.LevelDigger.PlanRoute(world.Level);
        // a cut (0.6 wide) through the ring (radius 1.3) lets the balls fall into it, where they circle for ever
        Assert.True(Distance(route, centre) >= 1.3f + 0.3f, $"the way down passes {Distance(route, centre)} from the round's centre");
        Assert.Equal(points, route.Count);
    }

    [Fact]
    public void The_route_goes_round_a_hanging_cable()
    {
        using var world = new MechanismWorld(Pocket + Slot("Wire", 0f, 1.5f, "[2, 0.2]"));
        var wire = world.Level.SceneObject.GetComponentInChildren<WireAttachment>()!;
        var a = wire.point0!.Position2D;
        var b = wire.point1!.Position2D;
        var route = Game.Content.LevelDigger.PlanRoute(world.Level);
        // no leg crosses the cable's height between its posts
        for (int i = 1; i < route.Count; i++)
        {
            var (p, q) = (route[i - 1], route[i]);
            if ((p.Y - a.Y) * (q.Y - a.Y) > 0f)
                continue;
            float x = p.X + (q.X - p.X) * ((a.Y - p.Y) / (q.Y - p.Y));
            Assert.False(x > MathF.Min(a.X, b.X) - 0.3f && x < MathF.Max(a.X, b.X) + 0.3f, $"a leg crosses the cable at x {x}");
        }
    }
}
