namespace Grainfall.Engine;

/// <summary>A clock that moves only when told to; local time is UTC plus a fixed offset.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcNow, TimeSpan? localOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; set; }
    public TimeSpan LocalOffset { get; set; }
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}
