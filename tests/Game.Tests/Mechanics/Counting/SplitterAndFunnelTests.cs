/*
 * Tests two mechanisms that take balls in and send them on. For the splitter, rows of fixed balls
 * set which colours are common, then single balls are dropped in and their x position tells which
 * output they left by. For the funnel, balls are dropped into its mouth: a small group must be
 * returned after a wait, while a full ten are used up for one big ball. Each test lets two frames
 * pass after placing its mechanism, so that it is set up before the first ball arrives.
 */
using System.Numerics;
using Grainfall.Game.Mechanics.Counting;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Mechanics.Counting;

/// <summary>The colour splitter gives its outputs to the commonest colours above it and routes each ball to
/// its colour's output; the big-ball funnel gives too few balls back after its timeout and turns ten into a big
/// ball that bursts on its needle.</summary>
public sealed class SplitterAndFunnelTests
{
    [Fact]
    public void The_commonest_colours_above_take_the_outputs_and_each_ball_goes_to_its_own()
    {
        using var world = new MechanismWorld();
        var palette = world.Palette();
        // With 5, 8 and 2 balls the second colour takes output 0 and the first takes output 1. The
        // third is left to the default output.
        int[] counts = [5, 8, 2];
        for (int c = 0; c < 3; c++)
        {
            // The rows lie at 10, 10.4 and 10.8, above the splitter at 8, and being kinematic they
            // stay there instead of falling in and being routed.
            for (int i = 0; i < counts[c]; i++)
                world.Coloured(new Vector2(-3f + 0.35f * i, 10f + 0.4f * c), palette[c]).Rigidbody!.BodyType = Engine.Physics.RigidbodyType2D.Kinematic;
        }
        var splitter = world.Place(CountingTemplates.SplitterPath, new Vector2(0f, 8f)).GetComponent<BallColorSplitter>()!;
        splitter.BallColors = Enumerable.Range(0, 3).Select(i => new BallColorSplitter.BallColorType { PossibleBallMaterials = [palette[i]], MaterialForOutput = palette[i] }).ToArray();
        var basket = world.Place(CountingTemplates.BasketPath, new Vector2(2.5f, 7f)).GetComponent<ColorFilterBasket>()!;
        // Baskets pair with outputs by index, so this one gets the colour of output 0. It must be
        // set before the frames in which the outputs are given out.
        splitter.BasketsToFill = [basket];
        world.Frames(2);
        // Read before a ball is routed: each ball sent to the basket's output raises the number it
        // expects by one.
        int expected = basket.RequiredBallsCount;

        Assert.True(splitter.Initialized);
        Assert.Same(palette[1], splitter.ColoredOutputs[0].Material);
        Assert.Same(palette[0], splitter.ColoredOutputs[1].Material);
        Assert.Equal([palette[1]], basket.AllowedBallMaterials!);       // the first output's basket wants its colour
        Assert.Same(palette[1], basket.Visuals!.Material);
        var blue = world.Coloured(new Vector2(0f, 8.4f), palette[1]);
        world.Frames(3);
        Assert.Equal(splitter.ColoredOutputs[0].Transform.Position.X, blue.Transform.Position.X, 2);
        Assert.Equal(expected + 1, basket.RequiredBallsCount);

        var red = world.Coloured(new Vector2(0f, 8.4f), palette[0]);
        world.Frames(3);
        Assert.Equal(splitter.ColoredOutputs[1].Transform.Position.X, red.Transform.Position.X, 2);
        var green = world.Coloured(new Vector2(0f, 8.4f), palette[2]);   // no output of its own
        world.Frames(3);
        Assert.Equal(splitter.DefaultOutputs[0].Transform.Position.X, green.Transform.Position.X, 2);
        // A ball sent to the default output counts as routed too.
        Assert.Equal(3, splitter.Routed);
    }

    [Fact]
    public void Four_balls_come_back_two_seconds_after_the_last_and_do_not_go_in_again()
    {
        using var world = new MechanismWorld();
        var funnel = world.Place(CountingTemplates.FunnelPath, new Vector2(0f, 8.5f)).GetComponent<BigBallFunnel>()!;
        world.Frames(2);
        var balls = Enumerable.Range(0, 4).Select(i => world.Ball(new Vector2(-0.3f + 0.2f * i, 9.4f))).ToList();
        // Stops on the frame the fourth ball is in, so the waits below are measured from the last
        // ball and not from a fixed time.
        for (int i = 0; i < 40 && funnel.Gathered < 4; i++)
            world.Frames(1);
        Assert.Equal(4, funnel.Gathered);
        world.Frames(2);
        Assert.True(funnel.OpeningTime > 0f);
        Assert.All(balls, b => Assert.False(b.SceneObject.ActiveSelf));

        // At 1.8 seconds the balls must still be held, and the further 0.3 goes past the two
        // seconds.
        world.Seconds(1.8f);
        Assert.Equal(4, funnel.Gathered);
        world.Seconds(0.3f);

        Assert.Equal(0, funnel.Gathered);
        Assert.All(balls, b => Assert.True(b.SceneObject.ActiveSelf));
        Assert.All(balls, b => Assert.Equal(funnel.SmallBallReturnPoint!.Position.X, b.Transform.Position.X, 0));
        // thrown back up through the mouth they pass
        balls[0].Rigidbody!.Position = new Vector2(0f, 9.2f);
        world.Seconds(0.3f);
        Assert.Equal(0, funnel.Gathered);
    }

    [Fact]
    public void Ten_balls_make_a_big_ball_that_bursts_on_the_needle_into_more()
    {
        using var world = new MechanismWorld();
        var funnel = world.Place(CountingTemplates.FunnelPath, new Vector2(0f, 8.5f)).GetComponent<BigBallFunnel>()!;
        world.Frames(2);
        int popped = 0;
        world.Events.BigBallPopped += () => popped++;
        var balls = new List<Ball>();
        for (int i = 0; i < 10; i++)
        {
            // Neighbours differ by 0.3 in height and come four frames apart, so that they do not
            // start inside each other.
            balls.Add(world.Ball(new Vector2(-0.4f + 0.1f * i, 9.3f + 0.3f * (i % 2))));
            world.Frames(4);
        }
        world.Seconds(0.4f);

        Assert.Equal(1, funnel.BigBallsMade);
        // Balls made into a big one are destroyed, whereas those returned after the timeout are
        // only switched back on.
        Assert.All(balls, b => Assert.False(b.IsAlive));
        world.Seconds(1f);
        Assert.Equal(1, popped);
        // Ten balls went in, so at least twenty active ones show that the burst gives back more
        // than it took.
        Assert.True(world.Registry.ActiveBalls.Count >= 20, $"{world.Registry.ActiveBalls.Count} active");
    }
}
