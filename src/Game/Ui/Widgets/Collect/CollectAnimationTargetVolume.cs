using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Ui.Widgets.Collect;

/// <summary>The sphere on the counter that swallows arriving particles; its centre and radius are in the parent's space.</summary>
public sealed class CollectAnimationTargetVolume : Behaviour
{
    public float Radius = 45f;

    public bool Contains(Vector2 point) => Vector2.DistanceSquared(point, CollectAnimation.LocalPointOf(Transform)) <= Radius * Radius;
}
