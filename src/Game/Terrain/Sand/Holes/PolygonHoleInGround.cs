using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Sand.Holes;

/// <summary>Cuts the shape of its polygon collider at its first frame, then removes itself and the collider.</summary>
public class PolygonHoleInGround : Behaviour
{
    protected override void Start()
    {
        var polygon = GetComponent<PolygonCollider2D>();
        if (polygon == null)
        {
            DDebug.LogWarning($"PolygonHoleInGround on '{SceneObject.Path}' has no PolygonCollider2D to cut with; add one with the hole's outline.");
            SceneObject.Destroy(this);
            return;
        }
        polygon.IsTrigger = true;
        GroundControllers.Of(this)?.CutPolygonCollider(polygon, false, false);
        SceneObject.Destroy(this);
        SceneObject.Destroy(polygon);
    }
}
