using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Fire;

/// <summary>A flint an active ball strikes: each strike sparks and lights every ignitable on the
/// "Ignitable" layer within <see cref="Radius"/>. It never wears out.</summary>
public class Flint : Behaviour, IContactListener2D
{
    public float Radius = 1f;
    public ParticleSystem? SparksEffect;

    private readonly Collider2D[] overlapResult = new Collider2D[10];

    public void OnContactBegin(Collision2D collision)
    {
        if (collision.OtherObject.Layer == BallLayers.LayerOf(BallLayers.Active))
            Ignite();
    }

    public void Ignite()
    {
        SparksEffect?.Emit(10);
        int count = Physics2D.OverlapCircle(Transform.Position2D, Radius, overlapResult, LayerMask.GetMask("Ignitable"));
        for (int i = 0; i < count; i++)
        {
            overlapResult[i]?.GetComponent<IgnitableComponent>()?.Ignite(Transform.Position2D);
            overlapResult[i] = null!;
        }
    }
}
