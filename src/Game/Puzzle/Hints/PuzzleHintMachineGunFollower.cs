using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Puzzle.Hints;

/// <summary>
/// On a hint that aims along a turning object: the path's end follows where the object's aiming line meets
/// the height of the path's start.
/// </summary>
public class PuzzleHintMachineGunFollower : Behaviour
{
    public Transform? PointingToTarget;

    private LineRenderer? hintLineComponent;

    protected override void Start() => hintLineComponent = GetComponentInChildren<LineRenderer>(includeInactive: true);

    protected override void FixedUpdate()
    {
        var line = hintLineComponent;
        if (PointingToTarget == null || line == null || line.PositionCount < 2)
            return;
        var p = PointingToTarget.Position;
        var u = -PointingToTarget.Up;
        // an aim along the path's height never meets it
        if (MathF.Abs(u.Y) < 1e-5f)
            return;
        float y0 = line.GetPosition(0).Y;
        line.SetPosition(line.PositionCount - 1, new Vector3(p.X - (p.Y - y0) * u.X / u.Y, y0, 0f));
    }
}
