using Grainfall.Engine;

namespace Grainfall.Game.Ui.Root;

/// <summary>Turns the loading indicator on real time, so it spins while the game is paused.</summary>
internal sealed class LoaderSpin : Behaviour
{
    private const float DegreesPerSecond = 300f;

    public Transform? Target;

    protected override void Update()
    {
        if (Target != null)
            Target.LocalAngle -= DegreesPerSecond * Time.UnscaledDeltaTime;
    }
}
