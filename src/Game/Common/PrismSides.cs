using System.Numerics;

namespace Grainfall.Game.Common;

/// <summary>The side walls of a prism made in code: one flat-lit quad per rim edge, from its front to its back face.</summary>
public static class PrismSides
{
    /// <summary>
    /// Adds the walls of a counter-clockwise <paramref name="rim"/>, lit from outside it, or with
    /// <paramref name="outwards"/> false from inside it (the rim of a hole).
    /// </summary>
    public static void Add(List<Vector3> vertices, List<Vector3> normals, List<int> triangles, IReadOnlyList<Vector2> rim, float front, float back, bool outwards = true)
    {
        int count = rim.Count;
        for (int i = 0; i < count; i++)
        {
            var p = outwards ? rim[i] : rim[(i + 1) % count];
            var q = outwards ? rim[(i + 1) % count] : rim[i];
            var edge = q - p;
            var n = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            int start = vertices.Count;
            vertices.AddRange([new Vector3(p, front), new Vector3(q, front), new Vector3(q, back), new Vector3(p, back)]);
            normals.AddRange([n, n, n, n]);
            triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
    }
}
