using System.Globalization;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Skills.Refill.Timer;

/// <summary>
/// A countdown stored as two instants, so it keeps counting while the game is closed; read from the
/// runtime's clock. Never started, it is finished (both instants default to the moment it was built).
/// </summary>
public class CommonTimer : ITimerData
{
    public const string StartSuffix = "-start-time";
    public const string FinishSuffix = "-finish-time";

    private readonly float durationSeconds;
    private readonly PlayerPrefsDatetimeValue startTime;
    private readonly PlayerPrefsDatetimeValue finishTime;

    public CommonTimer(string timerKey, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(timerKey);
        this.durationSeconds = durationSeconds;
        var now = PlayerDataClock.UtcNow;
        startTime = new PlayerPrefsDatetimeValue(timerKey + StartSuffix, now);
        finishTime = new PlayerPrefsDatetimeValue(timerKey + FinishSuffix, now);
        // a start after now cannot come from this device's play: the stored window is cut back to one run from now
        if (startTime.GetValue() > now.AddSeconds(1))
        {
            var finish = finishTime.GetValue();
            var capped = now.AddSeconds(Math.Max(0f, durationSeconds));
            Engine.Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "The timer \"{0}\" was stored starting in the future ({1:u}, now {2:u}); it restarts from now and ends no later than {3:u}",
                timerKey, startTime.GetValue(), now, capped));
            startTime.SetValue(now);
            finishTime.SetValue(finish < capped ? finish : capped);
        }
    }

    public void Start()
    {
        var now = PlayerDataClock.UtcNow;
        startTime.SetValue(now);
        finishTime.SetValue(now.AddSeconds(durationSeconds));
    }

    public bool IsFinished => PlayerDataClock.UtcNow >= FinishTime;

    public DateTime StartTime => startTime.GetValue();

    public DateTime FinishTime => finishTime.GetValue();

    public TimeSpan Duration => FinishTime - StartTime;

    public float DurationSeconds => (float)Duration.TotalSeconds;

    public TimeSpan Remaining => FinishTime - PlayerDataClock.UtcNow;

    public float RemainingSeconds => (float)Remaining.TotalSeconds;

    /// <summary>1 at the start of a run, falling to 0 at its end.</summary>
    public float FinishRatio => DurationSeconds > 0f ? RemainingSeconds / DurationSeconds : 0f;
}
