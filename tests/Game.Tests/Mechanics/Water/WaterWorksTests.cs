/*
 * Tests the water machines by placing them in a level, feeding them touches, balls or drops, and
 * running frames until the result can be read. Drops and balls are found by searching the level's
 * object tree, so the checks see what is really in the level and not only what a machine reports.
 * The machines are stacked by height, since gravity carries things from one to the next: a pipe or
 * grate at 11, say, with a funnel below it. Fields are changed before the first frame runs, so
 * that a machine starts with them.
 */
using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Tests.Mechanics.Water;

/// <summary>The water's machines over a real level, in the open air above the sand: the pipe that pours while held,
/// the converters between balls and water, the drain and the liquidizer.</summary>
public sealed class WaterWorksTests
{
    /// <summary>
    /// Searches without asking for inactive objects, so a drop that was switched off counts as
    /// gone, just like a destroyed one.
    /// </summary>
    private static List<WaterDrop> Drops(MechanismWorld world) =>
        world.Level.SceneObject.GetComponentsInChildren<WaterDrop>().ToList();

    /// <summary>
    /// Posts a touch at the screen point where the play camera shows the given world point. The
    /// pointer id is 0 in every call, so a Down, Move and Up in a row make one touch. Run frames
    /// after it, or the event has no effect yet.
    /// </summary>
    private static void Touch(MechanismWorld world, PointerEventKind kind, Vector3 at)
    {
        var screen = world.Play.Camera.WorldToScreenPoint(at);
        world.Runtime.Input.Post(new PointerEvent(kind, 0, new Vector2(screen.X, screen.Y)));
    }

    /// <summary>
    /// Covers two holds with a release between them, to show that the count of drops carries over
    /// from one hold to the next.
    /// </summary>
    [Fact]
    public void Holding_the_pipe_button_pours_a_drop_about_every_twentieth_of_a_second_until_the_pipe_is_empty()
    {
        using var world = new MechanismWorld();
        var pipe = world.Place(WaterWorksTemplates.PipePath, new Vector2(-1f, 8f)).GetComponent<WaterPipeButton>()!;
        var cap = pipe.ButtonCap!;
        // AnyPipeButtonPressed is static, shared by all pipes. Seeing it false first shows that
        // the later true comes from this touch.
        world.Frames(1);
        Assert.False(WaterPipeButton.AnyPipeButtonPressed);

        Touch(world, PointerEventKind.Down, cap.Position);
        world.Seconds(0.3f);
        Assert.True(pipe.IsHeld);
        Assert.True(WaterPipeButton.AnyPipeButtonPressed);
        // 0.3 s at one drop per 0.05 s, give or take the frame the touch landed on
        Assert.InRange(pipe.BallsSpawnedAlready, 4, 6);
        // One live drop for each one counted: none was lost or made twice on the way out.
        Assert.Equal(pipe.BallsSpawnedAlready, Drops(world).Count);
        Assert.All(Drops(world), d => Assert.True(Vector2.Distance(d.Transform.Position2D, pipe.Output!.Position2D) < 1f));
        Assert.True(cap.LocalPosition.Z > WaterPipeButton.CapUp.Z, "the held cap did not sink");

        Touch(world, PointerEventKind.Up, cap.Position);
        world.Seconds(0.3f);
        // Read 0.3 s after the release; the second hold has to go on from this count, not from
        // zero.
        int afterRelease = pipe.BallsSpawnedAlready;
        Assert.False(WaterPipeButton.AnyPipeButtonPressed);
        Assert.Equal(WaterPipeButton.CapUp, cap.LocalPosition);

        // held again it goes on until ten have come out, and no more however long it is held
        Touch(world, PointerEventKind.Down, cap.Position);
        // At one drop per 0.05 s this would be time for 30 drops, so it is the limit of ten that
        // ends the pouring, not the clock.
        world.Seconds(1.5f);
        // The sum comes to 10 whatever afterRelease was: with 6 out already, 4 more may come. The
        // limit is on the pipe's total, not on one hold.
        Assert.Equal(afterRelease + (10 - afterRelease), pipe.BallsSpawnedAlready);
        Assert.Equal(10, Drops(world).Count);
        Assert.True(pipe.IsEmpty);
    }

    [Fact]
    public void A_touch_on_the_pipe_button_digs_no_sand()
    {
        using var world = new MechanismWorld();
        var pipe = world.Place(WaterWorksTemplates.PipePath, new Vector2(-1f, 3f)).GetComponent<WaterPipeButton>()!;
        world.Frames(2);
        var cap = pipe.ButtonCap!.Position;
        var below = new Vector2(cap.X, cap.Y - 0.6f);
        // There must be sand here to begin with, or finding it at the end would prove nothing.
        Assert.True(world.SandAt(below));

        Touch(world, PointerEventKind.Down, cap);
        world.Frames(3);
        // The finger slides from the cap onto the sand 0.6 below without lifting, so the touch
        // still belongs to the button it went down on.
        Touch(world, PointerEventKind.Move, new Vector3(below, 0f));
        world.Frames(3);
        Touch(world, PointerEventKind.Up, new Vector3(below, 0f));
        world.Frames(2);

        // Shows that the touch did reach the button; a touch that missed would leave the sand
        // whole as well.
        Assert.True(pipe.BallsSpawnedAlready > 0);
        Assert.True(world.SandAt(below), "the hold on the button dug the sand");
    }

