using Grainfall.Engine;

namespace Grainfall.Game.Data.Services;

/// <summary>Wall-clock time for the stored timers: the runtime's clock (a manual one in tests). Code that
/// has no object to ask its runtime goes through here rather than to the system's clock.</summary>
internal static class PlayerDataClock
{
    private static readonly SystemClock OutsideAnyRuntime = new();

    public static IClock Clock => Runtime.Current?.Clock ?? OutsideAnyRuntime;

    public static DateTime UtcNow => Clock.UtcNow;

    /// <summary>Local time, for what counts calendar days.</summary>
    public static DateTime Now => Clock.Now;
}
