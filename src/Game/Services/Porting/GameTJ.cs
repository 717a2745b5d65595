using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The porting channel's own statistics: the funnel of its videos, custom events and level events, sent
/// through <see cref="PortingBridge"/> and independent of the game's analytics. Its log lines always go
/// to the engine log.
/// </summary>
public static class GameTJ
{
    /// <summary>Placement → statistics label; placements outside it are reported with an empty label.</summary>
    public static IReadOnlyDictionary<string, string> videoAdEvents => Current.VideoAdEvents;

    /// <summary>The last level number given to <see cref="setLevelName"/>, as text.</summary>
    public static string currLevelName => Current.CurrLevelName;

    public static void VideoAD_Show(string? adName) => PortingBridge.SendStatistic("onVideoShow", videoAdEventId(adName));

    public static void VideoAD_Play(string? adName) => PortingBridge.SendStatistic("onVideoPlay", videoAdEventId(adName));

    public static void VideoAD_Success(string? adName)
    {
        string label = videoAdEventId(adName);
        PortingBridge.SendStatistic("onVideoCompleted", label);
        PortingBridge.SendStatistic("onVideoFinish", label);
    }

    public static void VideoAD_Fail(string? adName) => PortingBridge.SendStatistic("onVideoFinish", videoAdEventId(adName));

    public static string videoAdEventId(string? adName) =>
        adName != null && Current.VideoAdEvents.TryGetValue(adName, out var label) ? label : "";

    /// <summary>Sends the map as it is now; a missing map sends nothing.</summary>
    public static void CustomEvent(string? eventId, Dictionary<string, string>? map)
    {
        if (map == null)
            return;
        foreach (var pair in map)
            Log.Info("TJKey:" + pair.Key + "--------------TJValue:" + pair.Value);
        Log.Info("TJManager: 打点" + eventId + " <<<<<<<<-- ");
        PortingBridge.SendStatistic(eventId, map);
    }

    /// <summary>Bare when the label is empty or missing, else with the label.</summary>
    public static void CustomEvent(string? eventId, string? label)
    {
        if (string.IsNullOrEmpty(label))
        {
            Log.Info("TJManager: 打点" + eventId + " <<<<<<<< ");
            PortingBridge.SendStatistic(eventId);
            return;
        }
        Log.Info("TJManager: 打点" + eventId + " <<<<<<<< " + label);
        PortingBridge.SendStatistic(eventId, label);
    }

    public static void setLevelName(int id) => Current.CurrLevelName = id.ToString(CultureInfo.InvariantCulture);

    public static void Level_Enter(int id)
    {
        setLevelName(id);
        Log.Info("TJManager: 关卡开始" + currLevelName + " <<<<<<<<-- ");
        PortingBridge.SendLevelStart(currLevelName);
    }

    public static void Level_Fail()
    {
        Log.Info("TJManager: 关卡失败" + currLevelName + " <<<<<<<<-- ");
        PortingBridge.SendLevelFail(currLevelName, "");
    }

    public static void Level_Succ()
    {
        Log.Info("TJManager: 关卡完成" + currLevelName + " <<<<<<<<-- ");
        PortingBridge.SendLevelFinish(currLevelName, "");
    }

    private static State Current => RuntimeSlot<State>.GetOrCreate(static () => new State());

    internal sealed class State
    {
        public readonly Dictionary<string, string> VideoAdEvents = new(StringComparer.Ordinal);
        public string CurrLevelName = "";

        public State()
        {
            foreach (var name in new[] { "double_mfzs", "level_win_mfzs", "shop_mfzs", "pass_mfzs", "box_mfzs", "gift_mfzs", "mission_mfzs", "fast_mfzs", "gold_mfzs" })
                VideoAdEvents.Add(name, name);
        }
    }
}
