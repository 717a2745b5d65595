using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Skills.Refill.Timer;

namespace Grainfall.Game.Skills.Refill;

/// <summary>
/// Rations the free charges for adverts: a window opens with the first refill taken while none runs, up to
/// the allowance can be taken inside it, and the first check after it ends restores the full allowance once.
/// </summary>
public class RefillController : IReadOnlyRefillController
{
    public const string TimerKey = "skill-rewarded-refill-timer";
    public const string RefillsCountKey = "skill-rewarded-refills-count";
    public const string RefreshUsedKey = "skill-rewarded-refresh-used";

    private readonly CommonTimer refillTimer;
    private readonly int defaultNumberOfConsecutiveSkillRefills;
    private readonly PlayerPrefsNonNegativeIntValue refillsCount;
    private readonly PlayerPrefsBoolValue refreshUsed;

    public RefillController(CommonTimer timer, int allowance)
    {
        refillTimer = timer ?? throw new ArgumentNullException(nameof(timer));
        defaultNumberOfConsecutiveSkillRefills = Math.Max(0, allowance);
        refillsCount = new PlayerPrefsNonNegativeIntValue(RefillsCountKey, defaultNumberOfConsecutiveSkillRefills);
        refreshUsed = new PlayerPrefsBoolValue(RefreshUsedKey, true);
    }

    /// <summary>The scene's controller, from the remote window length (hours) and allowance.</summary>
    public static RefillController FromSettings()
    {
        var config = GameSettings.Config;
        return new RefillController(new CommonTimer(TimerKey, config.hoursBetweenAvailabilityOfSkillRefills * 3600f), config.numberOfConsecutiveSkillRefills);
    }

    public ITimerData TimerData => refillTimer;

    public int RefillsLeft => refillsCount.GetValue();

    public bool CanRefill()
    {
        Refresh();
        return refillsCount.GetValue() > 0;
    }

    /// <summary>Counted whenever the advert reports back, success or not.</summary>
    public void OnRefillAdWatched()
    {
        refillsCount.SetValue(refillsCount.GetValue() - 1);
        RestartFinishedTimer();
    }

    public void Refresh()
    {
        if (!refreshUsed.GetValue() && refillTimer.IsFinished)
        {
            ResetRefillsCount();
            refreshUsed.SetValue(true);
        }
    }

    public void ResetRefillsCount() => refillsCount.SetValue(defaultNumberOfConsecutiveSkillRefills);

    public void RestartFinishedTimer()
    {
        if (refillTimer.IsFinished)
            StartTimer();
    }

    public void StartTimer()
    {
        refreshUsed.SetValue(false);
        refillTimer.Start();
    }

    public void StartTimerOnZeroRefills(int refills)
    {
        if (refills == 0)
            StartTimer();
    }
}
