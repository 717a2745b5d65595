using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Economy.Offers.Timers;

/// <summary>
/// An offer's time left as a text and, when it has one, a filling bar, refreshed once a second while its
/// object is enabled; it hides itself at the first refresh after the time has run out.
/// </summary>
public sealed class TimeLeftWidget : Behaviour
{
    public Image? fillImage;
    public Text? timeLeftText;

    private IOfferTimerLogic? _timerLogic;
    private bool _isInitialized;
    private bool _isStarted;
    private Routine? _refresh;

    public bool IsStarted => _isStarted;

    public void Init(IOfferTimerLogic timerLogic)
    {
        _timerLogic = timerLogic;
        _isInitialized = true;
    }

    /// <summary>Starts the refresh now; a widget whose object is not shown yet starts when it is enabled.</summary>
    public void Activate()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        StartRefresh();
    }

    protected override void OnEnable()
    {
        if (_isInitialized && !_isStarted)
            StartRefresh();
    }

    private void StartRefresh()
    {
        // a second start (a new logic) replaces the running refresh rather than adding one
        _refresh?.Stop();
        _isStarted = true;
        _refresh = StartRoutine(UpdateTime());
    }

    protected override void OnDisable() => _isStarted = false;

    private IEnumerator UpdateTime()
    {
        while (_timerLogic != null)
        {
            float remaining = _timerLogic.GetRemainingSeconds();
            if (remaining < 0f)
            {
                SceneObject.SetActive(false);
                yield break;
            }
            if (fillImage != null)
            {
                float total = _timerLogic.GetTotalSeconds();
                fillImage.FillAmount = total > 0f ? remaining / total : 1f;
            }
            if (timeLeftText != null)
                timeLeftText.Value = CommonUtils.FormatTime(remaining, CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers, false);
            yield return Wait.Seconds(1f);
        }
    }
}
