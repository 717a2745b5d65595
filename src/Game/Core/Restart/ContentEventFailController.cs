/*
 * Funnels three timers and the back key into one exit, TryShowFailure, which decides whether the
 * fail popup appears. The manager's events drive the state: LevelStarted activates the detector,
 * FirstBallCollected changes which waits apply, and AwaitingResultScreen deactivates it. Timers
 * advance in Update, and only while the detector is enabled, active and told of a dig through
 * OnGameInput since the last Reset. Each attempt ends in Reset, so the timers then stand still
 * until the next dig.
 */
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Skills.Shop;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Core.Restart;

/// <summary>
/// The stuck detector of content-event levels, which have no ordinary failure: after the first dig it offers
/// the fail popup when nothing happens for a while, when the first ball reaches the truck with items still
/// missing, or when the level has stayed impossible; the back key offers it at once. While its level is
/// played it holds the back key over the exit dialog (under any open panel), so one press reaches one of them.
/// </summary>
public sealed class ContentEventFailController : RestartController, IBackKeyHandler, IDisposable
{
    private readonly GameManager _manager;
    private bool _active;
    private bool _inputReceived;
    /// <summary>
    /// Set by each attempt and cleared when the level is reported possible again, so one impossible
    /// spell does not trigger offer after offer.
    /// </summary>
    private bool _disableImpossibilityTimerRepeated;
    private bool _levelImpossible;
    private bool _firstBallCollected;
    private bool _disabled;
    /// <summary>
    /// Mirrors whether this object is registered with UiInput; HoldBackKey and ReleaseBackKey keep
    /// the two in step.
    /// </summary>
    private bool _holdsBackKey;
    private readonly SimpleTimer _impossibilityTimer;
    private readonly SimpleTimer _idleTimer;
    private readonly SimpleTimer _firstFailAttemptOnFirstBallCollectedTimer;

    public ContentEventFailController(GameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _manager = manager;
        // Durations are read here once; only the idle wait is read from the config again, at each
        // restart.
        var config = GameSettings.Config;
        Breadcrumb("bbb21");
        _idleTimer = new SimpleTimer(config.contentEventStuckIdleDuration, () => TryShowFailure(false), true);
        Breadcrumb("bbb22");
        _impossibilityTimer = new SimpleTimer(config.contentEventStuckImpossibleDuration, () => TryShowFailure(true), true);
        Breadcrumb("bbb23");
        _firstFailAttemptOnFirstBallCollectedTimer = new SimpleTimer(config.contentEventFailDelayOnFirstBallCollected, OnFirstBallTimeUp, false);
        Breadcrumb("bbb24");
        var events = manager.GetEvents();
        events.LevelStarted += OnLevelStarted;
        events.AwaitingResultScreen += OnAwaitingResultScreen;
        Breadcrumb("bbb25");
        events.FirstBallCollected += OnFirstBallCollected;
        Breadcrumb("bbb27");
    }

    private static void Breadcrumb(string marker) => DDebug.Log(marker, DDebug.LogLevel.Common, DDebug.LogColor.green);

    /// <summary>How many times the popup was asked for (each logs "ShowRestartWindow").</summary>
    public int Attempts { get; private set; }

    public void Update()
    {
        if (_disabled)
            return;
        // the press itself is answered by OnBackKey; the timers sit this frame out
        if (_manager.Runtime.Input.BackPressed)
            return;
        if (!_active || !_inputReceived)
            return;
        _idleTimer.Update();
        _firstFailAttemptOnFirstBallCollectedTimer.Update();
        if (!_disableImpossibilityTimerRepeated && _levelImpossible && !_firstBallCollected)
            _impossibilityTimer.Update();
    }

    public void OnBallsMovement() => RestartIdleTimer();

    /// <summary>
    /// A report that the level is possible restarts the wait, so separate impossible spells do not
    /// add up.
    /// </summary>
    public void LevelCompletionPossibilityUpdate(bool isImpossibleToCompleteLevel)
    {
        _levelImpossible = isImpossibleToCompleteLevel;
        if (!isImpossibleToCompleteLevel)
        {
            _impossibilityTimer.Start();
            _disableImpossibilityTimerRepeated = false;
        }
    }

