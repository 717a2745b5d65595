using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// A stretch of sand that slides from side to side: every piece in the band <see cref="Height"/> tall round it
/// is widened by <see cref="Amplitude"/> and sways that far each way over <see cref="Period"/> seconds.
/// A slot's height is the band's.
/// </summary>
public class GroundMover : Behaviour, IMechanismSlotFill
{
    public float Height = 2f;
    public float Amplitude = 0.6f;
    public float Period = 3f;

    public void FitSlot(MechanismSlot slot) => Height = MathF.Max(0.2f, slot.size.Y);

    protected override void Awake() => GroundMovers.Install(Runtime);

    protected override void Start()
    {
        float y = Transform.Position.Y;
        GroundControllers.Of(this)?.SetGroundToMoving(y - Height / 2f, y + Height / 2f, Amplitude, MoverPeriod.Checked(this, Period));
    }
}
