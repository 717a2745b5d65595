/*
 * Checks that a collider whose shape cannot be built stays in the scene without fixtures, is not
 * found by queries, and logs one warning with its object's path. The main test runs named cases:
 * Cases lists them, Make turns a name into a collider, and the test places it and steps the world.
 * The others cover recovery from a bad shape and the empty path, which is no error.
 */
using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Physics;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;

namespace Grainfall.Engine.Tests.Physics;

public class DegenerateShapeTests
{
    /// <summary>
    /// The name selects the shape in Make; the flag says whether the collider sits on a dynamic
    /// body or stands alone as static.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "circle radius 0", false },
        { "circle radius -1", true },
        { "circle radius NaN", false },
        { "box of zero width", true },
        { "polygon of 2 points", false },
        { "polygon of 3 collinear points", true },
        { "polygon with a NaN point", true },
        { "polygon of one point repeated", false },
        { "edge of 1 point", false },
        { "circle on a body scaled to 0", true },
    };

    /// <summary>
    /// The names must match those in Cases: an unknown one falls through both switches and becomes
    /// the polygon of one repeated point.
    /// </summary>
    private static Collider2D Make(string shape) => shape switch
    {
        "circle radius 0" or "circle on a body scaled to 0" => new CircleCollider2D { Radius = 0f },
        "circle radius -1" => new CircleCollider2D { Radius = -1f },
        "circle radius NaN" => new CircleCollider2D { Radius = float.NaN },
        "box of zero width" => new BoxCollider2D { Size = new Vector2(0f, 1f) },
        "edge of 1 point" => Edge(new Vector2(1f, 1f)),
        _ => Polygon(shape switch
        {
            "polygon of 2 points" => new[] { Vector2.Zero, Vector2.One },
            "polygon of 3 collinear points" => new[] { Vector2.Zero, Vector2.One, new Vector2(2f, 2f) },
            "polygon with a NaN point" => new[] { Vector2.Zero, Vector2.UnitX, new Vector2(float.NaN, 1f) },
            _ => new[] { Vector2.One, Vector2.One, Vector2.One, Vector2.One },
        }),
    };

    private static PolygonCollider2D Polygon(Vector2[] points)
    {
        var c = new PolygonCollider2D();
        c.SetPath(0, points);
        return c;
    }

    private static EdgeCollider2D Edge(params Vector2[] points)
    {
        var c = new EdgeCollider2D();
        c.SetPoints(points);
        return c;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_degenerate_shape_has_no_part_and_logs_one_warning_naming_its_object(string shape, bool onDynamicBody)
    {
        var log = new EngineLog { MinimumLevel = LogLevel.Warning };
        var warnings = CaptureWarnings(log);
        using var host = NewHost(log: log);
        var collider = Make(shape);
        var parent = host.Place("level", Vector2.Zero);
        var components = onDynamicBody ? new Component[] { new Rigidbody2D(), collider } : new Component[] { collider };
        var obj = host.Place("bad", new Vector2(0f, 1f), parent: parent, components: components);
        // The circle gets a valid radius before the first step, so the zero scale is the sole
        // reason it has no shape.
        if (shape == "circle on a body scaled to 0")
        {
            ((CircleCollider2D)collider).Radius = 0.5f;
            obj.Transform.LocalScale = Vector3.Zero;
        }
        var found = new Collider2D[2];

        host.Step(5);
        // With NaN this also covers a value that == reports as different from itself, so it must
        // not pass for a new fault.
        if (collider is CircleCollider2D circle && shape != "circle on a body scaled to 0")
            circle.Radius = circle.Radius;   // setting the same bad value again is no new warning
        host.Step(5);

        var warning = Assert.Single(warnings);
        // The path joins parent and child names, which tells apart objects with the same name.
        Assert.Contains("'level/bad'", warning);
        Assert.Empty(collider._fixtures);
        Assert.Equal(0, host.World().OverlapCircle(new Vector2(0f, 1f), 3f, found));
    }

    [Fact]
    public void Fixing_a_degenerate_shape_brings_it_back_and_breaking_it_again_warns_again()
    {
        var log = new EngineLog { MinimumLevel = LogLevel.Warning };
        var warnings = CaptureWarnings(log);
        using var host = NewHost(log: log);
        var circle = new CircleCollider2D { Radius = 0f };
        host.Place("ball", Vector2.Zero, components: circle);
        var found = new Collider2D[2];
        host.Step();

        circle.Radius = 0.5f;
        // No step lies between the new radius and this query, so the repaired shape must be
        // visible at once.
        Assert.Equal(1, host.World().OverlapPoint(new Vector2(0.4f, 0f), found));
        circle.Radius = float.PositiveInfinity;
        host.Step();

        // One warning is for radius 0 and one for infinity; the valid radius between them makes
        // the second fault count as new.
        Assert.Equal(2, warnings.Count);
        Assert.Equal(0, host.World().OverlapPoint(new Vector2(0.4f, 0f), found));
    }

    [Fact]
    public void An_empty_path_is_no_shape_and_no_warning()
    {
        var log = new EngineLog { MinimumLevel = LogLevel.Warning };
        var warnings = CaptureWarnings(log);
        using var host = NewHost(log: log);
        // No path was ever set, which is a legitimate state, unlike a path with too few points.
        host.Place("emptied sand", Vector2.Zero, components: new PolygonCollider2D());

        host.Step(3);

        Assert.Empty(warnings);
    }
}
