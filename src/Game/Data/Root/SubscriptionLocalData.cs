using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Root;

/// <summary>
/// The date of the previous daily income (UTC). It is set as the player data is first built, so a new
/// player's first income comes a day after the first start; each claim moves it to the claim's time.
/// </summary>
public static class SubscriptionLocalData
{
    public const string KeyIncomeDate = "SubscriptionIncomeDate";

    /// <summary>Where earlier versions kept the date; read once, when the current key is still missing.</summary>
    public const string KeyOldIncomeDate = "SubscriptionDailyIncomeLastTime";

    /// <summary>Stores the date when the save holds none yet: the older key's date when a save has it, else now.</summary>
    public static void EnsureIncomeDate()
    {
        var store = PrefsStore.Current;
        if (store.HasKey(KeyIncomeDate))
            return;
        var now = PlayerDataClock.UtcNow;
        var start = store.HasKey(KeyOldIncomeDate) ? PlayerPrefsDatetimeValue.PlayerPrefsLoad(KeyOldIncomeDate, now) : now;
        PlayerPrefsDatetimeValue.PlayerPrefsSave(KeyIncomeDate, start);
    }

    public static void RefreshGemsIncomeDate() => PlayerPrefsDatetimeValue.PlayerPrefsSave(KeyIncomeDate, PlayerDataClock.UtcNow);

    /// <summary>Now minus the stored date; zero while no date is stored (no player data built yet).</summary>
    public static TimeSpan GetTimeFromPrevIncome()
    {
        var now = PlayerDataClock.UtcNow;
        return now - PlayerPrefsDatetimeValue.PlayerPrefsLoad(KeyIncomeDate, now);
    }
}
