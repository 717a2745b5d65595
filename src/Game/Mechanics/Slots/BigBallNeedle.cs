using Grainfall.Engine;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Mechanics.Slots;

/// <summary>The needle under a slot's big ball: once the ball has burst on it, it is taken away, so it does not
/// stand in the middle of the way the freed balls and those after them run down.</summary>
public class BigBallNeedle : Behaviour
{
    private bool _held;

    protected override void Update()
    {
        var parent = Transform.Parent;
        if (parent == null)
            return;
        bool holds = parent.SceneObject.GetComponentInChildren<BigBall>() != null;
        if (holds)
            _held = true;
        else if (_held)
            SceneObject.Destroy(SceneObject);
    }
}
