using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Rotators;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// The holes a level cuts from its objects rather than its pockets: in the bonus level that places them, the
/// funnel's outline is cut open over the band's opening, the band of sand below it sways, and the digger still
/// takes the shower down through both to the truck.
/// </summary>
public sealed class ObjectHoleLevelsTests
{
    private const string Entry = "Bonus/Level Bonus3";

    [Fact]
    public void The_funnel_is_cut_to_its_outline_and_the_band_below_sways()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start(Entry);
        world.Seconds(0.2f);
        var physics = PhysicsWorld2D.Of(world.Runtime);
        var probe = new Collider2D[4];
        bool Sand(float x, float y) => physics.OverlapPoint(new Vector2(x, y), probe, 1 << Ground.LayerId) > 0;

        // the funnel's outline, from 1.3 each side at its top (8.7) to 0.35 at its foot (6.4), around x -0.2
        Assert.False(Sand(-1.2f, 8.5f) || Sand(0.8f, 8.5f) || Sand(-0.2f, 6.6f), "the funnel is not cut open");
        Assert.True(Sand(-1.2f, 7.0f) && Sand(0.8f, 7.0f), "the cut runs past the funnel's slanted sides");

        var sway = level.GroundController!.SceneObject.GetComponentInChildren<SideMoverRigidbody>();
        Assert.NotNull(sway);
        float start = sway.Transform.Position.X;
        world.Seconds(0.75f);
        Assert.True(MathF.Abs(sway.Transform.Position.X - start) > 0.3f, "the band of sand stands still");
    }

    [Fact]
    public void The_digger_takes_the_shower_through_the_funnel_and_the_swaying_band()
    {
        using var world = new LevelPlayWorld();
        var result = world.Player.Play(Entry);
        Assert.True(result.Stars >= 1, $"{result.Delivered} of {result.BallsOnStart} delivered");
    }
}
