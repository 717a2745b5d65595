using Grainfall.Engine;

namespace Grainfall.Game.Data.Services;

/// <summary>Wall-clock time for the stored timers: the runtime's clock (a manual one in tests).</summary>
internal static class PlayerDataClock
{
    public static DateTime UtcNow => Runtime.Current?.Clock.UtcNow ?? DateTime.UtcNow;

    /// <summary>Local time, for what counts calendar days.</summary>
    public static DateTime Now => Runtime.Current?.Clock.Now ?? DateTime.Now;
}
