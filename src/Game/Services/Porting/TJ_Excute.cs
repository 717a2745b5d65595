/*
 * Gathers text values in named dictionaries and reports them as events. Game code writes entries
 * through the map properties, then calls the matching TJ_ method, which sends the event and runs
 * its ResetTJ_ partner. All the maps hang off one StatisticMaps object kept in a RuntimeSlot, and
 * each is created when first read.
 */
using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// Named porting statistic maps that game code fills with text values; each is sent at its moment and
/// then reset: every key it ever held is kept, at "0" until set again. Nothing is stored; the maps live
/// for the run.
/// </summary>
public static class TJ_Excute
{
    /// <summary>
    /// Reading creates an empty map when none exists, so callers can index it at once. Assigning
    /// swaps the whole map, dropping the old keys along with their comparer.
    /// </summary>
    public static Dictionary<string, string> SelfInGame
    {
        get => Maps().SelfInGame ??= NewMap();
        set => Maps().SelfInGame = value;
    }

    public static Dictionary<string, string> SelfStart
    {
        get => Maps().SelfStart ??= NewMap();
        set => Maps().SelfStart = value;
    }

    public static Dictionary<string, string> SelfShop
    {
        get => Maps().SelfShop ??= NewMap();
        set => Maps().SelfShop = value;
    }

    public static Dictionary<string, string> AppLoadingShow
    {
        get => Maps().AppLoadingShow ??= NewMap();
        set => Maps().AppLoadingShow = value;
    }

    public static Dictionary<string, string> AppHomeShow
    {
        get => Maps().AppHomeShow ??= NewMap();
        set => Maps().AppHomeShow = value;
    }

    public static Dictionary<string, string> Distlottery
    {
        get => Maps().Distlottery ??= NewMap();
        set => Maps().Distlottery = value;
    }

    public static Dictionary<string, string> DistcommonGift
    {
        get => Maps().DistcommonGift ??= NewMap();
        set => Maps().DistcommonGift = value;
    }

    public static Dictionary<string, string> DistepicGift
    {
        get => Maps().DistepicGift ??= NewMap();
        set => Maps().DistepicGift = value;
    }

    /// <summary>
    /// Sending must come first, because the reset overwrites the same dictionary in place. With
    /// level "12" and refresh "1", both go out and then become "0"; if only level is set to "13"
    /// next time, refresh still goes out as "0".
    /// </summary>
    public static void TJ_self_InGame()
    {
        GameTJ.CustomEvent("self_InGame", SelfInGame);
        ResetTJ_self_InGame();
    }

    public static void TJ_self_Start()
    {
        GameTJ.CustomEvent("self_Start", SelfStart);
        ResetTJ_self_Start();
    }

    public static void TJ_self_Shop()
    {
        GameTJ.CustomEvent("self_Shop", SelfShop);
        ResetTJ_self_Shop();
    }

    /// <summary>
    /// Goes through the bridge with the event name alone, though AppLoadingShow is reset like the
    /// others.
    /// </summary>
    public static void TJ_app_loading_show()
    {
        PortingBridge.SendStatistic("app_loading_show");
        ResetTJ_app_loading_show();
    }

    public static void TJ_app_home_show()
    {
        PortingBridge.SendStatistic("app_home_show");
        ResetTJ_app_home_show();
    }

    public static void TJ_lottery()
    {
        GameTJ.CustomEvent("lottery", Distlottery);
        ResetTJ_lottery();
    }

    public static void TJ_commonGift()
    {
        GameTJ.CustomEvent("commonGift", DistcommonGift);
        ResetTJ_commonGift();
    }

    public static void TJ_epicGift()
    {
        GameTJ.CustomEvent("epicGift", DistepicGift);
        ResetTJ_epicGift();
    }

    /// <summary>
    /// Can also be called alone to discard values without sending them; an empty map simply stays
    /// empty.
    /// </summary>
    public static void ResetTJ_self_InGame() => Reset(SelfInGame);
    public static void ResetTJ_self_Start() => Reset(SelfStart);
    public static void ResetTJ_self_Shop() => Reset(SelfShop);
    public static void ResetTJ_app_loading_show() => Reset(AppLoadingShow);
    public static void ResetTJ_app_home_show() => Reset(AppHomeShow);
    public static void ResetTJ_lottery() => Reset(Distlottery);
    public static void ResetTJ_commonGift() => Reset(DistcommonGift);
    public static void ResetTJ_epicGift() => Reset(DistepicGift);

    /// <summary>Sends "shop" with a new map holding only "skinId"; nothing is reset.</summary>
    public static void TJ_shop_skinId(string? value) =>
        GameTJ.CustomEvent("shop", new Dictionary<string, string> { [TJNames.skinId] = value ?? "" });

    /// <summary>
    /// Carries a label instead of a map, so no stored values are read or reset.
    /// </summary>
    public static void CustomEvent(string? eventId, string? label) => GameTJ.CustomEvent(eventId, label);

    private static void Reset(Dictionary<string, string> map)
    {
        // Walks a copy of the keys, so the writes below do not touch the collection being
        // enumerated.
        foreach (var key in map.Keys.ToArray())
        {
            map[key] = "0";
            // Runs after the overwrite, so the logged value is "0", not the one just sent.
            Log.Info("pair.Key===" + key + "==========pair.Value===" + map[key]);
        }
    }

    private static Dictionary<string, string> NewMap() => new(StringComparer.Ordinal);

    private static StatisticMaps Maps() => RuntimeSlot<StatisticMaps>.GetOrCreate(static () => new StatisticMaps());

    /// <summary>
    /// A null field marks a map that has not been read or assigned yet.
    /// </summary>
    internal sealed class StatisticMaps
    {
        public Dictionary<string, string>? SelfInGame;
        public Dictionary<string, string>? SelfStart;
        public Dictionary<string, string>? SelfShop;
        public Dictionary<string, string>? AppLoadingShow;
        public Dictionary<string, string>? AppHomeShow;
        public Dictionary<string, string>? Distlottery;
        public Dictionary<string, string>? DistcommonGift;
        public Dictionary<string, string>? DistepicGift;
    }
}
