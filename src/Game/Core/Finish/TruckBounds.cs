using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Core.Finish;

/// <summary>The box round what a truck draws, in world units (x and y): what the interface must not cover.</summary>
public static class TruckBounds
{
    /// <summary>The box round the renderers shown under <paramref name="truck"/>'s object; null when it draws nothing.</summary>
    public static Rect? Of(Component truck)
    {
        ArgumentNullException.ThrowIfNull(truck);
        return Of(truck.SceneObject.GetComponentsInChildren<Renderer>());
    }

    /// <summary>The box round those of <paramref name="renderers"/> shown now (the truck rises on its stand as a level starts).</summary>
    public static Rect? Of(IReadOnlyList<Renderer> renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        Bounds? all = null;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled)
                continue;
            var bounds = renderer.WorldBounds;
            all = all is { } b ? b.Encapsulate(bounds) : bounds;
        }
        if (all is not { } box)
            return null;
        return new Rect(box.Min.X, box.Min.Y, box.Max.X - box.Min.X, box.Max.Y - box.Min.Y);
    }
}
