using Grainfall.Engine;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>Turns its object clockwise at <see cref="Speed"/> degrees a second of real time, so a slowed game
/// leaves it turning as fast on screen.</summary>
public class Rotator : Behaviour
{
    public float Speed = 2f;
    public bool StopWhenUiOpened;

    protected override void Awake() => Speed = RotatorSpeed.Checked(this, Speed, 2f);

    protected override void FixedUpdate()
    {
        if (StopWhenUiOpened && ScreenOpen.Now)
            return;
        float scale = Runtime.Time.TimeScale;
        float step = scale > 0f ? Runtime.Time.FixedDeltaTime / scale : 0f;
        Transform.Rotate(-Speed * step);
    }
}
