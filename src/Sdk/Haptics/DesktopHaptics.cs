using Grainfall.Engine;

namespace Grainfall.Sdk.Haptics;

/// <summary>The haptics plug-in on the desktop: there is no vibration motor, so impacts do nothing
/// beyond a debug line.</summary>
public static class DesktopHaptics
{
    public static void LightImpact() => Log.Debug("haptics: light impact");
    public static void MediumImpact() => Log.Debug("haptics: medium impact");
    public static void HeavyImpact() => Log.Debug("haptics: heavy impact");
}
