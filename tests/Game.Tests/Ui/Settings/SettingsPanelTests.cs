/*
 * Tests the settings panel made from its template: the switches and what they store, the sound,
 * notification and consent services behind them, and the ways to close it. A panel has to be
 * instantiated, then given Init, then shown, and the helpers at the end split these steps so that
 * a test can stop before Init. Settings live in the store of the test game, so a second panel in
 * the same world reads what the first one wrote. Closing either hides the panel directly or goes
 * through the screen stack when the panel was shown there.
 */
using Grainfall.Engine.Audio;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Notifications;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Settings;

namespace Grainfall.Game.Tests.Ui.Settings;

public sealed class SettingsPanelTests
{
    [Theory]
    [InlineData("Sound", GameData.KeySoundOn)]
    [InlineData("Vibration", GameData.KeyVibrationOn)]
    [InlineData("Notifications", GameData.KeyNotificationsOn)]
    [InlineData("Shake", GameData.KeyShakeOn)]
    public void Tapping_a_row_flips_and_stores_its_setting_and_the_switch_follows(string row, string key)
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        var panel = Open(world);
        var toggle = Row(panel, row);
        // Nothing has been stored yet, so this also pins the default: each of these settings
        // starts switched on.
        Assert.True(toggle.IsOn);

        world.Tap(toggle);
        // The fallback is the opposite of the expected value, here 1 against 0, so a key that was
        // never written fails the check instead of passing by default.
        Assert.Equal(0, world.Game.Store.GetInt(key, 1));
        Assert.False(toggle.IsOn);

        world.Tap(toggle);
        Assert.Equal(1, world.Game.Store.GetInt(key, 0));
        Assert.True(toggle.IsOn);

