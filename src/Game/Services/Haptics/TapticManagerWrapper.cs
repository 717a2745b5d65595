/*
 * Turns an ImpactFeedback strength into the matching DesktopHaptics call, after asking the current
 * services context for the setting.
 */
using Grainfall.Sdk.Haptics;

namespace Grainfall.Game.Services.Haptics;

/// <summary>Haptic impacts, played only while the player's vibration setting is on.</summary>
public static class TapticManagerWrapper
{
    /// <summary>
    /// Read afresh on each call, so a changed setting counts from the next impact.
    /// </summary>
    public static bool IsEnabled() => GameServicesContext.Current.VibrationOn();

    public static void Impact(ImpactFeedback feedback)
    {
        if (!IsEnabled())
            return;
        // There is no default case: a value outside the three members plays nothing and throws
        // nothing.
        switch (feedback)
        {
            case ImpactFeedback.Light:
                DesktopHaptics.LightImpact();
                break;
            case ImpactFeedback.Medium:
                DesktopHaptics.MediumImpact();
                break;
            case ImpactFeedback.Heavy:
                DesktopHaptics.HeavyImpact();
                break;
        }
    }
}
