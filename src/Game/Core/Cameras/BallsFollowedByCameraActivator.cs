using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;

namespace Grainfall.Game.Core.Cameras;

/// <summary>A trigger that makes the active balls entering it worth following for the gameplay camera.</summary>
public class BallsFollowedByCameraActivator : Behaviour, ITriggerListener2D
{
    public void OnTriggerEnter(Collider2D other)
    {
        if (GameLogicUtil.ResolveActiveBallsManager() is { } registry
            && registry.ActiveBalls.TryGetValue(other.SceneObject, out var ball))
            ball.Ugly.FollowedByCamera = true;
    }
}
