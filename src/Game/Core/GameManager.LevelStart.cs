using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core;

// Starting a level in place: the first one at the scene's first frame, then every next level and restart.
public partial class GameManager
{
    /// <summary>
    /// Starts the current flow's level: the bonus decision, the session's facts, the restart controller,
    /// the colour scheme, the level and its truck, the camera, the interface, the analytics, and last the
    /// hub's LevelStarted. A puzzle level hands the scene over to the puzzle scene instead.
    /// </summary>
    public void StartLevel(bool restart)
    {
        if (!PlaysLevels || _data == null)
        {
            DDebug.LogError($"{nameof(StartLevel)} needs the game scene's graph; put the {nameof(GameManager)} on the object that carries the {nameof(LevelLoader)}");
            return;
        }

        // the flow may replace itself here, so it is read again afterwards
        if (LevelSwitchManager.CurrentLevelSwitcher.ChangeSwitcherIfNotActual())
            _eventsManager.OnLevelSwitcherChanged();
        var switcher = LevelSwitchManager.CurrentLevelSwitcher;

        var config = GameSettings.Config;
        var islands = _data.GetIslandsData();
        int overall = islands.EvalOverallLevel();
        _tutorialManager?.BeforeLevelStarted(overall);

        _isBonusLevel = switcher.IsTimeForBonusLevel(overall);
        _visualData?.Sync();

        // session: island, numbers, earlier stars, per-level resets, and a content event's energy
        var island = ResolveCurrentIsland();
        switcher.FillSessionForLevelStart(sessionData, island, overall, _isBonusLevel, restart);
        var type = switcher.GetType();

        _forceRestartController?.SetDisabled(true);
        _contentEventRestartController?.SetDisabled(true);
        _activeRestartController = type == FlowSwitcherType.ContentEvent && _contentEventRestartController != null
            ? _contentEventRestartController
            : _forceRestartController;
        _activeRestartController?.SetDisabled(false);

        if (!_levelLoader!.InDebugMode() && switcher.GetCurrentLevelType() != LevelType.Common)
        {
            LevelSwitchManager.SwitchSceneToCurrentLevelGameMode();
            return;
        }

        _data.GetCarsData().TryChangeCar(sessionData.OverallLevel, sessionData.IsBonusLevel);

        CameraFollower?.SetActive(true);
        _levelFinishFeedbackController.Reset();
        _activeRestartController?.OnLevelStart();
        _levelLoader.CheckIfDebugColorScheme();
        ChangeColorScheme(switcher, config);

        if (_currentLevel != null && _currentLevel.IsAlive)
            _currentLevel.BeforeDestroy();
        _currentLevel = InstantiateLevel();
        if (_currentLevel == null)
        {
            // the loader has logged why; with nothing to play the scene waits for a scene change
            _state = State.ResultScreen;
            DDebug.LogError($"No level could be built for {switcher.GetType()} level {sessionData.Level}; nothing is played");
            return;
        }
        LevelRewardSpotPreparator?.ProcessLevel(_currentLevel.Transform);

        _currentLevel.FinishBucket = PlaceTruck(_currentLevel);
        _currentLevel.OnInitialized();
        CameraFollower?.MoveToStart(_currentLevel);
        UI.OnLevelStarted();

        string levelName = _currentLevel.definition?.GetName() ?? "";
        if (_isBonusLevel)
        {
            if (_currentLevel.GetComponent<BonusLevel>() == null)
                _currentLevel.SceneObject.AddComponent<BonusLevel>();
            AnalyticsManager?.LogBonusLevelStarted(overall + 1, levelName);
        }
        else
        {
            switcher.LogLevelStarted(overall + 1);
        }

        _state = State.Playing;
        // a level starts with the full wait, whatever the previous level left in the timer
        _timeToAutoFinish = TimeToAutoFinish;

        if (_isBonusLevel)
            UserChurnAnalytics.TrackBonusLevelStarted(sessionData.OverallLevel, island.Id, sessionData.Level + 1);
        _eventsManager.OnLevelStarted();
    }

    /// <summary>Builds the level object the flow asks for: from the bonus list for a bonus level, else its current entry.</summary>
    public Level? InstantiateLevel()
    {
        var request = LevelSwitchManager.CurrentLevelSwitcher.GetLevelRequest(ResolveCurrentIsland());
        return _isBonusLevel
            ? _levelLoader!.InstantiateBonusLevel(sessionData.OverallLevel, request)
            : _levelLoader!.InstantiateLevel(request);
    }

    // Integer divisions truncate toward zero, as the schemes are numbered.
    private void ChangeColorScheme(BaseLevelFlowSwitcher switcher, OrvkitGameConfig config)
    {
        int every = config.colorSchemeChangeEvery;
        if (every < 1)
        {
            DDebug.LogWarning($"colorSchemeChangeEvery is {every}; schemes change every level instead. Set 1 or more");
            every = 1;
        }
        if (_isBonusLevel)
            ColorSchemes.ChangeColorSchemeToBonus((sessionData.OverallLevel - config.bonusLevelStartFrom) / Math.Max(1, config.bonusLevelEvery));
        else if (switcher.GetType() == FlowSwitcherType.Challenge)
            ColorSchemes.ChangeColorSchemeChallenge(sessionData.Level);
        else if (switcher.GetType() == FlowSwitcherType.ContentEvent)
            ColorSchemes.ChangeColorSchemeToContent(sessionData.ContentEventData?.Id ?? 0, sessionData.Level / every);
        else
            ColorSchemes.ChangeColorScheme(sessionData.Level / every);
    }

    /// <summary>A copy of the selected car's truck at the level's finish place, unturned, under the level.</summary>
    private BallsCounter? PlaceTruck(Level level)
    {
        int carId = _data!.GetCarsData().GetSelectedCarId();
        var template = TruckTemplateFor(carId);
        if (template == null)
        {
            DDebug.LogError($"No truck template for car {carId} nor any other car; the level has no truck. Give the scene its trucks (finishPrefabs)");
            return null;
        }
        var place = level.GetFinishPlace();
        Vector3 at;
        if (place != null && place.IsAlive)
        {
            at = place.Transform.Position;
        }
        else
        {
            DDebug.LogError($"Level '{level.definition?.GetName()}' has no finish place; its truck waits at the level's origin");
            at = level.Transform.Position;
        }
        var copy = SceneObject.Instantiate(template.SceneObject, at, Quaternion.Identity, level.Transform);
        return copy.GetComponent<BallsCounter>();
    }

    private BallsCounter? TruckTemplateFor(int carId)
    {
        if (carId >= 0 && carId < finishPrefabs.Length && finishPrefabs[carId] != null)
            return finishPrefabs[carId];
        foreach (var truck in finishPrefabs)
        {
            if (truck != null)
                return truck;
        }
        return null;
    }
}
