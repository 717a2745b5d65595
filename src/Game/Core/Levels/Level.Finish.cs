using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Counting;

namespace Grainfall.Game.Core.Levels;

// The finish area once a frame, and the two checks the scene manager's state machine relies on.
public partial class Level
{
    private const float CounterInterval = 0.1f;      // seconds of game time between counter refreshes
    private const float SinkSmoothTime = 0.1f;
    private const float SinkMaxSpeed = 1f;            // fill fractions per second
    private const float EmptyTruckLift = 1f;          // an empty truck rides this far above the finish place
    private const float StandBelowTruck = 6f;
    private const float GemsIconGap = 0.2f;
    private const float BallsIconGap = 0.5f;         // from the number's left edge to the ball's centre
    private const float SettledSpeedSquared = 1f;
    private const float LostBelowTruck = 10f;         // moving balls this far below the truck do not hold the level

    protected override void Update()
    {
        var truck = FinishBucket;
        if (truck == null || !truck.IsAlive)
        {
            if (!_reportedNoTruck && FinishPlace != null)
            {
                _reportedNoTruck = true;
                DDebug.LogWarning($"Level '{SceneObject.Name}' has no truck yet; its finish area waits for one.");
            }
            return;
        }
        int count = truck.BallsCount;
        // a level won with no ball (2 balls or fewer) shows an empty truck until one arrives
        float target = BallsToWin > 0 ? MathF.Min((float)count / BallsToWin, 1f) : count > 0 ? 1f : 0f;

        // counter
        float now = Runtime.Time.Time;
        if (!perfectShown && now - lastTimeCounterUpdated > CounterInterval)
        {
            UpdateCounter(count);
            lastTimeCounterUpdated = now;
        }

        // first ball
        if (!_firstBallCollected && count >= 1)
        {
            _firstBallCollected = true;
            Events?.OnFirstBallCollected();
        }

        // minimum
        if (!fireworksSpawned && HasReachedMinimalWinCondition())
        {
            var fireworks = FinishPlace != null && FinishPlace.IsAlive ? FinishPlace.Transform.Find(FireworksName) : null;
            fireworks?.SceneObject.SetActive(true);
            fireworksSpawned = true;
            _minBallsCollected = true;
            if (FinishPlace?.CompletedSound is { IsAlive: true } sound)
                sound.Play();
            Events?.OnMinimumBallsCollected();
        }

        // sinking truck
        progress = CameraBallFollower.SmoothDamp(progress, target, ref progressVelocity, SinkSmoothTime, SinkMaxSpeed, Runtime.Time.DeltaTime);
        if (FinishPlace != null && FinishPlace.IsAlive)
        {
            var stand = FinishPlace.FinishStand;
            if (stand != null && stand.SceneObject.IsAlive)
                stand.LocalPosition = stand.LocalPosition with { Y = EmptyTruckLift - progress - StandBelowTruck };
            truck.Transform.Position = FinishPlace.Transform.Position + new Vector3(0f, EmptyTruckLift - progress, 0f);
        }
    }

    private void UpdateCounter(int count)
    {
        var text = FinishPlace?.BallsLeftText;
        if (text == null || !text.IsAlive)
            return;
        bool bonus = IsBonus;
        int left = bonus ? GameLogicUtil.EvalRewardForBonusLevel(count) : BallsToWin - count;
        if (left != _shownBallsLeft)
        {
            _shownBallsLeft = left;
            text.Text = left >= 1 ? left.ToString(CultureInfo.InvariantCulture) : "";
        }
        // the coins a bonus level's balls are worth, or the balls a level still needs, sit left of the number
        var icon = bonus ? FinishPlace!.GemsIcon : FinishPlace!.BallsIcon;
        if (left >= 1 && icon != null && !icon.IsDestroyed)
        {
            icon.SetActive(true);
            float extent = text.Measure().X * 0.5f;
            float x = bonus ? -extent - GemsIconGap : text.Transform.LocalPosition.X - extent - BallsIconGap;
            icon.Transform.LocalPosition = icon.Transform.LocalPosition with { X = x };
        }
        else if (!bonus)
        {
            SetShown(FinishPlace.BallsIcon, false);
        }
    }

    /// <summary>No active ball moves faster than 1 unit a second anywhere above 10 units below the truck.</summary>
    public bool IsEverythingSettled()
    {
        var registry = BallScene.Registry;
        if (registry == null)
            return true;
        float y0 = FinishHeight();
        foreach (var ball in registry.ActiveBalls.Values)
        {
            var body = ball is { IsAlive: true } ? ball.Rigidbody : null;
            if (body == null || !body.IsAlive)
                continue;
            if (body.Velocity.LengthSquared() > SettledSpeedSquared && body.Position.Y > y0 - LostBelowTruck)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Whether fewer balls than the winning count can still reach the truck. Recomputed at the remote
    /// interval (0.5 s built in) and answered from the last result in between; false at once while the
    /// win condition holds.
    /// </summary>
    public bool IsImpossibleToCompleteLevel()
    {
        var truck = FinishBucket;
        int count = truck != null && truck.IsAlive ? truck.BallsCount : 0;
        if (count >= BallsToWin && (Session is not { IsContentEventLevel: true } || ContentItemsReached()))
            return false;

        _impossibleToCompleteLevelRefreshDelay -= Runtime.Time.DeltaTime;
        if (_impossibleToCompleteLevelRefreshDelay < 0f)
        {
            _impossibleToCompleteLevelCached = truck != null && truck.IsAlive
                && BallCountHelper.CountAvailableBalls(SceneObject, truck) < BallsToWin;
            _impossibleToCompleteLevelRefreshDelay = CheckInterval;
        }
        return _impossibleToCompleteLevelCached;
    }

    private static float CheckInterval
    {
        get
        {
            float interval = GameSettings.Config.levelCompletionImpossibilityCheckInterval;
            return float.IsFinite(interval) && interval >= 0f ? interval : new OrvkitGameConfig().levelCompletionImpossibilityCheckInterval;
        }
    }
}
