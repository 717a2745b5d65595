using Grainfall.Engine;

namespace Grainfall.Game;

/// <summary>The gameplay camera.</summary>
public class CameraBallFollower : Behaviour
{
    /// <summary>The finger dug at this world point; the camera may drift toward it.</summary>
    public void MoveToFinger(float x, float y) { }
}
