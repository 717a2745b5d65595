/*
 * Checks that layers decide what meets what, both in the simulation and in queries. InstallIn puts
 * the game's layer table into the host before objects are placed or names looked up, and the
 * static LayerMask then answers from that table. Balls dropped on a floor show the table at work
 * in the world, while raycasts and overlaps show that a query goes by the mask it is given and not
 * by the table. The last test looks at a fresh table without a host.
 */
using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Physics;
using static Grainfall.Engine.Tests.Physics.GameLayerTable;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;

namespace Grainfall.Engine.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData(BallActive, Ground, true)]
    [InlineData(BallInactive, BallActive, true)]
    [InlineData(BallGhost, Ground, false)]
    [InlineData(BallGhost, Default, false)]
    [InlineData(BallGhost, Car, true)]
    [InlineData(BallInFinish, Ground, false)]
    [InlineData(BallInFinish, BallActive, false)]
    [InlineData(BallInFinish, Car, true)]
    [InlineData(BallActive, PuzzleHints, false)]
    [InlineData(BigBallCutter, BallActive, true)]
    [InlineData(BigBallCutter, Ground, false)]
    [InlineData(Water, Ground, true)]
    [InlineData(Water, Lava, true)]
    [InlineData(Water, Default, false)]
    public void A_falling_ball_meets_an_obstacle_only_where_the_table_says(int ballLayer, int obstacleLayer, bool meets)
    {
        using var host = NewHost();
        var table = InstallIn(host);
        // The table is asked first, so a failure here points at its contents and a later one at
        // the world that applies them.
        Assert.Equal(meets, table.CanCollide(ballLayer, obstacleLayer));
        var recorder = new PhysicsRecorder();
        host.Floor(layer: obstacleLayer, width: 4f);
        var ball = host.Ball("ball", new Vector2(0f, 1f), 0.25f, layer: ballLayer, extra: recorder);

        // 60 frames are 1.2 s: a ball that meets nothing falls about 7 units and ends far below 0,
        // while one that lands rests with its centre near its radius, 0.25.
        host.Step(60);

        Assert.Equal(meets, ball.Transform.Position.Y > 0f);
        // Exactly one begin: a ball at rest must not lose its contact and start it again.
        Assert.Equal(meets ? 1 : 0, recorder.Count("begin"));
    }

    [Fact]
    public void A_layer_changed_at_run_time_drops_a_resting_ball_through_the_sand()
    {
        using var host = NewHost();
        InstallIn(host);
        host.Floor(layer: Ground);
        var ball = host.Ball("ball", new Vector2(0f, 0.3f), 0.25f, layer: BallActive);
        // The ball must be asleep on the floor first, so that the layer change meets a settled
        // contact and not a falling body.
        Assert.True(host.StepUntilAsleep(ball.Body()));

        ball.Layer = BallGhost;
        // Gravity does not move a sleeping body, so the test wakes it for the new layer to show.
        ball.Body().WakeUp();
        host.Step(30);

        Assert.True(ball.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void Queries_take_their_own_mask_so_a_hint_edge_that_meets_nothing_can_still_be_found()
    {
        using var host = NewHost();
        InstallIn(host);
        var hint = new EdgeCollider2D();
        hint.SetPoints(new[] { new Vector2(-1f, 0f), new Vector2(1f, 0f) });
        host.Place("hint", Vector2.Zero, PuzzleHints, components: hint);
        host.Floor(top: -1f, layer: Ground);
        // Kinematic, so it stays inside the floor's box, which spans y from -2 to -1, instead of
        // falling away.
        var ghost = host.Ball("ghost", new Vector2(0f, -2f), 0.25f, RigidbodyType2D.Kinematic, layer: BallGhost);
        var hits = new RaycastHit2D[4];
        var found = new Collider2D[4];

        // Going down from y = 1, the ray meets the hint after 1 unit, the floor after 2 and the
        // top of the ghost after 2.75.
        int all = host.World().RaycastAll(new Vector2(0f, 1f), -Vector2.UnitY, hits, 5f);
        Assert.Equal(new[] { "hint", "floor", "ghost" }, hits.Take(all).Select(h => h.Collider!.Name));
        Assert.True(host.World().Raycast(new Vector2(0f, 1f), -Vector2.UnitY, out var onlyHints, 5f, LayerMask.GetMask("Puzzle Hints")));
        Assert.Equal("hint", onlyHints.Collider!.Name);
        // The circle reaches from y = -2.5 to -0.5, over both floor and ghost, so the mask alone
        // picks which one is reported.
        Assert.Equal(1, host.World().OverlapCircle(new Vector2(0f, -1.5f), 1f, found, LayerMask.GetMask("Ground")));
        Assert.Equal("floor", found[0].Name);
        Assert.Equal(1, host.World().OverlapCircle(new Vector2(0f, -1.5f), 1f, found, LayerMask.GetMask("Ball Ghost", "Ball Active")));
        Assert.Same(ghost.GetComponent<Collider2D>(), found[0]);
    }

    [Fact]
    public void Names_map_to_layers_and_an_unknown_name_warns_once_and_adds_nothing()
    {
        var log = new EngineLog { MinimumLevel = LogLevel.Warning };
        var warnings = CaptureWarnings(log);
        using var host = NewHost(log: log);
        InstallIn(host);

        Assert.Equal(Ground, LayerMask.NameToLayer("Ground"));
        Assert.Equal("Car", LayerMask.LayerToName(Car));
        // An unknown name gives -1 here without a warning; the only one logged below is about
        // 'Lavaa'.
        Assert.Equal(-1, LayerMask.NameToLayer("Sand"));
        Assert.Equal((1 << Water) | (1 << Lava), LayerMask.GetMask("Water", "Lava"));
        Assert.Equal(1 << Water, LayerMask.GetMask("Water", "Lavaa"));
        // The unknown name adds no bit wherever it stands in the list, and asking for it a second
        // time logs nothing more.
        Assert.Equal(1 << Water, LayerMask.GetMask("Lavaa", "Water"));

        var warning = Assert.Single(warnings);
        Assert.Contains("'Lavaa'", warning);
    }

    [Fact]
    public void A_new_table_names_only_default_and_lets_everything_meet()
    {
        var table = new PhysicsLayers();

        Assert.Equal("Default", table.LayerToName(0));
        Assert.Null(table.LayerToName(31));
        Assert.True(table.CanCollide(31, 0));
        // -1 has all 32 bits set: layer 7 meets every layer although it has no name.
        Assert.Equal(-1, table.GetCollisionMask(7));
        // Layer 0 already holds this name, and a second layer may not take it, or a lookup by name
        // would be ambiguous.
        Assert.Throws<ArgumentException>(() => table.Define(3, "Default"));
    }
}
