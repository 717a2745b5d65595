using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Rewarded;

namespace Grainfall.Game.Islands.Buildings;

/// <summary>
/// The floating bar over a building under construction: the fill and the time left run ahead of the stored
/// progress on the wall clock (only the building timers and the speed-ups write it), a hard-currency skip
/// priced by what is left, and the advert speed-up, both gone for good once less than 30 s remain or when
/// the build is too short to speed up.
/// </summary>
public sealed class IslandBuildingProgressBar : Behaviour
{
    public const float UpdateInterval = 0.05f;
    public const float WatchAdsDestroyThreshold = 30f;
    public const string SpeedUpCompleteKey = "island_screen_button_speed_up_complete";
    private const string Screen = "island";
    private const string NotEnoughElement = "skip_building_not_enough_hard";

    public NinePatchProgressBarFiller? BarFill;
    public Text? TimeRemainingText;
    public Button? GemsSkipButton;
    public Button? GemsSkipNotEnoughButton;
    public Text? GemsSkipPrice;
    public Text? GemsSkipPriceDisabled;
    public RewardedButtonHandler? WatchAdsButton;
    public LocalizedText? WatchAdsSpeedUpText;
    public SceneObject? giftBoxIcon;
    public SceneObject? hardChestIcon;

    /// <summary>The build time one advert saves.</summary>
    public float ButtonCompleteThreshold;

    private float _timeSinceUpdate;
    private IslandBuildingData? _buildingData;
    private bool _hasButtons = true;
    private bool _completeTextSetForAdsButton;
    private bool _notEnoughShown;

    public IslandBuildingData? Data => _buildingData;
    public bool HasButtons => _hasButtons;

    /// <summary>The progress the bar shows now (0..1).</summary>
    public float ShownProgress { get; private set; }

    public float RemainingSeconds { get; private set; }

    public void SetData(IslandBuildingData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _buildingData = data;
        BarFill?.Init();
        float buildTime = data.GetBuildTimeSeconds();
        if (data.adsToSkip <= 0f || buildTime < WatchAdsDestroyThreshold)
        {
            RemoveButtons();
        }
        else
        {
            WatchAdsSpeedUpText?.SetVal1(MinutesSavedPerAdvert(buildTime, data.adsToSkip).ToString(CultureInfo.InvariantCulture));
            WatchAdsSpeedUpText?.RefreshView();
            ButtonCompleteThreshold = buildTime / data.adsToSkip;
            if (GemsSkipButton != null)
            {
                GemsSkipButton.onClick.RemoveAllListeners();
                GemsSkipButton.onClick.AddListener(SkipClicked);
            }
            if (GemsSkipNotEnoughButton != null)
            {
                GemsSkipNotEnoughButton.onClick.RemoveAllListeners();
                GemsSkipNotEnoughButton.onClick.AddListener(NotEnoughClicked);
            }
        }
        bool hardOnly = data.Reward.HasOnlyHardCurrencyReward();
        giftBoxIcon?.SetActive(!hardOnly);
        hardChestIcon?.SetActive(hardOnly);
        UpdateVisuals();
    }

    protected override void Update()
    {
        _timeSinceUpdate += Time.DeltaTime;
        if (_timeSinceUpdate > UpdateInterval)
        {
            UpdateVisuals();
            _timeSinceUpdate = 0f;
        }
    }

    /// <summary>The minutes one advert saves, as the speed-up button says: at least 1.</summary>
    public static int MinutesSavedPerAdvert(float buildTimeSeconds, float adsToSkip) =>
        (int)MathF.Round(MathF.Max(buildTimeSeconds / 60f / adsToSkip, 1f), MidpointRounding.ToEven);

    public void UpdateVisuals()
    {
        var data = _buildingData;
        if (data == null)
            return;
        float buildTime = MathF.Max(data.GetBuildTimeSeconds(), 1e-3f);
        double elapsed = (PlayerDataClockNow() - data.GetBuildLastRefreshTime()).TotalSeconds;
        float p = Math.Clamp(data.GetBuildLastProgressValue() + (float)(elapsed / buildTime), 0f, 1f);
        ShownProgress = p;
        BarFill?.SetProgress(0.18f + (0.98f - 0.18f) * p);
        float remaining = (1f - p) * buildTime;
        RemainingSeconds = remaining;
        if (_hasButtons)
        {
            if (remaining < WatchAdsDestroyThreshold)
            {
                RemoveButtons();
            }
            else
            {
                if (!_completeTextSetForAdsButton && remaining <= ButtonCompleteThreshold)
                {
                    _completeTextSetForAdsButton = true;
                    WatchAdsSpeedUpText?.SetKeyAndRefresh(SpeedUpCompleteKey);
                }
                RefreshSkip(data);
            }
        }
        if (TimeRemainingText != null)
            TimeRemainingText.Value = CommonUtils.FormatTime(remaining, CommonUtils.TimeFormat.HoursMinSecMedium, true);
    }

    private void RefreshSkip(IslandBuildingData data)
    {
        int price = data.GetPriceToSkip();
        if (price == 0)
        {
            GemsSkipButton?.SceneObject.SetActive(false);
            GemsSkipNotEnoughButton?.SceneObject.SetActive(false);
            return;
        }
        string text = price.ToString(CultureInfo.InvariantCulture);
        if (GemsSkipPrice != null)
            GemsSkipPrice.Value = text;
        if (GemsSkipPriceDisabled != null)
            GemsSkipPriceDisabled.Value = text;
        bool enough = (GameLogicUtil.ResolveActiveGameData()?.GetHardCurrency() ?? 0) >= price;
        GemsSkipButton?.SceneObject.SetActive(enough);
        GemsSkipNotEnoughButton?.SceneObject.SetActive(!enough);
        if (!enough && !_notEnoughShown)
            AnalyticsManager.TrackButtonShow(Screen, NotEnoughElement);
        _notEnoughShown = !enough;
    }

    /// <summary>Spends the skip price in hard currency and stores the build as complete; the building timers
    /// finish it at their next pass at least a second later.</summary>
    public void SkipClicked()
    {
        var data = _buildingData;
        var gameData = GameLogicUtil.ResolveActiveGameData();
        if (data == null || gameData == null)
            return;
        int price = data.GetPriceToSkip();
        if (gameData.GetHardCurrency() < price)
            return;
        // the price and the finished build are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            gameData.ChangeHardCurrency(-price, "building_skip");
            data.RefreshBuildProgress(1f);
            batch.Commit();
        }
        GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
        UpdateVisuals();
    }

    public void NotEnoughClicked()
    {
        AnalyticsManager.TrackClick(Screen, NotEnoughElement);
        // the gems the skip lacks are sold in the island's own currency shop
        Root.IslandSceneManager.Instance?.UiManager?.CurrencyShop?.Show(Economy.Shop.ShopConfigurationType.Default);
    }

    public void RemoveButtons()
    {
        _hasButtons = false;
        DestroyObject(WatchAdsButton?.SceneObject);
        DestroyObject(GemsSkipButton?.SceneObject);
        DestroyObject(GemsSkipNotEnoughButton?.SceneObject);
        WatchAdsButton = null;
        GemsSkipButton = null;
        GemsSkipNotEnoughButton = null;
    }

    private static void DestroyObject(SceneObject? obj)
    {
        if (obj != null)
            SceneObject.Destroy(obj);
    }

    private static DateTime PlayerDataClockNow() => PlayerDataClock.UtcNow;
}
