using System.Numerics;
using Grainfall.Game.Common;

namespace Grainfall.Game.Tests.Common;

public sealed class PrismSidesTests
{
    // A counter-clockwise square: outer walls face away from its middle, a hole's walls face into it, and
    // each wall's two triangles are wound the way of its normal.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_edge_gets_one_flat_quad_facing_the_open_side(bool outwards)
    {
        Vector2[] rim = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        var vertices = new List<Vector3> { Vector3.Zero };   // walls are appended after what is there
        var normals = new List<Vector3> { Vector3.UnitZ };
        var triangles = new List<int>();

        PrismSides.Add(vertices, normals, triangles, rim, front: -0.5f, back: 0.5f, outwards);

        Assert.Equal(1 + 4 * rim.Length, vertices.Count);
        Assert.Equal(vertices.Count, normals.Count);
        Assert.Equal(6 * rim.Length, triangles.Count);
        Assert.All(triangles, t => Assert.InRange(t, 1, vertices.Count - 1));
        for (int t = 0; t < triangles.Count; t += 3)
        {
            var a = vertices[triangles[t]];
            var b = vertices[triangles[t + 1]];
            var c = vertices[triangles[t + 2]];
            var n = normals[triangles[t]];
            var middle = (a + b + c) / 3f;
            float away = Vector3.Dot(n, middle with { Z = 0f });
            Assert.True(outwards ? away > 0f : away < 0f);
            Assert.Equal(1f, n.Length(), 5);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f);   // wound as the star's and ring's faces are
        }
    }
}
