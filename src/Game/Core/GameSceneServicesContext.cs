using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services;

namespace Grainfall.Game.Core;

/// <summary>
/// What the services read of the game scene: its manager's player data, session and level flow. The
/// manager registers it once its graph is built and clears it when it is destroyed; until the player
/// data exists (and for what the game scene has no answer to) the stored-settings context answers.
/// </summary>
public sealed class GameSceneServicesContext(GameManager manager) : IGameServicesContext
{
    private static StoredGameServicesContext Stored => StoredGameServicesContext.Instance;

    // a manager already destroyed answers like no scene at all
    private GameData? Data => manager.IsAlive ? manager.GetData() : null;

    public int EvalOverallLevel() => Data?.GetIslandsData().EvalOverallLevel() ?? Stored.EvalOverallLevel();

    public int GetCurrentIslandId() => Data?.GetIslandsData().GetCurrentIsland().Id ?? Stored.GetCurrentIslandId();

    public bool NotificationsOn() => Data?.NotificationsOn() ?? Stored.NotificationsOn();

    public bool VibrationOn() => Data?.VibrationOn() ?? Stored.VibrationOn();

    public int GetSelectedBallId() => GameLogicUtil.GetSelectedBallId();

    public int CountOwnedBallsExcept(int ballId) =>
        Data?.GetBallsData().GetBalls().Count(ball => ball.IsOwned() && ball.id != ballId) ?? Stored.CountOwnedBallsExcept(ballId);

    public int CountPlayableCarsExcept(int carId) =>
        Data?.GetCarsData().GetCars().Count(car => car.GetState() == CarDataState.PLAYABLE && car.Id != carId) ?? Stored.CountPlayableCarsExcept(carId);

    public int GetCurrentLevelDisplayNumber() => LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber();

    public int GetCurrentLevelVisualNumber() => LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelVisualNumber();

    // The session is the one of the level being played; the manager refills it at each level start.
    public GameSceneSession? GetGameSceneSession()
    {
        if (!manager.IsAlive)
            return null;
        var session = manager.SessionData;
        return new GameSceneSession(session.OverallLevel, session.Island?.Id ?? 0, session.Level);
    }

    public IslandSceneProgress? GetIslandSceneProgress() => null;

    public void SetCurrentIslandStars(int amount)
    {
        if (Data is { } data)
            data.GetIslandsData().GetCurrentIsland().SetStars(amount);
        else
            Stored.SetCurrentIslandStars(amount);
    }

    public void ChangeSoftCurrencyCount(int changeAmount, string? source)
    {
        if (Data is { } data)
            data.ChangeSoftCurrencyCount(changeAmount, source);
        else
            Stored.ChangeSoftCurrencyCount(changeAmount, source);
    }

    public void ChangeHardCurrency(int changeAmount, string? source)
    {
        if (Data is { } data)
            data.ChangeHardCurrency(changeAmount, source);
        else
            Stored.ChangeHardCurrency(changeAmount, source);
    }
}
