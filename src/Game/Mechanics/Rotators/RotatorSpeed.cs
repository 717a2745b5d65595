using Grainfall.Engine;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>A template's turning speed, checked once: a speed that is not a number turns at the fallback.</summary>
public static class RotatorSpeed
{
    public static float Checked(Component owner, float speed, float fallback)
    {
        if (float.IsFinite(speed))
            return speed;
        MechanismLog.BadValue(owner, $"its speed {speed} is not a number, so it turns at {fallback}");
        return fallback;
    }
}
