using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>Counts the balls entering the trigger of the object it is added to (a fan's air).</summary>
internal sealed class BallEntries : Behaviour, ITriggerListener2D
{
    public int Count { get; private set; }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.SceneObject.GetComponent<Ball>() != null)
            Count++;
    }
}
