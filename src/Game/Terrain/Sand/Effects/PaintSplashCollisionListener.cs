using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Terrain.Sand.Effects;

/// <summary>On the ball: hands its hits on still things (the sand, walls: static bodies or none) to its paint
/// spawner; hits on moving things (balls, planks, mechanisms) leave no paint.</summary>
public class PaintSplashCollisionListener : Behaviour, IContactListener2D
{
    public PaintSplashSpawner? Spawner;

    public void OnContactBegin(Collision2D collision)
    {
        var other = collision.OtherRigidbody;
        if (other != null && other.BodyType != RigidbodyType2D.Static)
            return;
        if (Spawner != null && Spawner.IsAlive)
            Spawner.OnCollision(collision.RelativeVelocity.Length());
    }
}
