using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Explosions;

namespace Grainfall.Game.Mechanics.Fire;

/// <summary>A static flame: a torch or a bomb whose body enters its trigger is lit.</summary>
public class Fire : Behaviour, ITriggerListener2D
{
    public void OnTriggerEnter(Collider2D other)
    {
        var body = other.AttachedRigidbody;
        if (body == null || !body.IsAlive)
            return;
        var torch = body.GetComponent<FireTorch>();
        if (torch != null && !torch.TorchActive)
            torch.Ignite(Transform.Position2D);
        body.GetComponent<Bomb>()?.TriggerExplosion();
    }
}
