using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Water;

namespace Grainfall.Game.Tests.Mechanics.Water;

/// <summary>Pools of water and lava in a real level: what the liquids do to balls and to each other.</summary>
public sealed class WaterTests
{
    private static List<WaterDrop> Drops(MechanismWorld world, bool lava) =>
        world.Level.SceneObject.GetComponentsInChildren<WaterDrop>().Where(d => d.IsLava == lava).ToList();

    private static List<SceneObject> Obsidian(MechanismWorld world)
    {
        var found = new List<SceneObject>();
        var open = new Stack<Transform>();
        open.Push(world.Level.Transform);
        while (open.Count > 0)
        {
            foreach (var child in open.Pop().Children)
            {
                if (child.SceneObject.Name.StartsWith("Obsidian", StringComparison.Ordinal))
                    found.Add(child.SceneObject);
                else
                    open.Push(child);
            }
        }
        return found;
    }

    private static LiquidPool Pool(MechanismWorld world, string path, Vector2 at, Vector2 size)
    {
        var pool = world.Place(path, at).GetComponent<LiquidPool>()!;
        pool.size = size;
        // a shaft in from above, what is poured or dropped falls down it
        world.Level.GroundController!.CutLine(at, at + new Vector2(0f, 2.5f), 0.9f, false, false);
        world.Seconds(1f);   // the basin is hollowed, the drops settle
        return pool;
    }

    [Fact]
    public void Water_poured_on_lava_hardens_it_into_obsidian_that_holds_a_ball_up()
    {
        using var world = new MechanismWorld();
        Pool(world, WaterTemplates.LavaPath, new Vector2(0f, 0f), new Vector2(2f, 0.6f));
        int lava = Drops(world, lava: true).Count;
        Assert.True(lava > 20, $"{lava} lava drops");

        for (int i = 0; i < 8; i++)
            Templates.Instantiate(WaterTemplates.WaterDropPath, new Vector3(-0.7f + 0.2f * i, 1.2f, 0f), Quaternion.Identity, world.Level.Transform);
        // the first water drop to reach the lava hardens at the point of contact, at once
        Assert.True(world.Play.Host.StepUntil(() => Obsidian(world).Count > 0, maxFrames: 60), "no obsidian where water met lava");
        Assert.True(Drops(world, lava: true).Count > lava / 2, "the whole pool hardened at once, not a moment later");

        // 1.5 s later the liquid round each meeting hardens too
        world.Seconds(2f);
        Assert.True(Drops(world, lava: true).Count <= lava / 5, $"{Drops(world, lava: true).Count} of {lava} lava drops left");
        Assert.Empty(Drops(world, lava: false));
        float top = Obsidian(world).Max(o => o.Transform.Position.Y);

        var ball = world.Ball(new Vector2(0f, 2f));
        world.Seconds(2f);
        Assert.True(ball.IsAlive, "the ball fell into lava the water should have hardened");
        Assert.True(ball.Transform.Position.Y > top - 0.05f, $"the ball sank to {ball.Transform.Position.Y:F2} below the obsidian's top {top:F2}");
        Assert.True(ball.Rigidbody!.Velocity.Length() < 0.2f);
    }

    [Theory]
    [InlineData(-0.5f)]   // laid on the basin's floor under the water: it comes up
    [InlineData(1.2f)]    // dropped in from above: it stays up
    public void A_ball_in_water_floats_near_the_surface_and_comes_to_rest(float startY)
    {
        using var world = new MechanismWorld();
        var pool = world.Place(WaterTemplates.WaterPath, Vector2.Zero).GetComponent<LiquidPool>()!;
        pool.size = new Vector2(2f, 1.2f);
        world.Level.GroundController!.CutLine(Vector2.Zero, new Vector2(0f, 2.5f), 0.9f, false, false);
        var ball = world.Ball(new Vector2(0f, startY));
        world.Seconds(4f);
        const float floor = -0.68f;
        var heights = Drops(world, lava: false).Select(d => d.Transform.Position.Y).Order().ToList();
        float surface = heights[heights.Count * 9 / 10];   // a stray drop on the shaft's wall is not the surface

        Assert.True(ball.IsAlive);
        // sunk it would lie on the basin's floor, a radius above it
        Assert.True(ball.Transform.Position.Y > surface - 0.35f, $"the ball sank to {ball.Transform.Position.Y:F2} (floor {floor}, surface {surface:F2})");
        Assert.True(ball.Transform.Position.Y < surface + 0.4f, $"the ball was thrown out to {ball.Transform.Position.Y:F2}");
        // slower than the speed at which a level counts as settled
        Assert.True(ball.Rigidbody!.Velocity.Length() < 1f, "a floating ball keeps the level from settling");
    }

    [Theory]
    [InlineData(true, false, false)]    // a normal ball in lava pops
    [InlineData(true, true, true)]      // a fire ball floats on lava
    [InlineData(false, true, true)]     // a fire ball in water hardens the drops it touches
    public void Lava_pops_balls_but_spares_fire_balls_and_water_hardens_round_a_fire_ball(bool lava, bool fireBall, bool survives)
    {
        using var world = new MechanismWorld();
        Pool(world, lava ? WaterTemplates.LavaPath : WaterTemplates.WaterPath, new Vector2(0f, 0f), new Vector2(2f, 0.8f));

        var ball = world.Ball(new Vector2(0f, 1.2f));
        ball.IsFireBall = fireBall;
        world.Seconds(2f);

        Assert.Equal(survives, ball.IsAlive);
        if (survives)
            Assert.True(ball.Transform.Position.Y > -0.3f, $"the ball sank to {ball.Transform.Position.Y:F2}");
        Assert.Equal(!lava && fireBall, Obsidian(world).Count > 0);
    }

    [Fact]
    public void Liquid_that_runs_out_past_the_truck_is_taken_away()
    {
        using var world = new MechanismWorld();
        var drop = Templates.Instantiate(WaterTemplates.WaterDropPath, new Vector3(-2.5f, -12f, 0f), Quaternion.Identity, world.Level.Transform)!;

        world.Frames(3);

        Assert.False(drop.IsAlive);
    }
}
