using Grainfall.Engine;

namespace Grainfall.Game.Common.Components;

/// <summary>Destroys its whole object <see cref="lifetime"/> seconds (scaled) after the object starts.</summary>
public sealed class AutoDestroyComponent : Behaviour
{
    public float lifetime = 1f;

    // A frame delay rather than a routine: a routine would stop, and the object live on, if the object
    // were deactivated in the meantime.
    protected override void Start() => _ = DestroyLater();

    private async Task DestroyLater()
    {
        await Runtime.Delays.DelayScaled(lifetime);
        if (SceneObject.IsAlive)
            SceneObject.Destroy(SceneObject);
    }
}
