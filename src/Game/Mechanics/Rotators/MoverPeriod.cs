using Grainfall.Engine;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>A mover's period and way of moving, checked once: a period that is not a positive number of
/// seconds becomes 3, an unknown way of moving the sine.</summary>
public static class MoverPeriod
{
    public const float Fallback = 3f;

    public static float Checked(Component owner, float period)
    {
        if (float.IsFinite(period) && period > 0f)
            return period;
        MechanismLog.BadValue(owner, $"its period {period} is not a time, so it moves over {Fallback} s");
        return Fallback;
    }

    /// <summary>A way of moving outside the two there are becomes the sine.</summary>
    public static SideMoverRigidbody.MovementType CheckedMovement(Component owner, SideMoverRigidbody.MovementType movement)
    {
        if (Enum.IsDefined(movement))
            return movement;
        MechanismLog.BadValue(owner, $"its movement {(int)movement} is neither Sinus nor Linear, so it moves as Sinus");
        return SideMoverRigidbody.MovementType.Sinus;
    }
}
