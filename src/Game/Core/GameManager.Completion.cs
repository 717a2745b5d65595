using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Services.Ads;

namespace Grainfall.Game.Core;

// Recording a finished level, and the ways out of it: the next level, a restart, a forced restart.
public partial class GameManager
{
    public const string SoftCurrencySourceLevel = "level";
    public const string SoftCurrencySourceBonusLevel = "bonus_level";
    public const string InterstitialNextLevel = "ad_interstitial_level_completed_next_clicked";
    public const string InterstitialRestart = "ad_interstitial_level_failed_restart_clicked";
    public const string InterstitialForcedRestart = "ad_interstitial_level_restart_forced";

    /// <summary>
    /// Records the finished level: analytics, the flow's next level (not for bonus levels), the bonus
    /// reward, the stars or the event's items, then the hub's LevelCompleted and the level-end screens.
    /// </summary>
    public void OnLevelCompleted()
    {
        // passed, stars, balance, car progress and the rest of the level end are one save: all or none
        using var batch = PrefsStore.BeginBatch();
        var switcher = LevelSwitchManager.CurrentLevelSwitcher;
        var level = _currentLevel;
        int overall = sessionData.OverallLevel;
        var truck = level?.FinishBucket;
        int coins = truck != null && truck.IsAlive ? truck.BallsCount : 0;

        // before the completion is logged: its "level_stars_earned" event reports these stars
        bool firstBuildingTutorial = _data?.GetIslandsTutorialData().GetCurrentPart()
            == IslandsTutorialData.IslandTutorialPart.CollectStarsForFirstBuilding;
        sessionData.StarsForLevel = firstBuildingTutorial ? 3 : level?.GetStars() ?? 0;

        if (_isBonusLevel)
        {
            GameLogicUtil.StoreBonusLevelCompleted(overall);
            AnalyticsManager?.LogBonusLevelCompleted(overall + 1, level?.definition?.GetName() ?? "", coins);
        }
        else
        {
            switcher.LogLevelCompleted(overall + 1);
        }

        if (CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
            GetIslandsData()?.CheckChallengeIslandUnlockedInIndependentFlow();

        if (!_isBonusLevel)
            switcher.GoToNextLevel();

        sessionData.LevelGemsReward = _isBonusLevel ? GameLogicUtil.EvalBaseRewardForLevel(coins) : 0;
        sessionData.BallsCollected = coins;
        _data?.ChangeSoftCurrencyCount(sessionData.LevelGemsReward, _isBonusLevel ? SoftCurrencySourceBonusLevel : SoftCurrencySourceLevel);

        sessionData.LevelRestartedFromWinScreen = false;
        // normal flow: the island's stars (improvements only); content event: its items
        if (!_isBonusLevel)
            switcher.RecordLevelCompleted(sessionData);

        _eventsManager.OnLevelCompleted();
        level?.OnUiShown();
        UI.HideFinishPanel();
        WinScreenManager?.OnLevelCompleted();
        _dailyMissionsController?.OverallLevelChanged();
        batch.Commit();
        // after the save: the preparation reads the flow as the level end left it, and writes nothing
        if (_state == State.ResultScreen && ReferenceEquals(_currentLevel, level))
            StartRoutine(PrepareNextLevel(level));
    }

    /// <summary>The next level, in place: the old level is destroyed and the flow's current one started.</summary>
    public void LoadCurrentLevel(bool forceShowMenu)
    {
        bool askedForReview = false;
        if (_data != null && !_data.GetHasRated()
            && _data.GetIslandsData().EvalOverallLevel() >= GameSettings.Config.rate_us_after_level)
        {
            RequestStoreReview();
            _data.SetHasRated(true);
            PublisherSdk.ShowBanner();
            askedForReview = true;
        }
        DestroyCurrentLevel();
        if (!askedForReview)
            OrvkitInterstitialWrapper.showInterstitial(InterstitialNextLevel);
        _dailyMissionsController?.OverallLevelChanged();
        StartLevel(false);
    }

    /// <summary>The store's review prompt; the desktop has none.</summary>
    public void RequestStoreReview() { }

    /// <summary>The in-game restart button.</summary>
    public void RestartLevel(bool forceShowMenu) => Restart(InterstitialRestart);

    /// <summary>The force-restart panel's confirmation and the content-event fail popup's retry.</summary>
    public void ForceRestartLevel() => Restart(InterstitialForcedRestart);

    private void Restart(string interstitialPlace)
    {
        (Instance ?? this)._eventsManager.OnLevelRestarted();
        DestroyCurrentLevel();
        TrackLevelRestart();
        OrvkitInterstitialWrapper.showInterstitial(interstitialPlace);
        StartLevel(true);
    }

    /// <summary>Logs the abandoned attempt.</summary>
    public void TrackLevelRestart()
    {
        int overall = GetIslandsData()?.EvalOverallLevel() ?? 0;
        if (_isBonusLevel)
            AnalyticsManager?.LogBonusLevelFailed(overall + 1, _currentLevel?.definition?.GetName() ?? "");
        else
            LevelSwitchManager.CurrentLevelSwitcher.LogLevelFailed(overall + 1);
    }

    private void DestroyCurrentLevel()
    {
        if (_currentLevel != null && _currentLevel.IsAlive)
            SceneObject.Destroy(_currentLevel.SceneObject);
    }
}
