using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>Counts the balls entering the trigger of the object it is added to (a fan's air), and the balls
/// already in it when it starts: a ball resting in the air from the level's start never enters it.</summary>
internal sealed class BallEntries : Behaviour, ITriggerListener2D
{
    public int Count { get; private set; }

    protected override void Start()
    {
        var air = SceneObject.GetComponents<Collider2D>().FirstOrDefault(c => c.IsTrigger);
        var balls = BallsManager.ResolveActive()?.ActiveBalls.Values;
        if (air != null && balls != null)
            Count += balls.Count(b => b.IsAlive && air.OverlapPoint(b.Transform.Position2D));
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.SceneObject.GetComponent<Ball>() != null)
            Count++;
    }
}
