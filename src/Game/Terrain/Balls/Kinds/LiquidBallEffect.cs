using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// The child object that makes its parent ball liquid (the ball liquidizer puts it there); now and then it
/// also lets the ball drip. Removing it makes the ball solid again.
/// </summary>
public class LiquidBallEffect : Behaviour
{
    public const float DripShare = 0.03f;

    /// <summary>The dripping effect, created under the ball now and then.</summary>
    public ParticleSystem? Effect;

    protected override void Start()
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent == null || parent.GetComponent<LiquidBall>() != null)
            return;
        parent.AddComponent<LiquidBall>();
        if (Effect == null || Effect.SceneObject == null || Runtime.Random.NextFloat() >= DripShare)
            return;
        var drip = SceneObject.Instantiate(Effect.SceneObject, parent.Transform);
        drip.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f);
    }

    protected override void OnDestroy()
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent == null || parent.IsDestroyed)
            return;
        var liquid = parent.GetComponent<LiquidBall>();
        if (liquid == null)
            return;
        SceneObject.Destroy(liquid);
        var drip = parent.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (drip != null)
            SceneObject.Destroy(drip.SceneObject);
        var collider = parent.GetComponent<Engine.Physics.Collider2D>();
        if (collider != null)
            collider.Material = BallsMaterialManager.Instance?.NormalMaterial;
    }
}
