using Grainfall.Engine;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>Spins its element clockwise about the screen axis on real time (loading wheels, shines).</summary>
public class UiRotator : Behaviour
{
    /// <summary>Degrees per second of real time.</summary>
    public float Speed = 2f;

    protected override void Update() => Transform.Rotate(-Speed * Runtime.Time.UnscaledDeltaTime);
}
