using System.Numerics;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Drills;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Tests.Mechanics;
using Grainfall.Game.Tests.Puzzle;

namespace Grainfall.Game.Tests.Core.Levels.Compact;

/// <summary>
/// A gravel band is drawn as stone where sand stands in it: its openings show, and so does whatever later cuts
/// through gravel (a drill, a blast); a cut the band stops leaves the stone as it was, and unbuilt.
/// </summary>
public sealed class GravelStoneTests
{
    private const string Band = """
        { "name": "Band", "transform": { "position": [0, 2] },
          "components": [ { "type": "GravelBand", "fields": { "height": 0.5, "gaps": [-2.3], "gapWidth": 1 } } ] },
        """;

    [Fact]
    public void The_stone_covers_the_band_but_its_opening()
    {
        using var world = new MechanismWorld(Band);
        var stone = world.Level.SceneObject.GetComponentInChildren<GravelStone>()!;

        Assert.Equal(1, stone.Builds);
        foreach (float x in new[] { -3.4f, -1.6f, 0f, 1.5f, 3.4f })
            Assert.True(Covers(stone, new Vector2(x, 2.1f)), $"no stone at x {x}");
        Assert.False(Covers(stone, new Vector2(-2.3f, 2f)), "stone across the opening");
        Assert.False(Covers(stone, new Vector2(0f, 2.4f)), "stone above the band");
        Assert.False(Covers(stone, new Vector2(0f, 1.6f)), "stone below the band");
    }

    /// <summary>Cuts in turn: those the band stops (through gravel: false) leave the stone unbuilt, each that goes
    /// through gravel rebuilds it once, with a hole where it cut.</summary>
    [Theory]
    [InlineData(false, 0f, 3f, 0.5f, 0)]      // beside the band: sand changes, the band does not
    [InlineData(false, 0f, 2f, 0.6f, 0)]      // across the band: the band keeps its sand
    [InlineData(true, 0.5f, 2f, 0.4f, 1)]     // a blast through the band
    [InlineData(true, 0.5f, 4f, 0.4f, 0)]     // a blast far above it
    public void Only_a_cut_through_the_band_changes_its_stone(bool throughGravel, float x, float y, float radius, int builds)
    {
        using var world = new MechanismWorld(Band);
        var stone = world.Level.SceneObject.GetComponentInChildren<GravelStone>()!;
        var sand = world.Level.GroundController!;
        var at = new Vector2(x, y);

        sand.CutHole(at, radius, throughGravel, false);
        world.Frames(2);

        Assert.False(world.SandAt(at + new Vector2(0f, 0.8f * radius)), "the cut did not reach the sand");
        Assert.Equal(1 + builds, stone.Builds);
        Assert.Equal(!throughGravel || MathF.Abs(y - 2f) > radius + 0.25f, Covers(stone, new Vector2(x, 2f)));
        Assert.True(Covers(stone, new Vector2(-1f, 2f)), "the stone away from the cut went too");
    }

    [Fact]
    public void A_drill_bores_a_hole_through_the_stone()
    {
        using var world = new MechanismWorld(Band + """
            { "name": "Drill Slot", "transform": { "position": [0.5, 5] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "SmallDrill", "size": [0.4, 1] } } ] },
            """);
        var stone = world.Level.SceneObject.GetComponentInChildren<GravelStone>()!;
        var drill = world.Find<SmallDrill>("Drill Slot");
        world.Ball(new Vector2(0.5f, 5.65f), new Vector2(0f, -1f));
        world.Seconds(2.5f);

        Assert.True(drill.Transform.Position.Y < 1.5f, $"the drill stopped at {drill.Transform.Position.Y}");
        Assert.False(Covers(stone, new Vector2(0.5f, 2f)), "stone across the drill's tunnel");
        Assert.True(Covers(stone, new Vector2(1.5f, 2f)), "the stone beside the tunnel went too");
    }

    [Fact]
    public void A_bomb_blasts_a_hole_through_the_stone()
    {
        using var world = new MechanismWorld(Band + """
            { "name": "Bomb", "transform": { "position": [0.5, 2.5] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Bomb", "size": [0.6, 0.6] } } ] },
            """);
        var stone = world.Level.SceneObject.GetComponentInChildren<GravelStone>()!;
        Assert.True(Covers(stone, new Vector2(0.5f, 2f)));
        world.Find<Explodable>("Bomb").Explode();
        world.Seconds(2f);

        Assert.False(world.SandAt(new Vector2(0.5f, 2f)), "the blast left the band's sand");
        Assert.False(Covers(stone, new Vector2(0.5f, 2f)), "stone across the blast's hole");
        Assert.True(Covers(stone, new Vector2(-2.9f, 2f)), "the stone away from the blast went too");
    }

    /// <summary>Played by its hints, level 71's drill bores through the shut lower band: the stone opens over its tunnel.</summary>
    [Fact]
    public void In_the_drill_level_the_shut_band_shows_the_drills_tunnel()
    {
        using var world = new PuzzleSceneWorld(new[] { "Puzzle Event 1/P_Puzzle 71 Hd Drills" });
        world.Open();
        var band = world.Level.SceneObject.GetComponentsInChildren<GravelBand>().Single(b => b.SceneObject.Name == "Band Low");
        var stone = band.SceneObject.GetComponentInChildren<GravelStone>()!;
        var drill = world.Level.SceneObject.GetComponentInChildren<SmallDrill>()!;
        float x = drill.Transform.Position.X;
        var tunnel = new Vector2(x, band.Transform.Position.Y);
        Assert.True(Covers(stone, tunnel), "the band is open before the drill bores");

        PuzzleHintsPlayer.PlayAll(world);
        PuzzleHintsPlayer.AssertWon(world);

        Assert.False(Covers(stone, tunnel), "stone still drawn across the drill's tunnel");
        Assert.True(Covers(stone, tunnel + new Vector2(x > 0f ? -1.2f : 1.2f, 0f)), "the rest of the band lost its stone");
    }

    /// <summary>Whether a triangle of the stone's mesh, placed where the stone's object is, holds the point.</summary>
    private static bool Covers(GravelStone stone, Vector2 at)
    {
        var mesh = stone.Mesh!;
        var toWorld = stone.Transform.LocalToWorld;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = Flat(Vector3.Transform(vertices[triangles[i]], toWorld));
            var b = Flat(Vector3.Transform(vertices[triangles[i + 1]], toWorld));
            var c = Flat(Vector3.Transform(vertices[triangles[i + 2]], toWorld));
            float d1 = Cross(b - a, at - a), d2 = Cross(c - b, at - b), d3 = Cross(a - c, at - c);
            bool negative = d1 < 0f || d2 < 0f || d3 < 0f, positive = d1 > 0f || d2 > 0f || d3 > 0f;
            if (!(negative && positive))
                return true;
        }
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
