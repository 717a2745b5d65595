/*
 * Stands in for the game scene and player data so that a service can be tested without either. A
 * test sets the fields and registers the object as IGameServicesContext; the query methods then
 * return those fields unchanged. The three granting methods change no field and write what was
 * asked of them to one shared list.
 */
using Grainfall.Game.Services;

namespace Grainfall.Game.Tests.Services;

/// <summary>A scene and player data as the services see them, set by the test.</summary>
internal sealed class FakeGameContext : IGameServicesContext
{
    public int OverallLevel;
    public int CurrentIslandId;
    public bool Notifications = true;
    public bool Vibration = true;
    public int SelectedBallId { get; set; }
    public int OwnedBallsBesides;
    public int PlayableCarsBesides;
    public int LevelDisplayNumber;
    public int LevelVisualNumber;
    public GameSceneSession? Session;
    public IslandSceneProgress? Island;
    /// <summary>
    /// Holds grants in call order, so a test can check amounts and sequence together. The source of
    /// a currency change is not kept.
    /// </summary>
    public readonly List<string> Grants = new();

    public int EvalOverallLevel() => OverallLevel;
    public int GetCurrentIslandId() => CurrentIslandId;
    public bool NotificationsOn() => Notifications;
    public bool VibrationOn() => Vibration;
    public int GetSelectedBallId() => SelectedBallId;
    /// <summary>
    /// The id is ignored: the test sets the finished count, with the given ball already left out.
    /// </summary>
    public int CountOwnedBallsExcept(int ballId) => OwnedBallsBesides;
    public int CountPlayableCarsExcept(int carId) => PlayableCarsBesides;
    public int GetCurrentLevelDisplayNumber() => LevelDisplayNumber;
    public int GetCurrentLevelVisualNumber() => LevelVisualNumber;
    public GameSceneSession? GetGameSceneSession() => Session;
    public IslandSceneProgress? GetIslandSceneProgress() => Island;
    public void SetCurrentIslandStars(int amount) => Grants.Add("stars=" + amount);
    public void ChangeSoftCurrencyCount(int changeAmount, string? source) => Grants.Add("soft+" + changeAmount);
    public void ChangeHardCurrency(int changeAmount, string? source) => Grants.Add("hard+" + changeAmount);
}
