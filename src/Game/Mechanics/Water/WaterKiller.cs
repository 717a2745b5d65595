using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Physics;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>A drain: every water or lava drop that enters its trigger is taken away.</summary>
public class WaterKiller : Behaviour, ITriggerListener2D
{
    public void OnTriggerEnter(Collider2D other)
    {
        var target = other.SceneObject;
        if (target.IsDestroying || (target.Layer != GameLayers.Water && target.Layer != GameLayers.Lava))
            return;
        if (target.GetComponent<WaterDrop>() is { } drop)
            drop.Remove();
        else
            SceneObject.Destroy(target);
    }
}
