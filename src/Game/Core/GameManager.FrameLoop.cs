using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core;

// Once a frame while a level is played: stars, the automatic finish, and the finish itself.
public partial class GameManager
{
    public const float ForcedFinishDelay = 0.1f;   // seconds from the truck's touch or the finish panel to the drive-off
    public const float SkippedWinScreenDelay = 0.1f;
    private const float ThreeStarsAutoFinishWait = 1f;
    private const float CarSoundPitchRise = 0.5f;   // the truck's sounds at 1.5 when every starting ball is in

    protected override void Update()
    {
        if (!PlaysLevels)
            return;
        _physicsController?.Update();
        _dailyMissionsController?.Update();

        switch (_state)
        {
            case State.Playing:
                UpdatePlaying(Runtime.Time.DeltaTime);
                break;
            case State.AwaitingResultScreen:
                _timeToWinScreen -= Runtime.Time.DeltaTime;
                if (_timeToWinScreen <= 0f)
                {
                    // set first: the level-end screens may start the next level from inside OnLevelCompleted
                    _state = State.ResultScreen;
                    OnLevelCompleted();
                }
                break;
        }
    }

    private void UpdatePlaying(float deltaTime)
    {
        var level = _currentLevel;
        if (level == null || !level.IsAlive)
            return;
        var restartController = _activeRestartController ?? _forceRestartController;

        UI.UpdateActiveSkills();
        restartController?.Update();

        bool settled = level.IsEverythingSettled();
        if (!settled)
        {
            restartController?.OnBallsMovement();
            _timeToAutoFinish = TimeToAutoFinish;
        }
        restartController?.LevelCompletionPossibilityUpdate(level.IsImpossibleToCompleteLevel());

        var truck = level.FinishBucket;
        int balls = truck != null && truck.IsAlive ? truck.BallsCount : 0;
        // a level with no starting balls (all spawned in play) keeps the base pitch instead of an infinite one
        float filled = level.BallsOnStart > 0 ? balls / (float)level.BallsOnStart : 0f;
        (BallsSoundManager ?? BallsSoundManager.Instance)?.SetCarSoundPitch(1f + CarSoundPitchRise * filled);

        if (!sessionData.IsBonusLevel)
            UpdateStars(level, balls);

        if (!AllowProcessAutoFinish(settled, balls))
        {
            MoveCameraToBall();
            return;
        }
        if (_timeToAutoFinish >= 0f)
        {
            _timeToAutoFinish -= deltaTime;
            if (_timeToAutoFinish <= 0f)
                ProcessFinish(0f);
        }
    }

    // In this order every frame, so the last rule that holds sets the stars.
    private void UpdateStars(Level level, int balls)
    {
        bool contentEvent = sessionData.IsContentEventLevel;
        if (balls >= level.BallsToWin)
            level.SetStars(1);
        if (balls > RatioTo2Stars * level.BallsOnStart)
            level.SetStars(2);
        if (balls > RatioTo3Stars * level.BallsOnStart)
        {
            level.SetStars(3);
            if (!contentEvent)
            {
                level.ShowPerfect();
                UI.SetScrollSliderHidden(true);
            }
            _timeToAutoFinish = MathF.Min(_timeToAutoFinish, ThreeStarsAutoFinishWait);
        }
        if (contentEvent && balls >= level.BallsToWin)
            UI.SetScrollSliderHidden(ContentItemsTargetReached());
    }

    /// <summary>Whether the automatic finish may count down: everything has settled, the winning count
    /// is in, and in a content-event level its items target has been met too.</summary>
    public bool AllowProcessAutoFinish(bool isEverythingSettled, int ballsCollected)
    {
        var level = _currentLevel;
        if (!isEverythingSettled || level == null || ballsCollected < level.BallsToWin)
            return false;
        if (LevelSwitchManager.CurrentLevelSwitcher.GetType() == FlowSwitcherType.ContentEvent && !ContentItemsTargetReached())
            return false;
        return true;
    }

    private bool ContentItemsTargetReached() => sessionData.GetContentItemsCollected() >= sessionData.ContentItemsTarget;

    /// <summary>The camera's target follows the lowest followed ball, unless the camera follows the finger.</summary>
    public void MoveCameraToBall()
    {
        if (GameSettings.Config.cameraFollowsFinger != 0)
            return;
        CameraFollower?.MoveToLastBall(BallsManager);
    }

    /// <summary>The finish phase: the win screen is counted down and the truck drives off,
    /// <paramref name="delay"/> seconds from now (at once for 0).</summary>
    public void ProcessFinish(float delay)
    {
        _state = State.AwaitingResultScreen;
        _timeToWinScreen = UI.winAnimationTimeout;
        _eventsManager.OnAwaitingResultScreen();
        _currentLevel?.OnFinish();
        UI.HideFinishPanelButtons();
        if (delay > 0f)
            StartRoutine(PlayFinishAnimationLater(delay, _currentLevel));
        else
            PlayFinishAnimation();
    }

