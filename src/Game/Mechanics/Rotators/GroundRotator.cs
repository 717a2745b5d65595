using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// A round of sand that turns: a ring <see cref="RingWidth"/> wide is cut round it and the disc inside turns
/// at <see cref="Speed"/> degrees a second (counter-clockwise; negative turns the other way), carrying what
/// lies in it. A slot's width is the ring's outer diameter.
/// </summary>
public class GroundRotator : Behaviour, IMechanismSlotFill
{
    public float OuterRadius = 1.5f;
    public float RingWidth = 0.3f;
    public float Speed = 20f;

    private bool _done;

    public void FitSlot(MechanismSlot slot) => OuterRadius = MathF.Max(0.5f, MathF.Min(slot.size.X, slot.size.Y) / 2f);

    protected override void Awake()
    {
        Speed = RotatorSpeed.Checked(this, Speed, 20f);
        GroundMovers.Install(Runtime);
    }

    // before the pockets inside are cut, so the new disc keeps them
    protected override void Start() => Turn();

    public void Turn()
    {
        if (_done)
            return;
        _done = true;
        GroundControllers.Of(this)?.CutDonut(Transform.Position2D, OuterRadius - RingWidth, OuterRadius, false, true, Speed);
    }
}