        // a new panel over the same store shows what was stored
        world.Tap(toggle);
        // Three taps have left the setting off. Off differs from the default, so the reopened
        // panel can show it only by reading the store.
        panel.Hide();
        var reopened = Open(world);
        Assert.False(Row(reopened, row).IsOn);
    }

    [Fact]
    public void A_sound_tap_before_the_first_show_changes_nothing()
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        var panel = Instantiate(world);

        // The panel was instantiated but has had neither Init nor Show. The click must then be
        // ignored, and the missing key shows that not even the default was written.
        panel.OnSoundButtonClick();

        Assert.False(world.Game.Store.HasKey(GameData.KeySoundOn));
    }

    [Fact]
    public void The_sound_switch_sets_the_effects_volume_and_the_music_unless_sounds_are_off_remotely()
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        var music = new RecordingMusic();
        // The recorder is registered before the panel opens, so the music calls made by the switch
        // end up in its list.
        world.Runtime.SetService<IPortingSoundManager>(music);
        var audio = AudioSystem.Of(world.Runtime);
        var panel = Open(world);
        world.Step();
        Assert.Equal(1f, audio.MasterVolume);

        panel.OnSoundButtonClick();
        Assert.Equal(0f, audio.MasterVolume);
        panel.OnSoundButtonClick();
        Assert.Equal(1f, audio.MasterVolume);
        // Switching off stops the music by the name "BGM" and switching on plays it again. Opening
        // the panel with sound on adds no call of its own.
        Assert.Equal(["stop BGM", "play"], music.Calls);

        // remotely silenced: the switch still flips the setting, the effects stay silent
        GameSettings.Config.soundsEnabled = 0;
        // The remote flag is changed while the game runs; the check after the next step shows that
        // a newly opened panel applies it to the volume.
        var silenced = Open(world);
        world.Step();
        Assert.Equal(0f, audio.MasterVolume);
        silenced.OnSoundButtonClick();
        // Two taps take the stored setting from 1 to 0 and back to 1, while the volume stays 0:
        // the player's choice is kept apart from the remote flag.
        silenced.OnSoundButtonClick();
        Assert.Equal(0f, audio.MasterVolume);
        Assert.Equal(1, world.Game.Store.GetInt(GameData.KeySoundOn, 0));
    }

    [Fact]
    public void Switching_notifications_off_cancels_what_is_scheduled_and_on_schedules_nothing()
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        var notifications = NotificationsWrapper.CreateManager(world.Runtime);
        // Something must be scheduled first, or the empty list after switching off would prove
        // nothing.
        NotificationsWrapper.ScheduleNotification("title", "body", TestGame.Start.AddHours(4));
        var panel = Open(world);

        panel.OnNotificationsButtonClick();
        Assert.Empty(notifications.ScheduledNotifications);
        panel.OnNotificationsButtonClick();
        // Switching back on does not restore the cancelled notification; scheduling is left to
        // other code.
        Assert.Empty(notifications.ScheduledNotifications);
    }

    /// <summary>
    /// The null row stands for an answer that is not known yet, and it hides the button just as
    /// false does.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void Consent_withdrawal_is_offered_only_where_the_consent_rules_apply(bool? applies, bool shown)
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        var consent = new RecordingConsent(applies);
        world.Runtime.SetService<IPrivacyConsent>(consent);
        var panel = Open(world);

        Assert.Equal(shown, panel.consentButton!.SceneObject.ActiveSelf);
        Assert.False(panel.noAdsButton!.ActiveSelf);
        Assert.False(panel.restoreButton!.ActiveSelf);
        if (shown)
        {
            world.Tap(panel.consentButton);
            Assert.Equal(1, consent.Revoked);
        }
    }

    [Fact]
    public void The_background_the_back_button_and_the_back_key_close_the_panel_and_run_its_hide_action()
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        var panel = Instantiate(world);
        int hidden = 0;
        foreach (var close in new Action[]
        {
            () => world.TapAt(new System.Numerics.Vector2(540f, 1880f)),   // above the card
            () => world.Tap(panel.backButton!),
            () => world.PressBack(),
        })
        {
            // Init is repeated before each show and hands over the same action. The total of 3
            // means that each way of closing ran it once.
            panel.Init(() => hidden++);
            panel.Show();
            world.Step();
            close();
            Assert.False(panel.SceneObject.ActiveSelf);
        }

        Assert.Equal(3, hidden);
    }

    [Fact]
    public void In_the_game_scene_a_panel_shown_through_the_stack_closes_through_it()
    {
        using var world = new UiWorld();
        world.EnterGameScene();
        world.Game.Host.Scene.Create("Game").AddComponent(new GameManager());
        var ui = GameUiBuilder.Build(world.Game.Host.Scene);
        world.Step();
        ui.OnLevelStarted();
        world.Step(40);
        var panel = ui.settingsPanel!;
        panel.Init(null);
        ui.GetScreenManager().RegisterScreen("settings", panel);
        int afterHide = 0;
        // The callback belongs to the stack, so it tells the two ways of closing apart. If the
        // back button merely hid the panel, afterHide would stay 0 and the panel would still be
        // the current screen.
        ui.GetScreenManager().ShowScreen("settings", UIManager.TransitionKeyInstant, null, () => afterHide++, false);
        Assert.Same(panel, ui.GetScreenManager().GetCurrentScreen());

        world.Tap(panel.backButton!);

        Assert.Null(ui.GetScreenManager().GetCurrentScreen());
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1, afterHide);
    }

    /// <summary>
    /// Returns a panel that is neither initialised nor shown. The templates have to be registered
    /// in this world's library first, or the path would not resolve.
    /// </summary>
    private static SettingsPanel Instantiate(UiWorld world)
    {
        GameUiTemplates.EnsureRegistered(TemplateLibrary.Of(world.Runtime));
        return Templates.Instantiate(SettingsPanelTemplate.Path, world.Root.Transform)!.GetComponent<SettingsPanel>()!;
    }

    private static SettingsPanel Open(UiWorld world)
    {
        var panel = Instantiate(world);
        panel.Init(null);
        panel.Show();
        return panel;
    }

    /// <summary>
    /// Finds a row by its object name in the template, so renaming a row there breaks the tests
    /// with a null reference.
    /// </summary>
    private static ToggleSwitch Row(SettingsPanel panel, string name) =>
        panel.SceneObject.Transform.FindDeep(name)!.SceneObject.GetComponent<ToggleSwitch>()!;

    private sealed class RecordingMusic : IPortingSoundManager
    {
        public List<string> Calls { get; } = new();
        public void PlayBGM() => Calls.Add("play");
        public void stopBGM(string name) => Calls.Add("stop " + name);
    }

    /// <summary>
    /// Answers with a fixed value, where null means undecided, and counts how often consent was
    /// withdrawn.
    /// </summary>
    private sealed class RecordingConsent(bool? applies) : IPrivacyConsent
    {
        public int Revoked { get; private set; }
        public bool? isGdprApplicable() => applies;
        public void revokeGdprConsent() => Revoked++;
    }
}
