/*
 * Tests the mesh's own bookkeeping: bounds that follow the vertices, a version that moves with
 * changes, index checks and normals taken from the winding. The built-in primitives are then held
 * to a common size and centre, and a bounding box is carried through a matrix. No host or backend
 * is involved. Vertices are set before triangles throughout, because the indices are checked
 * against the vertices present.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Vertices, then the expected centre and extents, which are half sizes. In the second row x
    /// runs from -3 to -1, giving centre -2 and extent 1, and y from -1 to 4, giving 1.5 and 2.5.
    /// The third has all points in one place and so no size.
    /// </summary>
    public static TheoryData<Vector3[], Vector3, Vector3> Shapes => new()
    {
        { [new(0, 0, 0), new(1, 0, 0), new(0, 2, 0)], new(0.5f, 1f, 0f), new(0.5f, 1f, 0f) },
        { [new(-3, -1, 2), new(-1, 4, 2), new(-2, 0, -2)], new(-2f, 1.5f, 0f), new(1f, 2.5f, 2f) },
        { [new(5, 5, 5), new(5, 5, 5), new(5, 5, 5)], new(5f, 5f, 5f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bounds_enclose_the_vertices_and_follow_every_refill(Vector3[] vertices, Vector3 center, Vector3 extents)
    {
        var mesh = new Mesh();
        // A far-off vertex goes in first: bounds that only grew would still reach out to 100 after
        // the refill.
        mesh.SetVertices([new(100, 100, 100)]);
        Assert.Equal(new Bounds(new Vector3(100), Vector3.Zero), mesh.Bounds);

        mesh.SetVertices(vertices);
        mesh.SetTriangles([0, 1, 2]);

        Assert.Equal(center, mesh.Bounds.Center);
        Assert.Equal(extents, mesh.Bounds.Extents);
        mesh.Clear();
        Assert.Equal(default, mesh.Bounds);
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void Every_change_bumps_the_version_so_the_backend_uploads_again()
    {
        var mesh = PrimitiveMeshes.Quad();
        int seen = mesh.Version;
        mesh.SetColors([Color.Red, Color.Red, Color.Red, Color.Red]);
        // Arguments are evaluated left to right, so the old version is compared with the new one,
        // which is then kept for the next check.
        Assert.NotEqual(seen, seen = mesh.Version);
        mesh.SetTriangles([0, 1, 2]);
        Assert.NotEqual(seen, seen = mesh.Version);
        mesh.RecalculateNormals();
        Assert.NotEqual(seen, mesh.Version);
    }

    [Fact]
    public void Triangles_must_name_existing_vertices_in_threes()
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        // Three vertices allow indices 0 to 2, so 3 is out of range; two indices do not make a
        // triangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
    }

    [Theory]
    [InlineData(new[] { 0, 2, 1 }, -1f)]   // clockwise as the camera sees it (x right, y up): faces the camera
    [InlineData(new[] { 0, 1, 2 }, 1f)]
    public void Recalculated_normals_follow_the_winding(int[] triangle, float z)
    {
        var mesh = new Mesh();
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.SetTriangles(triangle);
        // For 0, 1, 2 the edges are X and then Y, whose cross product is +Z; swapping the last two
        // indices flips it.
        mesh.RecalculateNormals();
        foreach (var n in mesh.Normals)
            Assert.Equal(new Vector3(0f, 0f, z), n);
    }

    [Fact]
    public void Primitives_are_unit_sized_and_centred()
    {
        foreach (var mesh in new[] { PrimitiveMeshes.Quad(), PrimitiveMeshes.Box(), PrimitiveMeshes.Sphere(), PrimitiveMeshes.Cylinder(), PrimitiveMeshes.Cone() })
        {
            var b = mesh.Bounds;
            Assert.True(Vector3.Distance(Vector3.Zero, b.Center) < 1e-3f, $"{mesh.Name} centred at {b.Center}");
            // Only width and height must be 1; depth is not checked.
            Assert.True(MathF.Abs(b.Size.X - 1f) < 1e-3f && MathF.Abs(b.Size.Y - 1f) < 1e-3f, $"{mesh.Name} is {b.Size}");
            Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
            Assert.Equal(0, mesh.IndexCount % 3);
        }
    }

    [Fact]
    public void A_rotated_box_grows_to_enclose_its_corners()
    {
        var box = new Bounds(Vector3.Zero, new Vector3(1f, 0.5f, 0f));
        // The left matrix applies first: the box turns about its own centre and then moves. The
        // other way round its centre would end at (0, 3, 0). A quarter turn swaps the half sizes 1
        // and 0.5.
        var turned = box.Transform(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(3f, 0f, 0f));
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), turned.Center) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1f, 0f), turned.Extents) < 1e-5f);
    }
}
