using System.Numerics;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.App;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Links;
using Grainfall.Game.Ui.Common;
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Islands.Popups;

/// <summary>
/// Invites the player to update when a newer version is out: shown by the island's queue at most once per
/// interval of the settings, and only once the player is far enough into the islands. The update button
/// opens the store page of the desktop settings through the system's link opener.
/// </summary>
public sealed class NewVersionPopup : DynamicResource
{
    public const string PrefabPath = "UI/New Version Popup";
    public const string LastTimeShownKey = "NewVersionPopupLastShown";
    public const string Screen = "new_version_popup";
    public const float AppearSeconds = 0.3f;

    public Button? buttonUpdate;
    public Button? buttonClose;
    public RectTransform? contentAnimatorNode;

    private Action? _closeListener;

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>A newer version, the interval passed since the last show, and the last playable island far enough.</summary>
    /// <summary>Queues the popup (priority 80) when it is due; a missing template completes the action at once.</summary>
    public static void QueueIfDue(DynamicResourceProvider? provider, ActionsQueue? queue)
    {
        if (provider == null || queue == null || !HasReasonToShow())
            return;
        queue.Add(IslandSceneActionPriority.NewVersionPopup, done =>
        {
            var popup = provider.Obtain<NewVersionPopup>(PrefabPath);
            if (popup == null)
                done();
            else
                popup.Show(done);
        });
    }

    public static bool HasReasonToShow()
    {
        var app = Engine.Runtime.Current == null ? null : AppData.Inst();
        if (app == null || !app.IsNewVersionAvailable())
            return false;
        var config = GameSettings.Config;
        double hours = (PlayerDataClock.UtcNow - InstantiateLastShownPref().GetValue()).TotalHours;
        if (hours < config.newVersionPopupIntervalHours)
            return false;
        var island = GameLogicUtil.ResolveActiveIslandsData()?.FindLastPlayableIsland();
        if (island == null || island.Id < config.newVersionPopupMinIslandId)
            return false;
        if (island.Id > config.newVersionPopupMinIslandId)
            return true;
        return island.GetLevelsData().GetMaxAchievedLevel() >= config.newVersionPopupMinLevel;
    }

    /// <summary>Binds the stored last-shown time (year 1 before any show) in the current store; bound afresh at
    /// each use rather than kept in a static, which would outlive its runtime.</summary>
    public static PlayerPrefsDatetimeValue InstantiateLastShownPref() =>
        new PlayerPrefsDatetimeValue(LastTimeShownKey, DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc));

    public override void Init()
    {
        SceneObject.SetActive(false);
        ButtonListeners.BindOnly(buttonClose, OnCloseClick);
        ButtonListeners.BindOnly(buttonUpdate, OnUpdateClick);
    }

    public void Show(Action? closeListener)
    {
        _closeListener = closeListener;
        if (contentAnimatorNode != null)
        {
            contentAnimatorNode.Transform.LocalScale = Vector3.Zero;
            contentAnimatorNode.Transform.TweenScale(Vector3.One, AppearSeconds).SetEase(Ease.OutBack).SetUnscaledTime();
        }
        SceneObject.SetActive(true);
        InstantiateLastShownPref().SetValue(PlayerDataClock.UtcNow);
        FernAnalytics.TrackScreen(Screen);
    }

    public void OnCloseClick()
    {
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(Screen, "close");
        Hide();
    }

    public void OnUpdateClick()
    {
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(Screen, "update");
        Hide();
        var settings = RuntimeSlot<DesktopSdkSettings>.Get() ?? new DesktopSdkSettings();
        LinkOpener.Open(settings.UpdatePageLink);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        var listener = _closeListener;
        _closeListener = null;
        listener?.Invoke();
    }
}
