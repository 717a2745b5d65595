using Grainfall.Game.Common;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Core.Restart;

/// <summary>
/// The stuck detector of ordinary levels. From the player's first dig of a level it counts how long
/// nothing happens (no dig, no ball moving) and, while the level cannot be won any more before a ball has
/// reached the truck, how long that lasts; when either wait runs out it offers a restart through the
/// forced-restart popup and goes dormant until the next dig.
/// </summary>
public sealed class ForceRestartController : RestartController
{
    private readonly GameManager _manager;
    private readonly SimpleTimer _userInputTimer;
    private readonly SimpleTimer _ballsIdleTimer;
    private readonly SimpleTimer _impossibilityTimer;

    private bool _active;
    private bool _inputReceived;
    private bool _disableImpossibilityTimerRepeated;
    private bool _levelImpossible;
    private bool _firstBallCollected;
    private bool _disabled;

    /// <summary>Listens to <paramref name="manager"/>'s event hub, which must exist already.</summary>
    public ForceRestartController(GameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _manager = manager;
        var config = GameSettings.Config;
        _userInputTimer = new SimpleTimer(config.stuckInputDuration, OnTimeUp, true);
        _ballsIdleTimer = new SimpleTimer(config.stuckBallsIdleDuration, OnTimeUp, true);
        _impossibilityTimer = new SimpleTimer(config.stuckImpossibleDuration, OnTimeUp, true);
        var events = manager.GetEvents();
        events.LevelStarted += OnLevelStarted;
        events.AwaitingResultScreen += OnAwaitingResultScreen;
        events.FirstBallCollected += OnFirstBallCollected;
    }

    public void Update()
    {
        if (_disabled)
            return;
        // the back key's frame belongs to whatever the key closes
        if (_manager.Runtime.Input.BackPressed)
            return;
        if (!_active || !_inputReceived)
            return;
        float deltaTime = _manager.Runtime.Time.DeltaTime;
        _userInputTimer.Update(deltaTime);
        _ballsIdleTimer.Update(deltaTime);
        if (!_disableImpossibilityTimerRepeated && _levelImpossible && !_firstBallCollected)
            _impossibilityTimer.Update(deltaTime);
    }

    public void OnBallsMovement() => RestartTimers();

    public void LevelCompletionPossibilityUpdate(bool isImpossibleToCompleteLevel)
    {
        _levelImpossible = isImpossibleToCompleteLevel;
        if (isImpossibleToCompleteLevel)
            return;
        _impossibilityTimer.Start();
        _disableImpossibilityTimerRepeated = false;
    }

    public void SetDisabled(bool disabled)
    {
        _disabled = disabled;
        if (disabled)
            Ui.HideForceRestartPanelIfShown();
    }

    public void OnLevelStart() => _inputReceived = false;

    public void OnGameInput()
    {
        _inputReceived = true;
        RestartTimers();
    }

    public void Reset()
    {
        _inputReceived = false;
        RestartTimers();
        _impossibilityTimer.Start();
    }

    private IUIManager Ui => _manager.uiManager ?? NoUIManager.Instance;

    private void RestartTimers()
    {
        _userInputTimer.Start();
        _ballsIdleTimer.Start();
    }

    private void OnTimeUp()
    {
        _manager.AnalyticsManager?.LogShowRestartWindow(AnalyticsManager.AnalyticEvent.ShowRestartWindow.Reason.IDLE_TIMEOUT);
        // a ball in the truck means the level is under way, however quiet it is
        if (!_firstBallCollected && DataMgr_zel.gameState == GameState.Playing)
            Ui.TryShowForceRestartPanel();
        _disableImpossibilityTimerRepeated = true;
        Reset();
    }

    private void OnLevelStarted()
    {
        _active = true;
        _firstBallCollected = false;
        _disabled = false;
        Reset();
    }

    private void OnAwaitingResultScreen()
    {
        _active = false;
        Reset();
    }

    private void OnFirstBallCollected() => _firstBallCollected = true;
}
