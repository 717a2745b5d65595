/*
 * Holds no state and reads the machine's clock afresh on every call, so dates can jump when the
 * system time is changed.
 */
using System.Diagnostics.CodeAnalysis;

namespace Grainfall.Engine;

public sealed class SystemClock : IClock
{
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "This is the game clock the rule points everyone else to")]
    public DateTime UtcNow => DateTime.UtcNow;
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "This is the game clock the rule points everyone else to")]
    public DateTime Now => DateTime.Now;
}
