/*
 * Checks how a sand piece turns its outline into a collider path, a flat face and a wall running
 * back from it. Each test spawns one piece in a SandWorld, from x, y pairs in hundredths of a
 * world unit, and reads the meshes straight back without stepping the world. Two tests then assign
 * Path and compare the face's Version, which shows whether the same mesh object was filled again.
 * For n outline points the expected counts are n vertices and (n - 2) * 3 indices for the face,
 * and 2n vertices and 6n indices for the wall.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Terrain.Sand;

public class GroundMeshTests
{
    [Fact]
    public void A_piece_builds_its_collider_face_and_wall_from_its_outline()
    {
        using var world = SandWorld.Empty();
        var piece = world.Spawn(0, 0, 200, 0, 200, 100, 0, 100);

        Assert.Equal(Ground.LayerId, piece.SceneObject.Layer);
        Assert.Equal(Ground.GroundTag, piece.SceneObject.Tag);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(0, 1) }, piece.Collider!.GetPath(0));
        var face = piece.Face!.Mesh!;
        Assert.Equal(4, face.VertexCount);
        Assert.Equal(6, face.IndexCount);
        Assert.All(face.Normals.ToArray(), n => Assert.Equal(new Vector3(0, 0, -1), n));
        Assert.Equal(new Vector2(2, 1), face.Uvs[2]);   // texture mapped in world units
        var wall = piece.Frame!.Mesh!;
        Assert.Equal(8, wall.VertexCount);
        // Four edges, the closing one from the last point to the first included, give two
        // triangles each: 4 * 2 * 3 = 24.
        Assert.Equal(24, wall.IndexCount);
        Assert.True(world.SolidAt(1f, 0.5f));
        Assert.False(world.SolidAt(2.5f, 0.5f));
        // standard engine renderers draw both: lit face, darker lit wall
        var faceRenderer = piece.Face.GetComponent<MeshRenderer>()!;
        var wallRenderer = piece.Frame.GetComponent<MeshRenderer>()!;
        Assert.Same(face, faceRenderer.Mesh);
        Assert.Equal(ShaderNames.Lit, faceRenderer.Material!.Shader);
        Assert.Equal(ShaderNames.Lit, wallRenderer.Material!.Shader);
        Assert.True(Brightness(wallRenderer.Material.GetColor(ShaderNames.LightColor)) < Brightness(faceRenderer.Material.GetColor(ShaderNames.LightColor)));
    }

    [Fact]
    public void A_new_outline_rebuilds_the_same_meshes_in_place()
    {
        using var world = SandWorld.Empty();
        var piece = world.Spawn(0, 0, 200, 0, 200, 100, 0, 100);
        var face = piece.Face!.Mesh!;
        // Read before the outline changes: the mesh is refilled in place, so the old number can't
        // be had from it afterwards.
        int version = face.Version;

        // The fourth point, (1.5, 0.5), dents the top edge, so the outline is concave. Five points
        // need 5 - 2 = 3 triangles, hence the 9 indices below.
        piece.Path = SandWorld.Outline(0, 0, 300, 0, 300, 100, 150, 50, 0, 100);

        Assert.Same(face, piece.Face.Mesh);
        Assert.True(face.Version > version);
        Assert.Equal(9, face.IndexCount);
        // x = 2.5 lies beyond the old right edge at 2, so this holds only if the collider followed
        // the new outline as well as the mesh.
        Assert.True(world.SolidAt(2.5f, 0.2f));
        Assert.False(world.SolidAt(1.5f, 0.9f));   // inside the notch
    }

    /// <summary>
    /// Outlines are compared point by point, in order. The third row describes the same rectangle
    /// but starts at another corner, and it still counts as a change because vertex i must be
    /// outline point i.
    /// </summary>
    [Theory]
    [InlineData("the same points", false, new long[] { 0, 0, 200, 0, 200, 100, 0, 100 })]
    [InlineData("one point moved", true, new long[] { 0, 0, 200, 0, 200, 101, 0, 100 })]
    [InlineData("the same points from another start", true, new long[] { 200, 0, 200, 100, 0, 100, 0, 0 })]
    [InlineData("one point fewer", true, new long[] { 0, 0, 200, 0, 200, 100 })]
    public void The_face_is_rebuilt_only_for_an_outline_it_does_not_show(string change, bool rebuilt, long[] outline)
    {
        using var world = SandWorld.Empty();
        var piece = world.Spawn(0, 0, 200, 0, 200, 100, 0, 100);
        var face = piece.Face!.Mesh!;
        int version = face.Version;

        piece.Path = SandWorld.Outline(outline);

        // The > binds tighter than ==, so this reads rebuilt == (face.Version > version); the
        // row's text is the failure message.
        Assert.True(rebuilt == face.Version > version, change);
        Assert.Equal(outline.Length / 2, face.VertexCount);
        Assert.Equal((outline.Length / 2 - 2) * 3, face.IndexCount);
        for (int i = 0; i < face.VertexCount; i++)
            Assert.Equal(new Vector3(outline[2 * i] / 100f, outline[2 * i + 1] / 100f, 0f), face.Vertices[i]);
    }

    [Fact]
    public void An_outline_of_two_points_gives_no_face_triangles_and_a_wall_of_two_quads()
    {
        using var world = SandWorld.Empty(failOnLoggedError: false);   // the collider warns that it has no area
        var piece = world.Spawn(0, 0, 100, 0);

        Assert.Equal(0, piece.Face!.Mesh!.IndexCount);
        Assert.Equal(4, piece.Frame!.Mesh!.VertexCount);
        // Both directions count as edges, 0 to 1 and the closing 1 to 0, so there are 2 * 6 = 12
        // indices.
        Assert.Equal(12, piece.Frame.Mesh.IndexCount);
    }

    [Fact]
    public void The_wall_reaches_back_by_its_depth_with_normals_aimed_at_its_texture_offset()
    {
        using var world = SandWorld.Empty();
        var piece = world.Spawn(0, 0, 200, 0, 200, 100, 0, 100);
        var frame = piece.Frame!;
        var wall = frame.Mesh!;

        // The first n wall vertices lie on the front outline, and vertex i + n is the back copy of
        // vertex i.
        int n = 4;
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(0f, wall.Vertices[i].Z);
            Assert.Equal(frame.Transform.Position.Z + frame.depth, wall.Vertices[i + n].Z);
            // A wall normal is the direction from its vertex to textureOffset, not a perpendicular
            // to the edge. The small tolerance allows for rounding in the normalisation.
            var aim = Vector3.Normalize(frame.textureOffset - wall.Vertices[i]);
            Assert.True(Vector3.Distance(aim, wall.Normals[i]) < 1e-5f);
            Assert.Equal(wall.Vertices[i + n].Z, wall.Uvs[i + n].Y);   // the texture's second coordinate runs into the depth
        }
        // each edge joins its copy at the back: (i, j, i + n) and (j, j + n, i + n)
        Assert.Equal(new[] { 0, 1, 4, 1, 5, 4 }, wall.Triangles[..6].ToArray());
    }

    /// <summary>
    /// A plain, unweighted sum of the channels, enough to rank two light colours; alpha is left
    /// out.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;
}
