using System.Numerics;

namespace Grainfall.Game.Core.Cameras;

/// <summary>The balls the gameplay camera may follow, as it reads them once a frame.</summary>
public interface IFollowedBalls
{
    /// <summary>Appends the world positions of the active balls that exist, are active in the scene, carry
    /// FollowedByCamera, are not Inactive and have a rigid body. The list is the camera's own, reused.</summary>
    void CollectFollowedBalls(List<Vector2> positions);
}
