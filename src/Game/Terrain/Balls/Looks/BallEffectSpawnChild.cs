using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The child effect: a copy of <see cref="PrefabToSpawn"/> rides on every ball it affects, placed first among
/// the ball's children so that removing the effect takes the first child away.
/// </summary>
public class BallEffectSpawnChild : BallEffect
{
    public SceneObject? PrefabToSpawn;

    public override void Apply(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        if (PrefabToSpawn == null)
            return;
        var child = SceneObject.Instantiate(PrefabToSpawn, ball.Transform);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.SetSiblingIndex(0);
    }

    public override void Remove(Ball ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        if (ball.Transform.ChildCount > 0)
            SceneObject.Destroy(ball.Transform.GetChild(0).SceneObject);
    }
}
