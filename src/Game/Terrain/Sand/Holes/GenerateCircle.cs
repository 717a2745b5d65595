/*
 * Computes evenly spaced points on a circle around the object's local origin and writes them to
 * one target: a LineRenderer if the object has one, otherwise path 0 of its PolygonCollider2D.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Sand.Holes;

/// <summary>Authoring aid: writes a circle of <see cref="Verts"/> points into the object's line renderer, else its polygon collider.</summary>
public class GenerateCircle : Behaviour
{
    public int Verts = 32;
    public float Radius = 1f;

    public void Generate()
    {
        // A negative count would make the array allocation below throw, and zero would leave
        // nothing to write.
        if (Verts <= 0)
        {
            DDebug.LogWarning($"GenerateCircle on '{SceneObject.Path}': {Verts} points make no circle; set Verts to 3 or more.");
            return;
        }
        var points = new Vector2[Verts];
        for (int i = 0; i < Verts; i++)
        {
            // Degrees first, then radians: with Verts 4, i = 1 gives 90 degrees and the point (0,
            // Radius). The last point stops one step short of the first, which is not repeated.
            float angle = i * 360f / Verts * (MathF.PI / 180f);
            points[i] = Radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        var line = GetComponent<LineRenderer>();
        if (line != null)
        {
            line.PositionCount = Verts;
            for (int i = 0; i < Verts; i++)
                line.SetPosition(i, new Vector3(points[i], 0f));
            return;
        }
        var polygon = GetComponent<PolygonCollider2D>();
        if (polygon == null)
        {
            DDebug.LogWarning($"GenerateCircle on '{SceneObject.Path}' has neither a LineRenderer nor a PolygonCollider2D to write the circle into; add one.");
            return;
        }
        polygon.SetPath(0, points);
    }
}
