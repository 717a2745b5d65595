using System.Diagnostics.CodeAnalysis;
using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The porting layer's advert facade by placement name (see <see cref="AdNames"/>), over
/// <see cref="PortingBridge"/>, with every step in the porting statistics. Screens offer a video only
/// when <see cref="IsVideoReady"/> says so and grant the reward when it reports watched. In a review or
/// material build every video is ready and succeeds at once without an advert. Holds no state.
/// </summary>
public static class MyAD
{
    public const string NotReadyToast = "广告还没准备好！";   // "the advert is not ready yet"

    public static bool IsVideoReady(string? adName, bool isShowBtnWhenReady)
    {
        if (IsTestBuild())
            return true;
        bool ready = PortingBridge.IsPlacementLoaded(adName);
        if (ready && isShowBtnWhenReady)
            GameTJ.VideoAD_Show(adName);
        LogAd("==================> IsVideoReady : " + adName + " " + (ready ? "True" : "False"));
        return ready;
    }

    /// <summary>Plays the video; <paramref name="onPlayed"/> runs once with whether it was watched. Callers
    /// check readiness before they offer it.</summary>
    public static void OpenVideo(string? adName, Action<bool>? onPlayed)
    {
        LogAd("==================> OpenVideo : " + adName);
        if (IsTestBuild())
        {
            onPlayed?.Invoke(true);
            return;
        }
        Play(adName, played => onPlayed?.Invoke(played));
    }

    /// <summary>As <see cref="OpenVideo(string?, Action{bool}?)"/>, handing <paramref name="strArg"/> back;
    /// a video that is not ready shows a toast and is asked for all the same.</summary>
    public static void OpenVideo(string? adName, Action<bool, string?>? onPlayed, string? strArg)
    {
        LogAd("==================> OpenVideo : " + adName);
        if (IsTestBuild())
        {
            onPlayed?.Invoke(true, strArg);
            return;
        }
        if (!IsVideoReady(adName, true))
            PortingBridge.ShowSystemToast(NotReadyToast);
        Play(adName, played => onPlayed?.Invoke(played, strArg));
    }

    /// <summary>Only logs and answers true: plays nothing and never calls <paramref name="onPlayed"/>.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "The desktop plays no video, so the played callback never comes")]
    public static bool OpenVideo(string? adName, Func<int, bool>? onPlayed)
    {
        LogAd("==================> OpenVideo : " + adName);
        return true;
    }

    /// <summary>An interstitial at the current level; "restart_game" also marks the in-game statistic as a restart.</summary>
    public static void OpenPlaque(string? adName)
    {
        if (string.IsNullOrEmpty(adName))
            return;
        if (adName == AdNames.Plaque_restart_game)
            TJ_Excute.SelfInGame[TJNames.refresh] = "1";
        OpenAtLevel(adName, GameServicesContext.Current.GetCurrentLevelVisualNumber());
    }

    public static void OpenPlaqueByLevel(string? adName, int level)
    {
        if (string.IsNullOrEmpty(adName))
            return;
        OpenAtLevel(adName, level);
    }

    public static void ClosePlaque(string? adName)
    {
        if (string.IsNullOrEmpty(adName))
            return;
        LogAd("==================> ClosePlaque : " + adName);
        PortingBridge.HidePlacement(adName);
    }

    public static void CloseAd(string? adName)
    {
        DDebug.Log("MyAD:CloseAd" + adName, DDebug.LogLevel.Common, DDebug.LogColor.green);
        PortingBridge.HidePlacement(adName);
    }

    public static void OpenBanner()
    {
        LogAd("==================> OpenBanner : ");
        PortingBridge.ShowPlacement(AdNames.Banner);
    }

    public static void CloseBanner()
    {
        LogAd("==================> CloseBanner : ");
        PortingBridge.HidePlacement(AdNames.Banner);
    }

    private static void OpenAtLevel(string adName, int level)
    {
        bool allowed = PortingBridge.IsPlacementOnAtLevel(adName, level);
        LogAd("IsAdBeOpenInLevel ---adName " + adName + "level" + level + (allowed ? "True" : "False"));
        if (level >= 0 && PortingBridge.IsPlacementOnAtLevel(adName, level))
            PortingBridge.ShowPlacement(adName);
    }

    private static void Play(string? adName, Action<bool> onPlayed)
    {
        GameTJ.VideoAD_Play(adName);
        PortingBridge.ShowPlacement(adName, played =>
        {
            if (played)
                GameTJ.VideoAD_Success(adName);
            else
                GameTJ.VideoAD_Fail(adName);
            onPlayed(played);
        });
    }

    private static bool IsTestBuild() => DataMgr_zel.isPingCeVer || DataMgr_zel.isSuCaiVer;

    private static void LogAd(string text) => DDebug.Log(text, DDebug.LogLevel.Ad, DDebug.LogColor.purple);
}
