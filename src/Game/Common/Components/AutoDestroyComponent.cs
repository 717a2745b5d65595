using Grainfall.Engine;

namespace Grainfall.Game.Common.Components;

/// <summary>Destroys its whole object <see cref="lifetime"/> seconds (scaled) after the object starts.</summary>
public sealed class AutoDestroyComponent : Behaviour
{
    public float lifetime = 1f;

    protected override void Start() => _ = DelayedDestroy.After(Runtime, SceneObject, lifetime);
}
