using System.Collections;
using Grainfall.Engine;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The review build's stock of stars and currency (GameManager.PingCe): the game scene's manager calls
/// <see cref="ScheduleOnWake"/> first thing when it wakes; 2 s of game time later the grant runs, unless
/// the scene was left. Never happens unless the review-build flag is on.
/// </summary>
public static class ReviewBuildGrant
{
    public const float Delay = 2f;   // seconds, scaled
    public const string KeyFirstEnterGame = "FirstEnterGame";
    public const int Stars = 10000;
    public const int Currency = 100000;

    public static void ScheduleOnWake(Behaviour gameManager)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        if (DataMgr_zel.isPingCeVer)
            gameManager.StartRoutine(GrantLater());
    }

    /// <summary>The grant: marks the first entry, sets (not adds) the current island's stars, adds both currencies.</summary>
    public static void PingCe()
    {
        using var batch = PrefsStore.BeginBatch();
        var store = PrefsStore.Current;
        if (!store.HasKey(KeyFirstEnterGame))
            PrefsStore.WriteInt(KeyFirstEnterGame, 1);
        var context = GameServicesContext.Current;
        context.SetCurrentIslandStars(Stars);
        context.ChangeSoftCurrencyCount(Currency, null);
        context.ChangeHardCurrency(Currency, null);
        batch.Commit();
    }

    private static IEnumerator GrantLater()
    {
        yield return Wait.Seconds(Delay);
        PingCe();
    }
}
