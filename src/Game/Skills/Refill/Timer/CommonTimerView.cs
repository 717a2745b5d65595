/*
 * Polls a timer and writes its remaining time to a label. Init stores the timer, the format and
 * the finish callback; from then on Update does the work, and the first poll that finds the timer
 * finished hides the object and runs the callback.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Skills.Refill.Timer;

/// <summary>A countdown label refreshed once a second of real time (it runs while the game is paused); hides itself at the end.</summary>
public class CommonTimerView : Behaviour
{
    public const float SecondsBetweenUpdates = 1f;

    public Text? textTimer;
    public SceneObject? timerObject;

    private CommonUtils.TimeFormat timeFormat;
    private ITimerData? timerData;
    private Action? onFinish;
    private bool isInitialised;
    private float nextUpdateTime;

    public void Init(ITimerData data, CommonUtils.TimeFormat format, Action? finish)
    {
        timerData = data;
        timeFormat = format;
        onFinish = finish;
        // Zero lets the next Update write the label at once instead of waiting out the previous
        // timer's interval.
        nextUpdateTime = 0f;
        isInitialised = true;
    }

    /// <summary>
    /// Before Init even true hides the object, so a label without a timer is not shown.
    /// </summary>
    public void SetActive(bool isActive) => (timerObject ?? SceneObject).SetActive(isInitialised && isActive);

    protected override void Update()
    {
        if (!isInitialised || timerData == null)
            return;
        float now = Runtime.Time.UnscaledTime;
        if (now < nextUpdateTime)
            return;
        nextUpdateTime = now + SecondsBetweenUpdates;
        if (!timerData.IsFinished)
        {
            if (textTimer != null)
                textTimer.Value = CommonUtils.FormatTime(timerData.RemainingSeconds, timeFormat, false);
            return;
        }
        // Hidden before the callback runs, so a callback that shows the view again is not undone.
        SceneObject.SetActive(false);
        onFinish?.Invoke();
    }
}
