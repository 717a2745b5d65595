/*
 * Reads the player's stored settings on Show and writes one back per switch tap. Init has to run
 * for the background tap and the back button to close the panel; Show then resolves the game data
 * that the switch handlers share until the next Show. Each switch handler flips the stored value,
 * reads it back, applies any effect and ends in Finish, which updates the switch, plays the click
 * and reports it. Closing goes through CloseScreen, which chooses between the screen stack and a
 * direct Hide.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Notifications;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Settings;

/// <summary>
/// The settings panel of the game and island scenes: sound, vibration, notifications and phone-shake switches,
/// each flipping one stored setting of the player's data and acting at once, and, where the SDK's consent rules
/// apply, a consent withdrawal. A background tap, the back button and the back key close it. It is a screen of
/// the stack when shown through it; shown directly (the HUD does) it closes itself.
/// </summary>
public class SettingsPanel : Behaviour, UiScreen, IBackKeyHandler
{
    public const string ScreenName = "settings";
    public const string PurchaseContext = "settings_screen";
    public const string ParamOn = "on";

    public ToggleSwitch? soundButton;
    public ToggleSwitch? vibroButton;
    public ToggleSwitch? notificationsButton;
    public ToggleSwitch? shakeButton;
    public Button? consentButton;
    public SceneObject? noAdsButton;
    public SceneObject? restoreButton;
    public Button? backButton;
    public SoundToggle? soundToggle;

    /// <summary>
    /// Resolved again on each Show; while it is null the switch handlers return without changing or
    /// reporting anything.
    /// </summary>
    private GameData? _gameData;
    private Action? _onHide;
    private bool _wired;
    private bool _switchesWired;
    /// <summary>
    /// The controller that last received the listener, compared by reference so that a new
    /// controller gets it too.
    /// </summary>
    private IPurchasesController? _noAdsListenerOwner;

    /// <summary>
    /// Each call replaces the close callback, but only the first wires the controls. The callback
    /// stays set after Hide, so it runs on every Hide until another Init replaces it.
    /// </summary>
    public void Init(Action? onHide)
    {
        _onHide = onHide;
        // once: wiring again on every Init would close (and pop the screen stack) several times per tap
        if (_wired)
            return;
        _wired = true;
        // The handler may sit on the panel or on a child. Inactive children are searched too,
        // since the template is built inactive and Init may come before Show.
        var background = GetComponent<BackgroundClickHandler>() ?? GetComponentInChildren<BackgroundClickHandler>(includeInactive: true);
        if (background != null)
            background.onClick = CloseScreen;
        backButton?.onClick.AddListener(CloseScreen);
    }

    public void SetSoundToggle(SoundToggle toggle) => soundToggle = toggle;

    public void Show()
    {
        // Awake may not have run yet on a panel that was built inactive, so the wiring is
        // requested here too.
        WireSwitches();
        _gameData = GameLogicUtil.ResolveActiveGameData();
        SceneObject.SetActive(true);
        // Refreshed after activation, because ToggleSwitch slides only while active in the
        // hierarchy and otherwise jumps. Without game data the switches keep their last look.
        if (_gameData != null)
        {
            RefreshToggleState(soundButton, _gameData.SoundOn());
            RefreshToggleState(vibroButton, _gameData.VibrationOn());
            RefreshToggleState(notificationsButton, _gameData.NotificationsOn());
            RefreshToggleState(shakeButton, _gameData.ShakeOn());
        }
        // A missing consent service gives null, which is not true, so the button is then hidden.
        bool consentApplies = RuntimeSlot<IPrivacyConsent>.Get(Runtime)?.isGdprApplicable() == true;
        consentButton?.SceneObject.SetActive(consentApplies);
        noAdsButton?.SetActive(false);
        restoreButton?.SetActive(false);
        var purchases = GameLogicUtil.ResolvePurchasesController();
        if (purchases != null && !ReferenceEquals(purchases, _noAdsListenerOwner))
        {
            // once per controller: re-adding on every show would pile up listeners on a long-lived controller
            purchases.AddNoAdsPurchasedListener(OnNoAdsPurchased);
            _noAdsListenerOwner = purchases;
        }
        FernAnalytics.TrackScreen(ScreenName);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        // In a level this brings the mini-video back if play has not started; it runs before the
        // callback. Its own SetActive(false) merely repeats the one above.
        GetComponent<SettingPanelInGame>()?.OnClickClose();
        _onHide?.Invoke();
    }

    /// <summary>Through the game scene's screen stack when the panel is its current screen, else by itself.</summary>
    public void CloseScreen()
    {
        // Popping is done only when this panel is the current screen; otherwise the stack would
        // close some other screen and leave this one up.
        var screens = GameManager.Instance != null ? UIManager.Instance?.screenManager : null;
        if (screens != null && ReferenceEquals(screens.GetCurrentScreen(), this))
            screens.HideCurrentScreen(UIManager.TransitionKeyInstant);
        else
            Hide();
        AnalyticsManager.TrackClick(ScreenName, "close");
    }

    public void OnSoundButtonClick()
    {
        if (_gameData == null)
            return;
        _gameData.ToggleSoundOn();
        bool on = _gameData.SoundOn();
        // Must follow the flip: SoundToggle reads the stored switch again to choose the volume, so
        // calling it earlier would apply the old state.
        soundToggle?.RefreshGlobalVolume();
        Log.Info("SoundOn" + on);
        var music = RuntimeSlot<IPortingSoundManager>.Get(Runtime);
        if (music != null)
        {
            if (on)
                music.PlayBGM();
            else
                music.stopBGM("BGM");
        }
        Finish(soundButton, on, "sound");
    }

    public void OnVibroButtonClick()
    {
        if (_gameData == null)
            return;
        _gameData.ToggleVibrationOn();
        Finish(vibroButton, _gameData.VibrationOn(), "vibro");
    }

    public void OnNotificationsButtonClick()
    {
        if (_gameData == null)
            return;
        _gameData.ToggleNotificationsOn();
        bool on = _gameData.NotificationsOn();
        // Switching off also drops notifications that are already scheduled, which the stored flag
        // alone would not do here.
        if (!on)
            NotificationsWrapper.CancelScheduledNotifications();
        Finish(notificationsButton, on, "notifications");
    }

    public void OnShakeButtonClick()
    {
        if (_gameData == null)
            return;
        _gameData.ToggleShakeOn();
        Finish(shakeButton, _gameData.ShakeOn(), "shake");
    }

    /// <summary>
    /// The button stays visible after the tap, since whether consent applies is checked only in
    /// Show.
    /// </summary>
    public void OnWithdrawConsentButtonClick()
    {
        RuntimeSlot<IPrivacyConsent>.Get(Runtime)?.revokeGdprConsent();
        AnalyticsManager.TrackClick(ScreenName, "withdraw_consent");
    }

    public void OnPurchaseNoAdsButtonClick()
    {
        var purchases = GameLogicUtil.ResolvePurchasesController();
        if (purchases != null)
        {
            // The context is set before the purchase starts, so that the purchase runs under this
            // screen's name.
            purchases.SetPurchaseContext(PurchaseContext);
            purchases.PurchaseNoAds();
        }
        FernAnalytics.TrackEvent(new EventParameters { name = "no_ads_click", str1 = PurchaseContext });
        AnalyticsManager.TrackClick(ScreenName, "no_ads");
    }

    public void OnRestorePurchasesButtonClick()
    {
        GameLogicUtil.ResolvePurchasesController()?.RestorePurchases();
        AnalyticsManager.TrackClick(ScreenName, "restore_purchases");
    }

    public void OnNoAdsPurchased() => noAdsButton?.SetActive(false);

    public void RefreshToggleState(ToggleSwitch? toggle, bool on) => toggle?.SetOn(on);

    public void OnBackKey() => CloseScreen();

    protected override void Awake() => WireSwitches();

    /// <summary>
    /// Paired with OnDisable, so the panel is registered for the back key only while it is enabled,
    /// however it gets hidden.
    /// </summary>
    protected override void OnEnable() => UiInput.Of(Runtime).PushBackHandler(this);

    protected override void OnDisable() => UiInput.Of(Runtime).RemoveBackHandler(this);

    // the layout's bindings: the switches' buttons call their handlers
    private void WireSwitches()
    {
        if (_switchesWired)
            return;
        // Set even if some references are still null, so a control assigned after the first call
        // stays unwired.
        _switchesWired = true;
        Bind(soundButton, OnSoundButtonClick);
        Bind(vibroButton, OnVibroButtonClick);
        Bind(notificationsButton, OnNotificationsButtonClick);
        Bind(shakeButton, OnShakeButtonClick);
        consentButton?.onClick.AddListener(OnWithdrawConsentButtonClick);
        noAdsButton?.GetComponent<Button>()?.onClick.AddListener(OnPurchaseNoAdsButtonClick);
        restoreButton?.GetComponent<Button>()?.onClick.AddListener(OnRestorePurchasesButtonClick);
    }

    /// <summary>
    /// A null switch, or one without a Button on its own object, is skipped silently.
    /// </summary>
    private static void Bind(ToggleSwitch? toggle, Action handler) => toggle?.GetComponent<Button>()?.onClick.AddListener(handler);

    /// <summary>
    /// Expects the value as read back after the flip, so the switch shows what is stored and not
    /// what the tap intended.
    /// </summary>
    private void Finish(ToggleSwitch? toggle, bool on, string element)
    {
        RefreshToggleState(toggle, on);
        GameLogicUtil.PlayToggleClickSound();
        AnalyticsManager.TrackClick(ScreenName, element);
    }
}