    /// <summary>A ball landing on the melting grate travels on as a drop; what it falls into next decides its fate.</summary>
    [Theory]
    [InlineData(WaterWorksTemplates.WaterToBallsPath, true)]   // the same ball comes back below the funnel
    [InlineData(WaterWorksTemplates.KillerPath, false)]        // the drain takes the drop and the ball with it
    public void A_ball_turned_into_water_comes_back_at_the_next_converter_or_goes_with_its_drop(string below, bool comesBack)
    {
        using var world = new MechanismWorld();
        world.Place(WaterWorksTemplates.BallsToWaterPath, new Vector2(0f, 11f));
        var next = world.Place(below, new Vector2(0f, 8.5f));
        var ball = world.Ball(new Vector2(0f, 12f));
        // Inactive balls are included, because a melted ball is only switched off while its drop
        // carries it. An equal count at the end means that no ball was added.
        int balls = world.Level.SceneObject.GetComponentsInChildren<Ball>(includeInactive: true).Count;

        Assert.True(world.Play.Host.StepUntil(() => !ball.SceneObject.ActiveSelf, maxFrames: 120), "the grate did not melt the ball");
        var carrier = Assert.Single(Drops(world));
        // The drop holds a reference to the very ball that melted, which is how the next converter
        // can give it back and the drain can take it too.
        Assert.Same(ball, carrier.GetComponent<AttachBall>()!.ball);

        world.Seconds(1.5f);

        Assert.Empty(Drops(world));
        Assert.Equal(comesBack, ball.IsAlive);
        if (comesBack)
        {
            Assert.True(ball.SceneObject.ActiveSelf);
            Assert.True(ball.Transform.Position.Y < next.Transform.Position.Y, "the ball came back above the funnel");
            // no new ball was made for it
            Assert.Equal(balls, world.Level.SceneObject.GetComponentsInChildren<Ball>(includeInactive: true).Count);
        }
    }

    [Fact]
    public void Water_from_a_pipe_falling_into_the_funnel_becomes_new_balls_some_of_them_medium()
    {
        using var world = new MechanismWorld();
        var pipe = world.Place(WaterWorksTemplates.PipePath, new Vector2(0f, 11f)).GetComponent<WaterPipeButton>()!;
        // Sixty drops at 0.05 s take about 3 s to pour, which leaves some 2 s of the 5 s run for
        // the last ones to fall through the funnel.
        pipe.MaxCountToSpawn = 60;
        var funnel = world.Place(WaterWorksTemplates.WaterToBallsPath, new Vector2(0f, 9f)).GetComponent<WaterToBallsConverter>()!;
        // the balls roll away down a slope rather than stack up into the funnel, each falling straight onto the last
        world.Level.GroundController!.CutLine(new Vector2(0f, 6.5f), new Vector2(2.8f, -2f), 0.5f, false, false);
        // Balls already in the level are noted, so that only those the funnel makes are counted
        // below.
        var before = world.Level.SceneObject.GetComponentsInChildren<Ball>().ToHashSet();
        world.Frames(1);

        // Presses without a touch. No release follows, so the pipe pours until it is empty.
        pipe.Press();
        world.Seconds(5f);

        var made = world.Level.SceneObject.GetComponentsInChildren<Ball>().Where(b => !before.Contains(b)).ToList();
        Assert.True(60 == made.Count, $"{made.Count} balls, drops at " + string.Join(" ", Drops(world).Select(d => d.Transform.Position2D.ToString("F2", null))) + " pipe " + pipe.BallsSpawnedAlready);
        Assert.Empty(Drops(world));
        Assert.All(made, b => Assert.True(b.State == Ball.BallState.Active && world.Registry.ActiveBalls.ContainsKey(b.SceneObject)));
        Assert.All(made, b => Assert.True(b.Transform.Position.Y < funnel.Transform.Position.Y));
        // At three in ten, 60 balls give 18 medium ones on average with a spread of about 3.5, so
        // both bounds lie more than three spreads away.
        int medium = made.Count(b => b.Type == Ball.BallType.Medium);
        Assert.All(made, b => Assert.Contains(b.Type, new[] { Ball.BallType.Medium, Ball.BallType.Small }));
        // three in ten, well inside what 60 draws give
        Assert.InRange(medium, 6, 32);
    }

