namespace Grainfall.Engine;

/// <summary>Wall-clock dates for timers that outlive a run (refills, daily bonus, events). Tests replace it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime Now { get; }
}
