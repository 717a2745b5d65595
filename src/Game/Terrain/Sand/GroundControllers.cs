using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels;

namespace Grainfall.Game.Terrain.Sand;

/// <summary>How level objects find the sand they cut: the controller of the nearest level root above them.</summary>
public static class GroundControllers
{
    /// <summary>Null, logged once per object, when the object lies outside any level root or the root has no sand.</summary>
    public static GroundController? Of(Component component)
    {
        var level = component.GetComponentInParent<LevelAbstract>(includeInactive: true);
        var controller = level?.GroundController;
        if (controller != null && controller.IsAlive)
            return controller;
        DDebug.LogWarning($"{component.GetType().Name} on '{component.SceneObject.Path}' found no GroundController: place it under a level root whose GroundController is set.");
        return null;
    }
}
