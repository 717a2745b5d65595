using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>Counts the balls that come to touch the collider on its object.</summary>
internal sealed class BallTouches : Behaviour, IContactListener2D
{
    public int Count { get; private set; }

    public void OnContactBegin(Collision2D collision)
    {
        if (collision.OtherObject.GetComponent<Ball>() != null)
            Count++;
    }
}
