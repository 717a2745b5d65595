using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Mechanics.Counting;

/// <summary>Whether a renderer's box lies in the main camera's view. With no camera (the level tools) all is in view.</summary>
public static class InView
{
    public static bool Of(Renderer? renderer, Camera? camera)
    {
        if (renderer == null || !renderer.IsAlive)
            return true;
        if (camera == null || !camera.IsAlive)
            return true;
        return camera.Frustum.Intersects(renderer.WorldBounds);
    }
}
