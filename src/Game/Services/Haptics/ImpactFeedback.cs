/*
 * Strength levels of a haptic impact; TapticManagerWrapper.Impact turns each into its own desktop
 * call.
 */
namespace Grainfall.Game.Services.Haptics;

public enum ImpactFeedback
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
