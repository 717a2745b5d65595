namespace Grainfall.Game.Skills.Refill.Timer;

/// <summary>A read-only view of a countdown between two stored instants.</summary>
public interface ITimerData
{
    bool IsFinished { get; }
    float FinishRatio { get; }
    DateTime StartTime { get; }
    DateTime FinishTime { get; }
    TimeSpan Duration { get; }
    float DurationSeconds { get; }
    TimeSpan Remaining { get; }
    float RemainingSeconds { get; }
}
