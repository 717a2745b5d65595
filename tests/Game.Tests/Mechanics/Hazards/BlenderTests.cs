using System.Numerics;
using Grainfall.Game.Mechanics.Hazards;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Tests.Mechanics.Hazards;

/// <summary>The blender in a real level: a juice ball that falls in splashes on entry and again while it is
/// big, each splash spinning the blade; a plain ball is only held; the blade slows by itself.</summary>
public sealed class BlenderTests
{
    [Fact]
    public void A_juice_ball_splashes_until_it_is_small_and_spins_the_blade()
    {
        using var world = new MechanismWorld();
        var blender = world.Place(HazardTemplates.BlenderPath, new Vector2(0f, 8f)).GetComponent<Blender>()!;
        world.Frames(2);
        var drop = world.Ball(new Vector2(3f, 9f));
        drop.SceneObject.SetActive(false);
        var juice = world.Ball(new Vector2(0f, 8.9f), size: 0.5f).SceneObject.AddComponent(new SplashingBall { SplashBallPrefab = drop });
        world.Frames(20);

        Assert.True(blender.Splashes >= 1, "it splashes on entry");
        Assert.True(blender.BlenderSpeed > 0f);
        world.Seconds(3f);
        Assert.True(juice.Transform.LocalScale.X <= 0.25f + 1e-4f, $"it splashes down to a small ball, now {juice.Transform.LocalScale.X}");
        int splashes = blender.Splashes;
        world.Seconds(1f);
        Assert.Equal(splashes, blender.Splashes);
    }

    [Fact]
    public void A_plain_ball_is_held_unsplashed_and_the_blade_stays_still()
    {
        using var world = new MechanismWorld();
        var blender = world.Place(HazardTemplates.BlenderPath, new Vector2(0f, 8f)).GetComponent<Blender>()!;
        world.Frames(2);
        var ball = world.Ball(new Vector2(0f, 8.9f));
        world.Seconds(1f);

        Assert.Equal(0, blender.Splashes);
        Assert.Equal(0f, blender.BlenderSpeed);
        Assert.True(ball.IsAlive);
        Assert.InRange(ball.Transform.Position.Y, 7.4f, 8.6f);
    }
}
