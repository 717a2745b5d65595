using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Teleports;

/// <summary>A machine gun's intake: tells its gun of every ball that enters its trigger.</summary>
public class MachineGunFeeder : Behaviour, ITriggerListener2D
{
    public Action<Ball>? onBallEnter;

    public void OnTriggerEnter(Collider2D other)
    {
        if (other != null && other.IsAlive && other.GetComponent<Ball>() is { } ball)
            onBallEnter?.Invoke(ball);
    }
}
