using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls.Kinds.Seams;

namespace Grainfall.Game.Mechanics.Explosions;

/// <summary>
/// The base of the objects that react to explosions and fire. Every explosive, drill, fire source and
/// skill calls these two; left as they are, both destroy the object.
/// </summary>
public class BombInteractionComponent : Behaviour, IBombInteraction
{
    /// <summary>An explosion, or something acting as one, at <paramref name="bombPosition"/> has reached this object.</summary>
    public virtual void OnBombExplosion(Vector2 bombPosition) => SceneObject.Destroy(SceneObject);

    /// <summary>Fire from <paramref name="igniterPosition"/> has reached this object; <paramref name="firePrefab"/> is
    /// the flame the fire source wants shown.</summary>
    public virtual void OnIgnited(Vector2 igniterPosition, ParticleSystem? firePrefab) => SceneObject.Destroy(SceneObject);
}
