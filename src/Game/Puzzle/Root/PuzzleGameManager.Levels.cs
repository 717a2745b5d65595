/*
 * Takes a puzzle level from spawning to the panels after its win. LoadCurrentLevel removes the old
 * level and calls SpawnLevel, which reads the session's level number and the current flow
 * switcher. CheckLevelCompleted leads to LevelCompleted once every goal is met; that stores
 * progress, advances the flow and, after a delay, opens the level end. From then on the session
 * already names the next level while the won one still stands, and StartNextLevel swaps them
 * behind the black panel. The _completed flag keeps a win from being counted twice.
 */
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Puzzle.Levels;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Puzzle.Root;

// A level's life in the puzzle scene: spawned, played, completed, then the level end.
public partial class PuzzleGameManager
{
    public const float WinPanelDelay = 1.5f;
    public const int StarsForPuzzleLevel = 3;
    public const string AdNextClicked = "ad_interstitial_puzzle_level_next_clicked";
    public const string AdLevelCompleted = "ad_interstitial_puzzle_level_completed";

    private bool _completed;

    /// <summary>True from a level's completion until the next level is spawned.</summary>
    public bool IsLevelCompleted => _completed;

    /// <summary>Builds the flow's current level, or leaves for the game scene when it is not a puzzle level.</summary>
    public void SpawnLevel()
    {
        _completed = false;
        SceneObject? template = null;
        // A negative level number loads no template, so the method ends without building anything.
        if (_sessionData.Level >= 0)
        {
            var switcher = LevelSwitchManager.CurrentLevelSwitcher;
            if (switcher.GetCurrentLevelType() != LevelType.Puzzle)
            {
                LevelSwitchManager.SwitchSceneToCurrentLevelGameMode();
                return;
            }
            loadedLevelName = switcher.GetCurrentLevelInfo();
            string path = LevelsFolder + loadedLevelName;
            // Checking first turns a missing file into a logged error and a null template.
            template = TemplateLibrary.Of(Runtime).Exists(path) ? Templates.Load(path) : null;
            if (template == null)
                Engine.Log.Error("Can't load level \"" + path + "\"");
            var island = _sessionData.Island;
            // Remembers the stars held before this attempt, or 0 without an island, since a win
            // overwrites them.
            _sessionData.PrevStarsForLevel = island?.GetLevelsData().GetLevelStars(_sessionData.Level) ?? 0;
            // Levels count from zero here and from one in the logs: OverallLevel 0 is logged as 1.
            switcher.LogLevelStarted(_sessionData.OverallLevel + 1);
        }
        BallsMaterialManager?.ResetPuzzleLevelMaterialsCounter(_sessionData.Level);
        if (template == null)
            return;
        currentLevel = SceneObject.Instantiate(template).GetComponent<PuzzleLevel>();
        if (currentLevel == null)
            Engine.Log.Error("Puzzle level \"" + loadedLevelName + "\" has no PuzzleLevel on its root");
        _events.OnLevelStarted();
    }

    public void LoadCurrentLevel()
    {
        // Must be immediate: the old level gives its gravity back in OnDestroy. If that ran after
        // the new level's Awake, it would overwrite the gravity the new level had just set.
        if (currentLevel != null && currentLevel.IsAlive)
            SceneObject.DestroyImmediate(currentLevel.SceneObject);
        // Cleared first because SpawnLevel can return without a level, and the hint and goal
        // checks treat null as nothing to do.
        currentLevel = null;
        SpawnLevel();
    }

    /// <summary>The level again; the new start is logged before the failure of the old attempt.</summary>
    public void RestartLevel()
    {
        LoadCurrentLevel();
        LevelSwitchManager.CurrentLevelSwitcher.LogLevelFailed(_sessionData.OverallLevel + 1);
    }

    /// <summary>Behind the black fade: the flow's next level here, or the game scene for a level of its own.</summary>
    public void StartNextLevel()
    {
        FadeOutThen(() =>
        {
            OrvkitInterstitialWrapper.showInterstitial(AdNextClicked);
            LoadCurrentLevel();
            FernAnalytics.TrackScreen(ScreenName);
            UiManager?.LoadedWinPanel?.Hide();
            UiManager?.BlackPanel?.FadeIn();
        });
    }

    public void OpenIslandScene()
    {
        FadeOutThen(() =>
        {
            UiManager?.LoadedWinPanel?.Hide();
            GameLogicUtil.OpenIslandScene();
        });
    }

    private void FadeOutThen(Action action)
    {
        var black = UiManager?.BlackPanel;
        // Without a live black panel the action runs at once, so the change of level never depends
        // on the fade.
        if (black == null || !black.IsAlive)
            action();
        else
            black.FadeOut(action);
    }

