using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Services;

/// <summary>
/// What the services read of a live scene's player data and level flow, shared by the scenes' own
/// contexts; until the scene's data exists, and once its root is gone, the stored-settings context answers.
/// </summary>
public abstract class SceneDataServicesContext : IGameServicesContext
{
    protected static StoredGameServicesContext Stored => StoredGameServicesContext.Instance;

    /// <summary>The scene's player data; null before it is built or after its root is destroyed.</summary>
    protected abstract GameData? Data { get; }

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

    public abstract GameSceneSession? GetGameSceneSession();

    public abstract IslandSceneProgress? GetIslandSceneProgress();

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