    public void SetDisabled(bool disabled)
    {
        _disabled = disabled;
        if (disabled)
        {
            ReleaseBackKey();
            UIManager.Instance?.HideForceRestartPanelIfShown();
        }
        else if (_active)
        {
            // Enabling takes the key back only during an active level; otherwise OnLevelStarted
            // decides.
            HoldBackKey();
        }
    }

    /// <summary>
    /// Unlike the timers, this does not need a dig first: an active, enabled level is enough.
    /// </summary>
    public void OnBackKey()
    {
        if (!_disabled && _active)
            TryShowFailure(false);
    }

    public void Dispose() => ReleaseBackKey();

    public void OnLevelStart() => _inputReceived = false;

    public void OnGameInput()
    {
        _inputReceived = true;
        RestartIdleTimer();
    }

    public void Reset()
    {
        _inputReceived = false;
        RestartIdleTimer();
        _impossibilityTimer.Start();
        _firstFailAttemptOnFirstBallCollectedTimer.Reset();
    }

    private void OnLevelStarted()
    {
        _active = true;
        _firstBallCollected = false;
        _disabled = false;
        // Must follow the clearing of _firstBallCollected, because Reset picks the idle duration
        // from that flag.
        Reset();
        // the manager keeps this detector for event levels only; another level's back key is the exit dialog's
        if (ReferenceEquals(_manager.GetRestartController(), this))
            HoldBackKey();
        else
            ReleaseBackKey();
    }

    private void OnAwaitingResultScreen()
    {
        _active = false;
        ReleaseBackKey();
        Reset();
    }

    private void HoldBackKey()
    {
        // Callers may ask repeatedly, for example on level start and again on enabling; the flag
        // keeps it to one registration.
        if (_holdsBackKey)
            return;
        _holdsBackKey = true;
        UiInput.Of(_manager.Runtime).AddBackHandlerOverFallback(this);
    }

    private void ReleaseBackKey()
    {
        if (!_holdsBackKey)
            return;
        _holdsBackKey = false;
        UiInput.Of(_manager.Runtime).RemoveBackHandler(this);
    }

    private void OnFirstBallCollected()
    {
        Breadcrumb("bbb26");
        _firstBallCollected = true;
        // The delay gives balls still on their way time to deliver the remaining items before the
        // popup is considered.
        if (ItemsMissing())
            _firstFailAttemptOnFirstBallCollectedTimer.Start();
    }

    /// <summary>
    /// Checks again because the missing items may have been collected during the delay.
    /// </summary>
    private void OnFirstBallTimeUp()
    {
        if (ItemsMissing())
            TryShowFailure(false);
    }

    /// <summary>
    /// Once a ball has reached the truck the on-car duration applies, starting with the next
    /// restart; a wait already running keeps its length.
    /// </summary>
    private void RestartIdleTimer()
    {
        var config = GameSettings.Config;
        _idleTimer.Start(_firstBallCollected ? config.contentEventStuckIdleOnCarDuration : config.contentEventStuckIdleDuration);
    }

    /// <summary>
    /// With a target of 10, 9 collected items count as missing and 10 do not.
    /// </summary>
    private bool ItemsMissing()
    {
        var session = _manager.SessionData;
        return session.GetContentItemsCollected() < session.ContentItemsTarget;
    }

    private void TryShowFailure(bool fromImpossibility)
    {
        // Counted and logged before the checks below, so attempts that show no popup are included.
        Attempts++;
        _manager.AnalyticsManager?.LogShowRestartWindow(AnalyticsManager.AnalyticEvent.ShowRestartWindow.Reason.IDLE_TIMEOUT);
        // With a ball in the truck and the target met, an idle or back-key attempt shows nothing
        // and only resets the waits.
        if (!fromImpossibility && _firstBallCollected && !ItemsMissing())
        {
            _disableImpossibilityTimerRepeated = true;
            Reset();
            return;
        }
        var ui = UIManager.Instance;
        var popup = ui?.GetContentEventFailPopup();
        bool blocked = popup is { IsShown: true } || ui?.reportLevelPanel is { SceneObject.ActiveSelf: true }
            || ui?.SkillShop is SkillShopPanel { IsShown: true };
        // An open fail popup, report panel or skill shop suppresses the offer, yet the attempt is
        // still spent: the timers need another dig.
        if (!blocked)
            ui?.ShowContentEventFailPopup();
        _disableImpossibilityTimerRepeated = true;
        Reset();
    }
}
