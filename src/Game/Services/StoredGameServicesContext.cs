using Grainfall.Engine;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Services;

/// <summary>
/// The context while no scene registers its own: the player's two settings come from their stored keys
/// (on by default); there is no scene, level or island, every count is 0, and the grants are refused
/// with a line in the log.
/// </summary>
public sealed class StoredGameServicesContext : IGameServicesContext
{
    public const string KeyNotificationsOn = GameData.KeyNotificationsOn;
    public const string KeyVibrationOn = GameData.KeyVibrationOn;

    public static readonly StoredGameServicesContext Instance = new();

    public int EvalOverallLevel() => 0;
    public int GetCurrentIslandId() => 0;
    public bool NotificationsOn() => PlayerPrefsBoolValue.PlayerPrefsLoadBool(KeyNotificationsOn, true);
    public bool VibrationOn() => PlayerPrefsBoolValue.PlayerPrefsLoadBool(KeyVibrationOn, true);
    public int GetSelectedBallId() => 0;
    public int CountOwnedBallsExcept(int ballId) => 0;
    public int CountPlayableCarsExcept(int carId) => 0;
    public int GetCurrentLevelDisplayNumber() => 0;
    public int GetCurrentLevelVisualNumber() => 0;
    public GameSceneSession? GetGameSceneSession() => null;
    public IslandSceneProgress? GetIslandSceneProgress() => null;

    public void SetCurrentIslandStars(int amount) => Refuse("set the current island's stars");
    public void ChangeSoftCurrencyCount(int changeAmount, string? source) => Refuse("change the soft currency");
    public void ChangeHardCurrency(int changeAmount, string? source) => Refuse("change the hard currency");

    private static void Refuse(string what) =>
        Log.Warning($"services: no player data is registered, so nothing can {what}; register an {nameof(IGameServicesContext)}");
}
