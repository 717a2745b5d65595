using Grainfall.Engine;

namespace Grainfall.Game.Mechanics.Counting;

/// <summary>Puts its object on the balls' plane (world z 0) at its first frame.</summary>
public class BigBallPosition : Behaviour
{
    protected override void Start()
    {
        var p = Transform.Position;
        Transform.Position = p with { Z = 0f };
    }
}
