using Grainfall.Engine;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Slots;

/// <summary>
/// A chunk's fruit cave: its fruit is live but shut in the sand, not yet in play, so the gameplay camera does
/// not follow it there (it would rest on the cave and leave the start balls off the top of the view). A fruit
/// that leaves the cave is followed like any other live ball.
/// </summary>
public class FruitCave : Behaviour
{
    /// <summary>The cave's radius: a fruit whose centre is farther from the cave's has left it.</summary>
    public float radius = BallSlotTemplates.FruitRoom;

    private readonly List<Ball> _inCave = new();
    private bool _collected;

    protected override void Update()
    {
        // the spawner scatters the fruit as the level starts, before any frame runs
        if (!_collected)
        {
            _collected = true;
            _inCave.AddRange(SceneObject.GetComponentsInChildren<Ball>());
        }
        if (_inCave.Count == 0)
            return;
        var centre = Transform.Position2D;
        for (int i = _inCave.Count - 1; i >= 0; i--)
        {
            var fruit = _inCave[i];
            if (!fruit.IsAlive)
            {
                _inCave.RemoveAt(i);
                continue;
            }
            bool left = (fruit.Transform.Position2D - centre).LengthSquared() > radius * radius;
            fruit.Ugly.FollowedByCamera = left;
            if (left)
                _inCave.RemoveAt(i);
        }
    }
}
