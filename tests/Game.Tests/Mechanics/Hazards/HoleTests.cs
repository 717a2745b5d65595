using System.Numerics;
using Grainfall.Game.Common;
using Grainfall.Game.Mechanics.Hazards;

namespace Grainfall.Game.Tests.Mechanics.Hazards;

/// <summary>The grinding pit in a real level: it sucks a falling ball in and bursts it; a metal ball breaks
/// it, bursting what it was grinding, and it shrinks away leaving obsidian; its dressing follows the level's
/// number.</summary>
public sealed class HoleTests
{
    [Fact]
    public void It_sucks_a_ball_in_and_grinds_it()
    {
        using var world = new MechanismWorld();
        var hole = world.Place(HazardTemplates.HolePath, new Vector2(0f, 3f)).GetComponent<Hole>()!;
        world.Frames(2);
        var ball = world.Ball(new Vector2(0.2f, 3.6f));
        world.Seconds(0.3f);
        Assert.True(ball.IsAlive);
        Assert.True(ball.Transform.LocalScale.X < 0.3f, "it shrinks as it falls in");
        world.Seconds(0.6f);

        Assert.False(ball.IsAlive);
        Assert.Equal(1, hole.Killed);
    }

    [Fact]
    public void A_metal_ball_breaks_it_bursting_what_it_grinds_and_leaving_obsidian()
    {
        using var world = new MechanismWorld();
        var hole = world.Place(HazardTemplates.HolePath, new Vector2(0f, 3f)).GetComponent<Hole>()!;
        world.Frames(2);
        var victims = Enumerable.Range(0, 3).Select(i => world.Ball(new Vector2(-0.3f + 0.3f * i, 3.5f))).ToList();
        world.Frames(6);
        var metal = world.Ball(new Vector2(0.45f, 3f));
        metal.IsMetalBall = true;
        world.Frames(10);

        Assert.True(hole.Shattered);
        Assert.All(victims, v => Assert.False(v.IsAlive));
        Assert.True(metal.IsAlive, "the breaking ball is not harmed");
        Assert.Contains(world.Level.SceneObject.GetComponentsInChildren<Engine.Physics.CircleCollider2D>(), c => c.SceneObject.Name == "Obsidian");
        world.Seconds(0.6f);
        Assert.False(hole.IsAlive, "the broken pit shrank away");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1234)]
    public void The_same_level_number_always_gives_the_same_dressing(int level)
    {
        int first = new SubtractiveRandom(level).Next(2);
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal(first, new SubtractiveRandom(level).Next(2)));
    }

    [Fact]
    public void The_seeded_generator_draws_the_known_sequence()
    {
        // the subtractive generator seeded with 0 and 1: its first samples, as the rule gives them
        var zero = new SubtractiveRandom(0);
        Assert.Equal(0.7262432699679598, zero.NextDouble(), 12);
        Assert.Equal(0.8173253595909687, zero.NextDouble(), 12);
        var one = new SubtractiveRandom(1);
        Assert.Equal(0.24866858415709278, one.NextDouble(), 12);
    }
}
