/*
 * Builds the settings panel's object tree in code and hands its controls to SettingsPanel. Build
 * lays out a full-screen root, the background and the card, then uses Row for each switch and
 * PortingLinks for the strip at the foot. The behaviours go on the root last, once the controls
 * they refer to exist, and the root is returned inactive. Rows are measured from the card's top
 * left, while buttons are offset from its centre, so a change to the card's height or row sizes
 * has to be checked against both.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Settings;

/// <summary>
/// The settings panel's template "UI/Settings Panel": a dimmed background that closes on a tap, and a sand
/// card with a title ribbon, four switch rows (sound, vibration, notifications, phone shake), the consent,
/// no-ads and restore buttons (hidden until wanted), a big back button and the legal links at its foot. Built inactive.
/// </summary>
public static class SettingsPanelTemplate
{
    public const string Path = "UI/Settings Panel";

    public const string KeyTitle = "settings_title";
    public const string KeySound = "settings_sound";
    public const string KeyVibration = "settings_vibration";
    public const string KeyNotifications = "settings_notifications";
    public const string KeyShake = "settings_shake";
    public const string KeyWithdrawConsent = "settings_withdraw_consent";
    public const string KeyNoAds = "settings_no_ads";
    public const string KeyRestorePurchases = "settings_restore_purchases";
    public const string KeyBack = "common_back";
    public const string KeyPrivacy = "settings_privacy";
    public const string KeyUserAgreement = "settings_user_agreement";
    public const string KeyMoreGames = "settings_more_games";
    public const string KeyFeedback = "settings_feedback";

    /// <summary>
    /// Sizes are in canvas units. The row margins balance: 50 left + 780 wide leaves 50 of the
    /// card's 880 on the right.
    /// </summary>
    private const float CardWidth = 880f;
    private const float CardHeight = 1320f;
    private const float RowLeft = 50f;
    private const float RowWidth = 780f;
    private const float RowHeight = 150f;
    private const float FirstRowTop = 226f;
    /// <summary>
    /// Row height plus a gap of 14. Tops fall at 226, 390, 554 and 718, so the fourth row ends at
    /// 868; a fifth would run into the buttons below.
    /// </summary>
    private const float RowStep = 164f;

    public static SceneObject Build(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Settings Panel", runtime);
        root.Stretch();
        root.SceneObject.AddComponent(new InputBlocker());   // modal: nothing under the panel takes a press
        var background = UiKit.Stretched("Background", root);
        UiKit.Fill(background, UiPalette.Backdrop);
        background.SceneObject.AddComponent(new BackgroundClickHandler());

        var card = UiKit.Card("Card", root, new Vector2(0f, 20f), new Vector2(CardWidth, CardHeight), UiPalette.PanelBody, 56f);
        var header = UiKit.Place("Header", card, 40f, 36f, CardWidth - 80f, 150f);
        UiKit.Fill(header, UiPalette.Header, 40f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Title", header), KeyTitle, "Settings", 84f, UiPalette.HeaderText, bold: true);

        var sound = Row(card, "Sound", 0, "♫", KeySound, "Sound");
        var vibro = Row(card, "Vibration", 1, "≈", KeyVibration, "Vibration");
        var notifications = Row(card, "Notifications", 2, "✉", KeyNotifications, "Notifications");
        var shake = Row(card, "Shake", 3, "↻", KeyShake, "Phone shake");

        // Turns a distance from the card's top into an offset from its centre: 660 - 940 = -280.
        // At 110 high the buttons cover 885 to 995 from the top, 17 below the last row.
        float buttonsY = CardHeight * 0.5f - 940f;
        var consent = UiKit.Button("Consent Button", card, new Vector2(0f, buttonsY), new Vector2(600f, 110f),
            UiPalette.Secondary, "Withdraw consent", KeyWithdrawConsent, 52f);
        // This pair shares its height with the consent button: they span -380 to -20 and 20 to
        // 380, consent -300 to 300. Showing either together with consent would overlap them.
        var noAds = UiKit.Button("No Ads Button", card, new Vector2(-200f, buttonsY), new Vector2(360f, 110f),
            UiPalette.Secondary, "No ads", KeyNoAds, 52f);
        var restore = UiKit.Button("Restore Button", card, new Vector2(200f, buttonsY), new Vector2(360f, 110f),
            UiPalette.Secondary, "Restore purchases", KeyRestorePurchases, 44f);
        consent.SceneObject.SetActive(false);
        noAds.SceneObject.SetActive(false);
        restore.SceneObject.SetActive(false);

        // Centred 1070 below the card's top, so its 150 units start at 995, exactly where the
        // buttons above end.
        var back = UiKit.Button("Back Button", card, new Vector2(0f, CardHeight * 0.5f - 1070f), new Vector2(540f, 150f),
            UiPalette.Primary, "Back", KeyBack, 68f);

        PortingLinks(root);

        root.SceneObject.AddComponent(new SoundToggle());
        root.SceneObject.AddComponent(new SettingPanelInGame());
        // The references are set in the initializer, before AddComponent receives the panel,
        // because SettingsPanel wires its buttons only once and would miss any assigned after
        // that.
        var panel = root.SceneObject.AddComponent(new SettingsPanel
        {
            soundButton = sound,
            vibroButton = vibro,
            notificationsButton = notifications,
            shakeButton = shake,
            consentButton = consent,
            noAdsButton = noAds.SceneObject,
            restoreButton = restore.SceneObject,
            backButton = back,
        });
        // Can be set after the panel is added, since it is read on a sound tap and not during
        // wiring.
        panel.soundToggle = root.SceneObject.GetComponent<SoundToggle>();
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>The store channel's links along the card's foot, under the back button: the legal pages, and
    /// the more-games and feedback buttons that only their own channel keeps.</summary>
    private static void PortingLinks(RectTransform root)
    {
        // The strip hangs from the root, so the card's own offset of 20 is added: 20 - 660 + 80 =
        // -560, which is 80 above the card's bottom edge at -640.
        var strip = UiKit.Centered("Porting Links", root, new Vector2(0f, 20f - CardHeight * 0.5f + 80f), new Vector2(CardWidth, 100f));
        strip.SceneObject.AddComponent(new BtnMgr());
        // the links come a moment after the switches, which are what the panel is opened for
        strip.SceneObject.AddComponent(new DelayShowBtn());
        // The two legal links span -410 to -30 and 30 to 410, which fits the strip's 880.
        Link(strip, BtnMgr.PrivacyButton, -220f, "Privacy policy", KeyPrivacy);
        Link(strip, BtnMgr.AgreementButton, 220f, "User agreement", KeyUserAgreement);
        // Both of these sit at the same spot, 120 below the strip's centre and so under the card's
        // edge; they would cover each other if both stayed visible.
        Link(strip, "More Games Button", 0f, "More games", KeyMoreGames, -120f).SceneObject.AddComponent(new BindMoreGameComp());
        Link(strip, "Feedback Button", 0f, "Feedback", KeyFeedback, -120f).SceneObject.AddComponent(new BindFeedBackComp());
    }

    /// <summary>
    /// Returns the button so that the caller can attach a behaviour to it; y is measured from the
    /// strip's centre.
    /// </summary>
    private static Button Link(RectTransform strip, string name, float x, string text, string key, float y = 0f) =>
        UiKit.Button(name, strip, new Vector2(x, y), new Vector2(380f, 90f), UiPalette.Secondary, text, key, 40f);

    /// <summary>A row that is one big switch: tapping anywhere on it flips the setting.</summary>
    private static ToggleSwitch Row(RectTransform card, string name, int index, string icon, string key, string text)
    {
        var row = UiKit.Place(name, card, RowLeft, FirstRowTop + index * RowStep, RowWidth, RowHeight);
        var face = UiKit.Fill(row, UiPalette.Row, 36f);
        // The Button must be on the same object as the ToggleSwitch added below, because
        // SettingsPanel looks it up there to bind the tap.
        row.SceneObject.AddComponent(new Button { TargetGraphic = face });

        // Centred in the row's height: 25 + 100 + 25 = 150.
        var badge = UiKit.Place("Icon", row, 26f, 25f, 100f, 100f);
        badge.SceneObject.AddComponent(new Image { Color = UiPalette.Header, Sprite = Sprite.Circle(2f), RaycastTarget = false });
        UiKit.Label(UiKit.Stretched("Glyph", badge), icon, 60f, UiPalette.HeaderText, bold: true);

        UiKit.LocalizedLabel(UiKit.Place("Label", row, 156f, 0f, 400f, RowHeight), key, text, 58f, UiPalette.Text, TextAnchor.MiddleLeft);

        // Ends 30 short of the row's right edge: 560 + 190 = 750 of 780. The corner radius of 48
        // is half the height, giving round ends.
        var track = UiKit.Place("Track", row, RowWidth - 220f, 27f, 190f, 96f);
        var trackImage = UiKit.Fill(track, UiPalette.ToggleOn, 48f);
        // Track and knob take no taps, so that a press on them reaches the row's face and its
        // button.
        trackImage.RaycastTarget = false;
        // Starts in the on position, matching the track's colour and ToggleSwitch's default travel
        // of 52. The knob then reaches 52 + 41 = 93 of the track's half width of 95. SetOn later
        // shows the stored state.
        var knob = UiKit.Centered("Knob", track, new Vector2(52f, 0f), new Vector2(82f, 82f));
        knob.SceneObject.AddComponent(new Image { Color = UiPalette.Knob, Sprite = Sprite.Circle(2f), RaycastTarget = false });
        return row.SceneObject.AddComponent(new ToggleSwitch { Track = trackImage, Knob = knob });
    }
}
