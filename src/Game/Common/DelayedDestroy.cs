using Grainfall.Engine;

namespace Grainfall.Game.Common;

/// <summary>
/// Destroys an object a scaled delay from now, unless it went meanwhile. A frame delay rather than a
/// routine: a routine would stop, and the object live on, if its owner were deactivated in the meantime.
/// </summary>
public static class DelayedDestroy
{
    public static async Task After(Runtime runtime, SceneObject target, float seconds)
    {
        await runtime.Delays.DelayScaled(seconds);
        if (target.IsAlive)
            SceneObject.Destroy(target);
    }
}