    [Theory]
    [InlineData("Water", true)]
    [InlineData("Lava", true)]
    [InlineData("Ball Active", false)]   // balls fall through the drain
    public void The_drain_swallows_water_and_lava_but_not_balls(string layer, bool swallowed)
    {
        // The layer name only picks which object is dropped from one unit above the drain; it is
        // not set on the object.
        using var world = new MechanismWorld();
        world.Place(WaterWorksTemplates.KillerPath, new Vector2(0f, 9f));
        var thing = layer == "Ball Active"
            ? world.Ball(new Vector2(0f, 10f)).SceneObject
            : Templates.Instantiate(layer == "Water" ? WaterTemplates.WaterDropPath : WaterTemplates.LavaDropPath,
                new Vector3(0f, 10f, 0f), Quaternion.Identity, world.Level.Transform)!;

        world.Frames(40);

        // Either being destroyed or being switched off counts as swallowed.
        Assert.Equal(swallowed, !thing.IsAlive || !thing.ActiveInHierarchy);
        if (!swallowed)
            Assert.True(thing.Transform.Position.Y < 8.7f, "the ball did not fall through the drain");
    }

    [Fact]
    public void A_ball_falling_through_the_liquidizer_turns_liquid_once_with_a_splash_in_its_colour()
    {
        using var world = new MechanismWorld();
        var liquidizer = world.Place(WaterWorksTemplates.LiquidizerPath, new Vector2(0f, 9f)).GetComponent<BallLiquidizer>()!;
        // The splash checked below has to appear even with no effect set here.
        liquidizer.LiquidBallEffect = null;
        var ball = world.Coloured(new Vector2(0f, 10f), world.Palette()[2]);

        world.Frames(40);

        Assert.NotNull(ball.GetComponent<LiquidBall>());
        var splash = world.Level.SceneObject.GetComponentsInChildren<Engine.Rendering.ParticleSystem>()
            .Where(p => p.SceneObject.Name.StartsWith("Liquid Splash", StringComparison.Ordinal)).ToList();
        var one = Assert.Single(splash);
        Assert.NotEqual(new Engine.Color(0.75f, 0.9f, 1f), one.StartColor);

        // sent back up through it, the ball is liquid already: no second splash
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        // The body is moved along with the transform, so that physics goes on from the new place
        // and the ball falls through again.
        ball.Rigidbody!.Position = new Vector2(0f, 10f);
        world.Frames(40);
        // Counts the LiquidBall components in the level: a second pass that added another would
        // make two.
        Assert.Single(world.Level.SceneObject.GetComponentsInChildren<LiquidBall>());
    }

    /// <summary>
    /// Every bad field is set before the first frame, and each must give exactly one warning
    /// however long the world then runs.
    /// </summary>
    [Fact]
    public void Water_machines_a_template_left_without_their_parts_say_so_once_and_do_nothing()
    {
        using var world = new MechanismWorld();
        var pipe = world.Place(WaterWorksTemplates.PipePath, new Vector2(-1f, 11f)).GetComponent<WaterPipeButton>()!;
        pipe.SpawnPrefab = null;
        pipe.MaxCountToSpawn = -4;
        pipe.SpawnInterval = float.NaN;
        var funnel = world.Place(WaterWorksTemplates.WaterToBallsPath, new Vector2(1.5f, 9f)).GetComponent<WaterToBallsConverter>()!;
        funnel.BallPrefab = null;
        var grate = world.Place(WaterWorksTemplates.BallsToWaterPath, new Vector2(-1.5f, 9f)).GetComponent<BallsToWaterConverter>()!;
        grate.DropPrefab = null;
        var ball = world.Ball(new Vector2(-1.5f, 10f));
        // Three drops at x 1.3, 1.5 and 1.7, just above the funnel, so that it has water to take
        // although it has no ball to make.
        for (int i = 0; i < 3; i++)
            Templates.Instantiate(WaterTemplates.WaterDropPath, new Vector3(1.5f + 0.2f * (i - 1), 9.6f, 0f), Quaternion.Identity, world.Level.Transform);

        world.Frames(1);
        pipe.Press();
        world.Seconds(1f);

        Assert.Single(world.Warnings, w => w.Contains("WaterPipeButton", StringComparison.Ordinal) && w.Contains("SpawnPrefab", StringComparison.Ordinal));
        Assert.Single(world.Warnings, w => w.Contains("MaxCountToSpawn", StringComparison.Ordinal));
        Assert.Single(world.Warnings, w => w.Contains("SpawnInterval", StringComparison.Ordinal));
        Assert.Single(world.Warnings, w => w.Contains("WaterToBallsConverter", StringComparison.Ordinal));
        Assert.Single(world.Warnings, w => w.Contains("BallsToWaterConverter", StringComparison.Ordinal));
        // the grate with nothing to make keeps the ball a ball; the funnel still takes the water
        Assert.True(ball.IsAlive && ball.SceneObject.ActiveSelf);
        // Holds for two machines at once: the funnel used up its three drops, and the pressed
        // pipe, with no prefab, poured none.
        Assert.Empty(Drops(world));
        // The negative count was replaced by the default of ten.
        Assert.Equal(10, pipe.MaxCountToSpawn);
    }
}