    // The drive-off belongs to the level that began finishing; a level replaced meanwhile is left alone.
    private IEnumerator PlayFinishAnimationLater(float delay, Level? level)
    {
        yield return Wait.Seconds(delay);
        if (level != null && level == _currentLevel && level.IsAlive)
            PlayFinishAnimation();
    }

    /// <summary>
    /// Once per level: the truck stops counting, the balls in it ride along under its first child, and its
    /// animator drives it off. A truck without an animator only stops counting.
    /// </summary>
    public void PlayFinishAnimation()
    {
        var truck = _currentLevel?.FinishBucket;
        if (truck == null || !truck.IsAlive || truck.IsDisabled)
            return;
        truck.StopCounter();

        var animator = truck.GetComponent<Animator>();
        if (animator == null)
            return;

        var carrier = truck.Transform.ChildCount > 0 ? truck.Transform.GetChild(0) : truck.Transform;
        _ridingBalls.Clear();
        _ridingBalls.AddRange(truck.BallsInZone);
        foreach (var ballObject in _ridingBalls)
        {
            if (!ballObject.IsAlive || ballObject.IsDestroying)
                continue;
            var body = ballObject.GetComponent<Rigidbody2D>();
            if (body == null)
                continue;
            var ball = ballObject.GetComponent<Ball>();
            if (ball != null)
                ball.Enabled = false;
            body.BodyType = RigidbodyType2D.Kinematic;
            ballObject.Transform.SetParent(carrier, keepWorldPlacement: true);
        }
        _ridingBalls.Clear();

        animator.SetTrigger(Finish);
        (GameSoundsManager ?? GameSoundsManager.Instance)?.PlayCarDriveOffSound();
        CameraFollower?.StopScrolling();
        UI.SetScrollSliderHidden(true);
    }

    /// <summary>The finish panel's next button and a touch on the truck once the minimum is in.</summary>
    public void ForceFinishAnimation() => ProcessFinish(ForcedFinishDelay);

    /// <summary>Straight to the win screen: no truck animation, the finish panel left as it is.</summary>
    public void ShowWinScreenNow()
    {
        _state = State.AwaitingResultScreen;
        _timeToWinScreen = SkippedWinScreenDelay;
        var truck = _currentLevel?.FinishBucket;
        if (truck != null && truck.IsAlive)
            truck.StopCounter();
        _eventsManager.OnAwaitingResultScreen();
        _currentLevel?.OnFinish();
    }

    /// <summary>
    /// The testers' win: the level gets <paramref name="stars"/>, a bonus level's truck reports a full load, a
    /// content-event level's items are collected one by one up to the target (those on their way first, those
    /// still lying taken off), then the win screen follows as for a played level.
    /// </summary>
    public void SkipLevelForDebug(int stars)
    {
        // a level already finishing or won would be completed twice and the flow moved on twice
        if (_state != State.Playing)
        {
            DDebug.LogWarning("debug: the level is not being played; it is won once only");
            return;
        }
        var level = _currentLevel;
        level?.SetStars(stars);
        if (sessionData.IsBonusLevel)
        {
            var truck = level?.FinishBucket;
            if (truck != null && truck.IsAlive)
                truck.SetDebugTotalContactedBalls();
        }
        else if (sessionData.IsContentEventLevel)
        {
            if (level != null)
                LevelContentEventItem.SettleForDebugWin(level.SceneObject);
            // one at a time, so every listener of the count sees each item arrive
            while (sessionData.GetContentItemsCollected() < sessionData.ContentItemsTarget)
                sessionData.IncrementContentItemsCollected();
        }
        ShowWinScreenNow();
    }

    /// <summary>The in-game skip: one star and the win screen.</summary>
    public void SkipLevel()
    {
        var level = _currentLevel;
        level?.SetStars(1);
        ShowWinScreenNow();
        var definition = level?.definition;
        AnalyticsManager?.LogLevelSkipped(definition?.LevelId ?? 0, definition?.GetName() ?? "");
        AnalyticsManager?.LogRewardedAd(AnalyticsManager.AnalyticEvent.RewardedAd.RewardedSource.SKIP_LEVEL_FOR_ADS);
    }

    /// <summary>The minimum is in: one light tap.</summary>
    public void OnMinimumBallsCollected() => _levelFinishFeedbackController.TryFeedback(0);

    /// <summary>The finger touched the screen this frame; <paramref name="inputHitGround"/> when it cut sand.</summary>
    public void OnGameInput(bool inputHitGround)
    {
        _eventsManager.OnGameInput(inputHitGround);
        _activeRestartController?.OnGameInput();
    }
}
