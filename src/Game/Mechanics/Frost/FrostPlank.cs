using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Mechanics.Explosions;

namespace Grainfall.Game.Mechanics.Frost;

/// <summary>
/// A plank of ice: balls slide on it (falling ones are held back, rolling ones pushed on), and an explosion
/// or fire shatters it, once, into its prepared pieces and bursts the icicles hanging from it into frost balls.
/// </summary>
public class FrostPlank : BombInteractionComponent, IContactListener2D
{
    public const float FallingDrag = 1.5f;
    public const float UpPush = 2.4f;
    public const float DownPush = 1.2f;

    public int slideLayerMask;
    public List<Icicle?> icicles = new();
    public IBreakable? breakableComponent;

    protected override void Awake() => breakableComponent = GetComponent<IBreakable>();

    public void Break(Vector3 position)
    {
        if (breakableComponent == null || !breakableComponent.TryToBreak(position))
            return;
        foreach (var icicle in icicles)
        {
            if (icicle != null && icicle.IsAlive)
                icicle.DestroyToFrostBalls();
        }
    }

    public override void OnBombExplosion(Vector2 bombPosition) => Break(new Vector3(bombPosition, 0f));

    public override void OnIgnited(Vector2 igniterPosition, ParticleSystem? firePrefab) => Break(new Vector3(igniterPosition, 0f));

    public void OnContactBegin(Collision2D collision)
    {
        if (LayerMask.Contains(slideLayerMask, collision.OtherObject.Layer) && collision.OtherRigidbody is { } body)
            Slide(body, collision.RelativeVelocity);
    }

    /// <summary>Holds a body that came down onto the ice back and pushes one that moves up or along it on;
    /// <paramref name="v"/> is its velocity as it met the plank.</summary>
    public static void Slide(Rigidbody2D body, Vector2 v)
    {
        ArgumentNullException.ThrowIfNull(body);
        body.LinearDrag = v.Y < 0f ? FallingDrag : 0f;
        if (v.Length() > 1f)
            body.AddForce(v * (v.Y > 0f ? UpPush : DownPush));
    }
}
