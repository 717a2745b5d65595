using Grainfall.Engine;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Counting;

/// <summary>Gives its ball the colour of <see cref="Target"/>, once; a target with a locker of its own takes
/// its colour first, so chains resolve from their far end.</summary>
public class BallColorLocker : Behaviour
{
    public Ball? Target;

    private bool started;

    protected override void Start() => ApplyColor();

    public void ApplyColor()
    {
        if (started)
            return;
        started = true;
        if (Target == null || !Target.IsAlive)
            return;
        Target.GetComponent<BallColorLocker>()?.ApplyColor();
        var ball = GetComponent<Ball>();
        if (ball == null || Target.ActiveMaterial == null)
            return;
        ball.ActiveMaterial = Target.ActiveMaterial;
        ball.Style?.Apply(ball);
    }
}