    public void CheckLevelCompleted()
    {
        var level = currentLevel;
        if (level == null || _completed)
            return;
        foreach (var finish in level.LevelFinishes)
        {
            // Destroyed goals are passed over. An empty list counts as won, so this relies on
            // PuzzleLevel.Start having filled LevelFinishes.
            if (finish != null && finish.IsAlive && !finish.IsFinished())
                return;
        }
        LevelCompleted(false);
    }

    /// <summary>Records the win and starts the level end; the debug panel's win only advances the flow.</summary>
    public void LevelCompleted(bool debug)
    {
        // a further ball locked in a full goal checks again; the level is won once
        if (_completed)
            return;
        _completed = true;
        // Groups the stored changes below until Commit at the end, so stars, progress and hints
        // are written together.
        using var batch = PrefsStore.BeginBatch();
        var switcher = LevelSwitchManager.CurrentLevelSwitcher;
        var islands = GetIslandsData();
        var island = _sessionData.Island;
        if (switcher.GetType() == FlowSwitcherType.Normal && islands != null && island != null)
        {
            GameLogicUtil.TrySetStarsForLevel(islands, island, _sessionData.Level, StarsForPuzzleLevel);
            var levels = islands.GetCurrentIsland().GetLevelsData();
            // Only winning the furthest level opens a new one: with a maximum of 7, winning level
            // 7 raises it and replaying level 3 does not.
            if (levels.GetMaxAchievedLevel() == _sessionData.Level)
                levels.IncrementMaxAchievedLevel();
        }
        _sessionData.LevelReward = PuzzleRewardType.None;
        _sessionData.LevelRewardAmount = 0;
        if (debug)
        {
            switcher.GoToNextLevel();
        }
        else
        {
            // Logged before the flow moves on, while the switcher and OverallLevel still describe
            // the level just won.
            switcher.LogLevelCompleted(_sessionData.OverallLevel + 1);
            switcher.GoToNextLevel();
            StartRoutine(ActivateWinPanelLater());
            _events.OnLevelCompleted();
            // Comes after the logging and the flow's step, because EvalAmountOfHintUsedOnLevel
            // counts these unlocks and would return 0 once they are cleared.
            Data?.GetPuzzleModeData().ClearHintsUnlocked(loadedLevelName, currentLevel?.Hints.Length ?? 0);
        }
        _dailyMissionsController?.OverallLevelChanged();
        // Read after GoToNextLevel, so the session now points at the level that LoadCurrentLevel
        // will build next.
        _sessionData.Level = switcher.GetCurrentLevelDisplayNumber();
        _sessionData.OverallLevel = islands?.EvalOverallLevel() ?? _sessionData.OverallLevel;
        batch.Commit();
    }

    private System.Collections.IEnumerator ActivateWinPanelLater()
    {
        yield return Wait.Seconds(WinPanelDelay);
        ActivateWinPanel();
    }

    /// <summary>The level end: the lucky box or the ball offer when due in the normal flow, else the flow's win panel.</summary>
    public void ActivateWinPanel()
    {
        OrvkitInterstitialWrapper.showInterstitial(AdLevelCompleted);
        var ui = UiManager;
        if (LevelSwitchManager.CurrentLevelSwitcher.GetType() == FlowSwitcherType.Normal && ui != null)
        {
            // The lucky box goes before the ball offer, and each returns early, so one level end
            // opens a single panel.
            if (ui.LuckyBoxPanel != null && GameLogicUtil.IsTimeForLuckyBox(_sessionData))
            {
                GameLogicUtil.StoreLuckyBoxShown(_sessionData);
                // The listener is set before Show so that the box can already call back to place
                // its content and show the back panel.
                ui.LuckyBoxPanel.SetListener(this);
                ui.LuckyBoxPanel.Show();
                return;
            }
            if (ui.BallOfferPanel != null && GameLogicUtil.IsTimeForBallOffer(_sessionData.OverallLevel))
            {
                GameLogicUtil.StoreBallOfferShown(_sessionData.OverallLevel);
                ui.BallOfferPanel.Show();
                return;
            }
        }
        ui?.ShowWinPanel();
    }

    // ---- the lucky box's listener ----

    public void ConfigureLuckyBoxContentPosition(Transform content) =>
        ILuckyBoxPanelListener.PlaceAtCameraHeight(content, luckyBoxContentOffsetY);

    public void OnLuckyBoxShow() => UiManager?.popupBackPanel?.Show(UIManager.LuckyBoxPopupTag);

    public void OnLuckyBoxHide()
    {
        // Uses the same tag as OnLuckyBoxShow, so the back panel is released for this popup.
        UiManager?.popupBackPanel?.Hide(UIManager.LuckyBoxPopupTag, null);
        UiManager?.ShowWinPanel();
    }

    /// <summary>
    /// Only hides the box; the win panel is opened by OnLuckyBoxHide.
    /// </summary>
    public void OnLuckyBoxClose() => UiManager?.LuckyBoxPanel?.Hide();
}
