using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Rotators;
using Grainfall.Game.Terrain.Sand.Seams;
using Grainfall.Game.Tests.Content;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Terrain.Sand;

/// <summary>The showcase of holes cut by objects: the ring leaves a disc of sand that turns, and the gravel band
/// holds against the finger everywhere but in its shaft.</summary>
public sealed class HolesShowcaseTests
{
    private static bool IsSand(LevelPlayWorld world, Vector2 point)
    {
        var hits = new Collider2D[4];
        return PhysicsWorld2D.Of(world.Runtime).OverlapPoint(point, hits, 1 << GameLayers.Ground) > 0;
    }

    [Fact]
    public void The_ring_turns_its_disc_and_the_band_keeps_its_sand_against_a_stroke()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("Showcase/Holes");
        world.Seconds(0.5f);

        var disc = Assert.Single(level.SceneObject.GetComponentsInChildren<RotatorOrigin3D>());
        float turned = disc.Transform.Rotation.Z;
        world.Seconds(0.5f);
        Assert.NotEqual(turned, disc.Transform.Rotation.Z);
        Assert.True(IsSand(world, new Vector2(1.2f, 5.2f)), "no disc of sand inside the ring");
        Assert.False(IsSand(world, new Vector2(1.2f, 5.95f)), "the ring was not cut");
        Assert.False(IsSand(world, new Vector2(-1.3f, 4.4f)), "the slot was not cut");

        // a finger stroke across the band cuts the sand above it, not the band
        var sand = level.GroundController!;
        sand.CutRoundedLine(new Vector2(-3f, 2.6f), new Vector2(-1f, 2.0f), 0.6f, ignoreGravel: false, isFinger: true, cutLiquidSand: true);
        world.Step(2);
        Assert.True(IsSand(world, new Vector2(-2f, 2.2f)), "the finger dug into the gravel");
        Assert.False(IsSand(world, new Vector2(0.2f, 2.2f)), "the shaft through the band is shut");
    }

    [Fact]
    public void The_game_scene_can_turn_sand_whatever_its_level_holds()
    {
        using var world = GameSceneWorld.StartedOnIsland(island: 0, level: 0);
        Assert.IsType<GroundMovers>(RuntimeSlot<IGroundMovers>.Get(world.Runtime));
    }
}
