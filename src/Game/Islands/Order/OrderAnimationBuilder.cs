using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Lines;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Looks;

namespace Grainfall.Game.Islands.Order;

/// <summary>
/// Builds an island's order animation in code: an arched path from the beach to the first building site, from
/// each site to the next in build order and from the last one out to the next island's silhouette on the
/// horizon, with a ground ring under every site for its preview to pop up on.
/// </summary>
public static class OrderAnimationBuilder
{
    public const float PathWidth = 0.045f;
    public const float ArchShare = 0.35f;
    private static readonly Color PathColor = new(1f, 0.98f, 0.9f, 0.9f);
    private static readonly Color RingColor = new(1f, 0.92f, 0.55f, 1f);

    /// <param name="nextIslandId">The island the silhouette stands for; -1 for the challenge island after the last one.</param>
    public static OrderAnimation Build(Transform parent, IReadOnlyList<IslandSceneBuilding> buildings, int islandId, int nextIslandId, float viewYawDegrees)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(buildings);
        var root = new SceneObject("Order Animation", parent);
        var animation = root.AddComponent(new OrderAnimation());
        var lineMaterial = new Material(ShaderNames.Unlit, "Order Animation Path") { BlendMode = BlendMode.Alpha };

        // towards the viewer in the outlines' angle convention (x = cos, z = sin), as the building spots are laid
        float front = MathF.PI * 1.5f - viewYawDegrees * MathF.PI / 180f;
        float shore = IslandLayout.ShoreRadiusAt(front, islandId) * 0.92f;
        var from = new Vector3(MathF.Cos(front) * shore, IslandLayout.BeachTop + 0.02f, MathF.Sin(front) * shore);
        for (int i = 0; i < buildings.Count; i++)
        {
            var building = buildings[i];
            var to = building.Transform.Position + new Vector3(0f, 0.02f, 0f);
            animation.steps.Add(new AnimationStep
            {
                curve = Path(root.Transform, "Path " + i, from, to, lineMaterial),
                building = building,
                sprite = Ring(root.Transform, "Preview Marker " + i, building.Transform.Position),
            });
            from = to;
        }
        var silhouette = NextIslandSilhouetteBuilder.Build(parent, nextIslandId, viewYawDegrees);
        animation.steps.Add(new AnimationStep
        {
            curve = Path(root.Transform, "Path To Next Island", from, silhouette.Transform.Position + new Vector3(0f, 0.05f, 0f), lineMaterial),
            otherObject = silhouette.SceneObject,
        });
        return animation;
    }

    private static BezierCurve Path(Transform parent, string name, Vector3 from, Vector3 to, Material material)
    {
        var obj = new SceneObject(name, parent);
        var line = obj.AddComponent(new LineRenderer
        {
            StartWidth = PathWidth,
            EndWidth = PathWidth * 0.7f,
            ColorGradient = Gradient.Solid(PathColor),
            Material = material,
        });
        var arch = new Vector3(0f, Vector3.Distance(from, to) * ArchShare, 0f);
        Point(obj.Transform, from);
        Point(obj.Transform, Vector3.Lerp(from, to, 0.3f) + arch);
        Point(obj.Transform, Vector3.Lerp(from, to, 0.7f) + arch);
        Point(obj.Transform, to);
        return obj.AddComponent(new BezierCurve { lineRenderer = line });
    }

    private static void Point(Transform parent, Vector3 at)
    {
        var point = new SceneObject("Point", parent);
        point.Transform.Position = at;
        point.AddComponent(new CurvePoint());
    }

    private static SceneObject Ring(Transform parent, string name, Vector3 at)
    {
        var b = new IslandMeshBuilder();
        var inner = new Vector2[32];
        var outer = new Vector2[32];
        for (int i = 0; i < inner.Length; i++)
        {
            float a = MathF.Tau * i / inner.Length;
            inner[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.3f;
            outer[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.38f;
        }
        b.Band(inner, outer, 0.012f, RingColor, RingColor.WithAlpha(1f));
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = at;
        IslandWorld.Add(obj.Transform, "Ring", b.ToMesh(name), IslandMaterials.Of(parent.SceneObject.Runtime).Models);
        obj.SetActive(false);
        return obj;
    }
}
