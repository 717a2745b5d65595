using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Kinds.Seams;

/// <summary>
/// A level object that reacts to bombs (BombInteractionComponent, built with the mechanisms): an acid
/// ball's touch counts as an explosion at its position, a fire ball's as catching fire there.
/// </summary>
public interface IBombInteraction
{
    void OnBombExplosion(Vector2 position);

    void OnIgnited(Vector2 position, ParticleSystem? firePrefab);
}
