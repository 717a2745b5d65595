/*
 * Shows the time left in a window given by a start and a length, measured against the player data
 * clock. Init stores the window, Update refreshes at most once a second of engine time, and
 * ShowFor does all of it in one call.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>A countdown label refreshed once a second; once the period is over it hides its own object.</summary>
public class GameTimer : Behaviour
{
    public const float SecondsBetweenUpdates = 1f;

    public Text? textTimer;
    public SceneObject? timerObject;
    public CommonUtils.TimeFormat timeFormat = CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers;
    public DateTime startTime;
    public TimeSpan duration;
    public float nextUpdateTime;

    public SceneObject TimerObject => timerObject ?? SceneObject;

    public void Init(DateTime start, TimeSpan length, CommonUtils.TimeFormat format)
    {
        startTime = start;
        duration = length;
        timeFormat = format;
        // Zero lets the next Update refresh without waiting out an earlier interval.
        nextUpdateTime = 0f;
    }

    public void SetActive(bool active) => TimerObject.SetActive(active);

    /// <summary>The owners' form: the event's window in the two-number format, shown at once.</summary>
    public void ShowFor(DateTime start, TimeSpan length)
    {
        Init(start, length, CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers);
        SetActive(true);
        Refresh();
    }

    protected override void Update()
    {
        if (Runtime.Time.Time < nextUpdateTime)
            return;
        Refresh();
    }

    private void Refresh()
    {
        nextUpdateTime = Runtime.Time.Time + SecondsBetweenUpdates;
        // The cast drops the fraction: 29.5 seconds left reads as 29, and -0.5 becomes 0, so the
        // object hides only once a full second has passed beyond the end.
        long remaining = (long)(duration - (PlayerDataClock.UtcNow - startTime)).TotalSeconds;
        if (remaining < 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (textTimer != null)
            textTimer.Value = CommonUtils.FormatTime(remaining, timeFormat, false);
    }
}
