using System.Numerics;

namespace Grainfall.Game.Islands.Looks;

/// <summary>
/// Where things stand on an island: the wavy shore and grass outlines and the building spots (the main
/// building in the middle, the others on a ring around it). World units; the ground is the plane y = 0.
/// </summary>
public static class IslandLayout
{
    public const float ShoreRadius = 2.3f;
    public const float GrassShare = 0.8f;
    public const float BeachTop = 0.06f;
    public const float GrassTop = 0.16f;
    public const int OutlinePoints = 72;

    /// <summary>The shore's distance from the centre in a direction: a lobed, uneven circle, different per island.</summary>
    public static float ShoreRadiusAt(float angle, int islandId) =>
        ShoreRadius * (1f + 0.10f * MathF.Sin(3f * angle + 0.7f + islandId) + 0.06f * MathF.Sin(5f * angle + 2.1f * islandId) + 0.03f * MathF.Sin(9f * angle + 1.3f));

    public static Vector2[] Outline(int islandId, float scale, float extra = 0f)
    {
        var points = new Vector2[OutlinePoints];
        for (int i = 0; i < OutlinePoints; i++)
        {
            float a = MathF.Tau * i / OutlinePoints;
            float r = ShoreRadiusAt(a, islandId) * scale + extra;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return points;
    }

    /// <summary>The spots of <paramref name="count"/> buildings, standing on the grass; <paramref name="mainIndex"/> takes
    /// the middle and the others a ring round it, turned so that none stands straight behind another as seen
    /// from a camera turned <paramref name="viewYawDegrees"/> about the vertical; the first nearest the viewer.</summary>
    public static Vector3[] BuildingSpots(int count, int mainIndex, float viewYawDegrees = 0f)
    {
        var spots = new Vector3[Math.Max(0, count)];
        int ring = Math.Max(1, count - (mainIndex >= 0 && mainIndex < count ? 1 : 0));
        float radius = ring <= 6 ? 1.3f : 1.36f;
        // the direction towards the viewer, in the angle convention of the outlines (x = cos, z = sin)
        float front = MathF.PI * 1.5f - viewYawDegrees * MathF.PI / 180f;
        int k = 0;
        for (int i = 0; i < spots.Length; i++)
        {
            if (i == mainIndex)
            {
                spots[i] = new Vector3(0f, GrassTop, 0f);
                continue;
            }
            float a = front + MathF.Tau * (k + 0.5f) / ring;
            spots[i] = new Vector3(MathF.Cos(a) * radius, GrassTop, MathF.Sin(a) * radius);
            k++;
        }
        return spots;
    }
}
