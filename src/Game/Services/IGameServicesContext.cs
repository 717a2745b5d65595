namespace Grainfall.Game.Services;

/// <summary>
/// What the services read of the live scene and the player's data, and the three grants of a review
/// build, each named after the operation of the subsystem that owns it. The game scene registers its
/// own (GameSceneServicesContext) while it lives, an island scene its IslandSceneServicesContext; the puzzle scene will register its own; with
/// none <see cref="StoredGameServicesContext"/> answers.
/// </summary>
public interface IGameServicesContext
{
    /// <summary>IslandsData.EvalOverallLevel() of the active game data.</summary>
    int EvalOverallLevel();

    /// <summary>IslandsData.GetCurrentIsland().Id of the active game data.</summary>
    int GetCurrentIslandId();

    /// <summary>GameData.NotificationsOn() of the active game data.</summary>
    bool NotificationsOn();

    /// <summary>GameData.VibrationOn() of the active game data.</summary>
    bool VibrationOn();

    /// <summary>GameLogicUtil.GetSelectedBallId().</summary>
    int GetSelectedBallId();

    /// <summary>Owned entries of the player's ball list whose id is not <paramref name="ballId"/>.</summary>
    int CountOwnedBallsExcept(int ballId);

    /// <summary>Cars in state PLAYABLE whose id is not <paramref name="carId"/>.</summary>
    int CountPlayableCarsExcept(int carId);

    /// <summary>LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber().</summary>
    int GetCurrentLevelDisplayNumber();

    /// <summary>LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelVisualNumber(), the number the player
    /// sees (what GameManager.GetCurrentLevelNum() answers).</summary>
    int GetCurrentLevelVisualNumber();

    /// <summary>GameManager.Instance?.sessionData; null outside the game scene.</summary>
    GameSceneSession? GetGameSceneSession();

    /// <summary>IslandSceneManager.Instance's island and its highest completed level; null outside an island scene.</summary>
    IslandSceneProgress? GetIslandSceneProgress();

    /// <summary>IslandsData.GetCurrentIsland().SetStars(amount).</summary>
    void SetCurrentIslandStars(int amount);

    /// <summary>GameData.ChangeSoftCurrencyCount(changeAmount, source).</summary>
    void ChangeSoftCurrencyCount(int changeAmount, string? source);

    /// <summary>GameData.ChangeHardCurrency(changeAmount, source).</summary>
    void ChangeHardCurrency(int changeAmount, string? source);
}
