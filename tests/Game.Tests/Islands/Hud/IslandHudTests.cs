/*
 * Drives the island HUD inside a running island scene and checks what its buttons, badges,
 * counters and logged events do. A test that needs saved progress writes it in the world's stored
 * callback, because the scene reads it when Open runs. It then invokes onClick on HUD buttons or
 * changes live data, steps the world where a panel needs frames to open or close, and reads the
 * outcome from the UI manager, the camera or an animator flag. Badge reads that flag for the
 * notification tests, and Painted samples sprite pixels for the contrast test at the end.
 */
using System.Globalization;
using Grainfall.Engine.Storage;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.External.Wheel;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Islands.Hud;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.BallShop;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Tests.Islands.Hud;

/// <summary>
/// The real island scene's HUD: the settings button, the counters' shop buttons opening the scene's own
/// currency shop on the right page, the badges following the data, the porting layer's amount event, and
/// the clicks it logs.
/// </summary>
public sealed class IslandHudTests
{
    /// <summary>
    /// Soft currency seeded for the shop badge test. It has to cover the price of at least one skin
    /// on offer at level 15, or the first badge assertion there fails.
    /// </summary>
    private const int Rich = 100_000;

    [Fact]
    public void The_settings_button_opens_the_settings_panel_over_a_still_island_and_back_frees_it()
    {
        using var world = new IslandSceneWorld();
        var ui = world.Open().UiManager!;
        var panel = ui.settingsPanel!;
        Assert.False(panel.SceneObject.ActiveSelf);

        ui.Hud!.SettingsButton!.onClick.Invoke();
        world.Step();

        Assert.True(panel.SceneObject.ActiveSelf, "the settings panel did not open");
        Assert.True(ui.CameraController!.IsFrozen, "the island moves under the settings");
        panel.backButton!.onClick.Invoke();
        // Closing is given twenty steps where opening got one, so the panel may take several
        // frames to go away before it must be inactive and the camera free again.
        world.Step(20);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(ui.CameraController.IsFrozen);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(true, false)]   // "soft_packs" opens on the more-offers page, at the soft packs
    [InlineData(false, true)]   // "default" opens on the default page
    public void Each_counters_button_opens_the_currency_shop_with_its_configuration(bool soft, bool defaultPage)
    {
        using var world = new IslandSceneWorld();
        var ui = world.Open().UiManager!;
        Assert.NotNull(ui.CurrencyShop);

        // The two flags mirror each other in the data: soft true goes with defaultPage false. Both
        // buttons must therefore bring up the same CurrencyShopScreen, and only the page it starts
        // on tells them apart.
        var button = soft ? ui.Hud!.SoftCurrencyShop! : ui.Hud!.HardCurrencyShop!;
        button.onClick.Invoke();
        world.Step();

        var screen = ui.SceneObject.GetComponentInChildren<CurrencyShopScreen>();
        Assert.NotNull(screen);
        Assert.True(ui.CurrencyShop!.IsShown);
        Assert.Equal(defaultPage, screen!.IsDefaultPageShown);
        Assert.True(ui.CameraController!.IsFrozen, "the island moves under the currency shop");

        screen.homeButton!.onClick.Invoke();
        world.Step(20);
        Assert.False(ui.CurrencyShop.IsShown);
        Assert.False(ui.CameraController.IsFrozen);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_shop_badge_lights_for_an_affordable_skin_goes_out_on_the_tap_and_stays_out_while_the_shop_shows()
    {
        using var world = new IslandSceneWorld(stored: s =>
        {
            GameSceneWorld.AtLevel(s, 15);
            s.SetInt(ResourceType.Soft.PrefsKey, Rich);
        });
        var ui = world.Open().UiManager!;
        var hud = ui.Hud!;
        Assert.True(Badge(hud.shopNotificationAnimator), "an affordable skin left the badge off");

        hud.ShopButton!.onClick.Invoke();
        world.Step();
        Assert.True(ui.IsShopShowing());
        Assert.False(Badge(hud.shopNotificationAnimator), "the tap left the badge on");
        // The balance only grows here, from 100,000 to 100,010, so a skin is still affordable. A
        // badge that stays off is therefore held back by the open shop and not by a lack of money.
        ResourceManager.ChangeByAmount(ResourceType.Soft, 10, "test");
        Assert.False(Badge(hud.shopNotificationAnimator), "a soft-currency change under the open shop lit the badge");

        (ui.shopProvider!.Instance as Shop)!.homeButton!.onClick.Invoke();
        // The badge is read after another currency change, so this proves that the HUD reacts to
        // the balance again once the shop is closed. It does not prove that closing alone relights
        // the badge.
        ResourceManager.ChangeByAmount(ResourceType.Soft, 10, "test");
        Assert.True(Badge(hud.shopNotificationAnimator), "with the shop closed the badge no longer follows the currency");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Each_round_button_shows_a_picture_of_its_own_apart_from_the_stars_counter()
    {
        using var world = new IslandSceneWorld();
        var hud = world.Open().UiManager!.Hud!;
        // These are scene object names searched for below the HUD, so renaming one of the objects
        // breaks the lookup here.
        string[] icons = { "Levels Icon", "Map Icon", "Wheel Icon", "Daily Bonus Icon", "Daily Missions Icon", "Travel Icon", "Shop Icon" };
        var pictures = icons.Select(name => (name, hud.Transform.FindDeep(name)!.SceneObject.GetComponent<Image>()!.Sprite)).ToList();
        var star = hud.starsGroup!.Transform.FindDeep("Icon")!.SceneObject.GetComponent<Image>()!.Sprite;

        // Nulls are ruled out first because Distinct counts a null as a value: one missing picture
        // would still leave seven distinct entries and pass the count below.
        Assert.All(pictures, p => Assert.NotNull(p.Sprite));
        // Seven names must give seven different sprites. Two buttons sharing a picture would leave
        // six.
        Assert.Equal(icons.Length, pictures.Select(p => p.Sprite).Distinct().Count());
        Assert.DoesNotContain(pictures, p => ReferenceEquals(p.Sprite, star));
    }

    [Fact]
    public void The_shop_badge_stays_off_when_no_skin_is_affordable()
    {
        using var world = new IslandSceneWorld(stored: s =>
        {
            // The level matches the affordable case and only the soft amount drops to zero, so
            // money is the single difference between the two tests.
            GameSceneWorld.AtLevel(s, 15);
            s.SetInt(ResourceType.Soft.PrefsKey, 0);
        });
        var hud = world.Open().UiManager!.Hud!;
        Assert.False(Badge(hud.shopNotificationAnimator));
    }

    [Theory]
    [InlineData(3, true)]    // the next island holds stars
    [InlineData(0, false)]   // the next island is open but nothing has happened there
    public void The_map_badge_lights_while_the_next_island_shows_progress_and_the_maps_tap_puts_it_out(int nextStars, bool lit)
    {
        using var world = new IslandSceneWorld(stored: s =>
        {
            // Owning these five buildings on island 0 is what puts island 1 into the Progress
            // state asserted below. Without them its stars alone do not light the badge, which the
            // locked-island test relies on.
            for (int b = 0; b < 5; b++)
                IslandSceneWorld.Building(s, 0, b, IslandBuildingState.Owned);
            IslandSceneWorld.Stars(s, 1, nextStars);
        });
        var island = world.Open();
        var hud = island.UiManager!.Hud!;
        // Guards the setup: the next island is in Progress in both rows, so the stored stars are
        // all that can make the badge differ.
        Assert.Equal(IslandState.Progress, island.GameData!.GetIslandsData().FindIsland(1, false)!.GetState());
        Assert.Equal(lit, Badge(hud.mapNotificationAnimator));

        hud.MapButton!.onClick.Invoke();
        Assert.False(Badge(hud.mapNotificationAnimator));
        // The tap puts the badge out without touching the stars, so recomputing from the data
        // returns the first answer: lit again with 3 stars, still off with 0.
        hud.RefreshMapNotification();
        Assert.Equal(lit, Badge(hud.mapNotificationAnimator));
    }

    [Fact]
    public void The_map_badge_stays_off_while_the_next_island_is_locked()
    {
        // Three stars light the badge in the test above. Here no building of island 0 is stored as
        // owned, so island 1 is still locked and the same stars must be ignored.
        using var world = new IslandSceneWorld(stored: s => IslandSceneWorld.Stars(s, 1, 3));
        var hud = world.Open().UiManager!.Hud!;
        Assert.False(Badge(hud.mapNotificationAnimator));
    }

    [Theory]
    [InlineData(-2.0, 0, true)]   // a day has passed since the daily spin
    [InlineData(-0.5, 0, false)]
    [InlineData(-0.5, 1, true)]   // a free spin waits
    public void The_wheel_badge_lights_for_the_daily_spin_or_a_free_spin(double lastSpinDays, int freeSpins, bool lit)
    {
        using var world = new IslandSceneWorld(stored: s =>
        {
            // The last spin is stored as text holding Unix seconds, counted from TestGame.Start:
            // -2.0 puts it 48 hours earlier and -0.5 twelve hours earlier. The invariant culture
            // keeps the digits independent of the machine's settings.
            var at = new DateTimeOffset(TestGame.Start.AddDays(lastSpinDays)).ToUnixTimeSeconds();
            s.SetString(WheelOfFortuneData.KeyLastTimeDailySpinUsed, at.ToString(CultureInfo.InvariantCulture));
            // In the last row the daily spin is only half a day old, as in the row before it, so
            // the single free spin must light the badge on its own.
            s.SetInt(WheelOfFortuneData.KeyFreeSpinsCount, freeSpins);
        });
        var hud = world.Open().UiManager!.Hud!;
        Assert.Equal(lit, Badge(hud.wheelOfFortuneNotificationAnimator));
    }

    [Fact]
    public void The_missions_badge_follows_waiting_rewards_but_not_while_their_panel_shows()
    {
        using var world = new IslandSceneWorld(stored: s => Economy.Missions.DailyMissionsScenarioTests.Stored(s, 12));
        var island = world.Open();
        var hud = island.UiManager!.Hud!;
        var missions = island.GameData!.GetDailyMissionsData().missions;
        Assert.True(hud.ButtonDailyMissions!.SceneObject.ActiveSelf);
        Assert.False(Badge(hud.dailyMissionsNotificationAnimator));

        // The state changes on live data and no step follows, so the badge has to react to the
        // change itself and cannot wait for a frame update.
        missions[0].SetState(DailyMissionState.Completed);
        Assert.True(Badge(hud.dailyMissionsNotificationAnimator), "a reward waits and the badge is off");

        hud.ButtonDailyMissions.onClick.Invoke();
        var panel = island.UiManager.dailyMissionsPanel!;
        Assert.True(panel.IsShowing());
        Assert.False(Badge(hud.dailyMissionsNotificationAnimator));
        // A second completion gives the HUD a fresh reason to light the badge while the panel is
        // open. Checking only the first mission would miss a handler that ignores the panel.
        missions[1].SetState(DailyMissionState.Completed);
        Assert.False(Badge(hud.dailyMissionsNotificationAnimator), "the badge lit under the open panel");

        // Neither reward has been claimed, so hiding the panel must bring the badge back by
        // itself, with no step and no further mission change.
        panel.Hide();
        Assert.True(Badge(hud.dailyMissionsNotificationAnimator), "rewards still wait after the panel closed");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_porting_soft_amount_event_shows_the_stored_amount_and_a_second_visit_registers_once()
    {
        var store = new MemoryKeyValueStore();
        using var world = new IslandSceneWorld(store: store);
        // Opening the scene twice on one world builds the HUD again. If the first one left its
        // handlers on the shared bus, the callback lists below would hold two entries.
        world.Open();
        world.Open();
        var hud = world.Manager.UiManager!.Hud!;
        var bus = EventManager.GetInstance;
        // The outer Single requires one list entry for the event name, the inner one a single
        // handler within that entry.
        Assert.Single(bus.callbackList.Single(e => e.ArgName == EventManager.AddSoftAmout).CallBack);
        Assert.Single(bus.callbackList.Single(e => e.ArgName == EventManager.AddHardAmout).CallBack);

        // the counter shows the displayed amount, whatever the payload says
        hud.CoinsAmount!.Value = "stale";
        bus.DispatchEvent(EventManager.AddSoftAmout, 4321);
        // The expected text comes from the visual data's amount in plain digits, so the handler
        // has to overwrite the stale text from there, and neither 4321 nor a grouped number would
        // match.
        string shown = GameLogicUtil.ResolveActiveGameVisualData()!.GetSoftCurrency().GetAmount().ToString(CultureInfo.InvariantCulture);
        Assert.Equal(shown, hud.CoinsAmount.Value);
        // No counter is compared for the hard event. Dispatching it only has to leave the error
        // list empty.
        bus.DispatchEvent(EventManager.AddHardAmout, 7);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_hud_logs_its_shown_buttons_and_each_buttons_click()
    {
        var events = new List<(string?, string?, string?)>();
        using var world = new IslandSceneWorld(stored: s => GameSceneWorld.AtLevel(s, 15));
        void Track(EventParameters e)
        {
            // AnalyticsEvent is static and can fire for another world's runtime, so events are
            // kept only when this world's runtime is current and the screen is the island.
            if (Engine.Runtime.Current == world.Runtime && e.str1 == AnalyticsManager.AnalyticEvent.Screens.Island)
                events.Add((e.name, e.str1, e.str2));
        }
        // Subscribing has to come before Open, because the button_show events are looked up right
        // after it returns.
        FernAnalytics.AnalyticsEvent += Track;
        try
        {
            var hud = world.Open().UiManager!.Hud!;
            string island = AnalyticsManager.AnalyticEvent.Screens.Island;
            foreach (var shown in new[] { "hard_currency_shop", "play", "map", "shop" })
                Assert.Contains(("button_show", island, shown), events);

            // The clicks run back to back without a step, so each must be logged by its own
            // handler at once. The comparison below is ordered, which ties the expected list to
            // the order of this array.
            events.Clear();
            foreach (var button in new[] { hud.SettingsButton, hud.SoftCurrencyShop, hud.HardCurrencyShop, hud.ShopButton, hud.MapButton })
                button!.onClick.Invoke();
            // The soft and the hard counter buttons log the same name, so hard_currency_shop is
            // expected twice in a row.
            Assert.Equal(new[] { "settings", "hard_currency_shop", "hard_currency_shop", "shop", "map" },
                events.Where(e => e.Item1 == "click").Select(e => e.Item3));
        }
        finally
        {
            // The static event would otherwise keep this handler, and the world it captures, alive
            // for the tests that follow.
            FernAnalytics.AnalyticsEvent -= Track;
        }
    }

    [Theory]
    [InlineData(0, 0, 0, false)]      // a new island: nothing to replay
    [InlineData(3, 2, 0, true)]       // a completed level short of three stars
    [InlineData(3, 3, 0, false)]      // every completed level at three stars, levels remain
    [InlineData(50, 2, 0, true)]      // all done, one short of three stars
    [InlineData(50, 3, 1000, false)]  // all done at three stars and the stars held pay every building
    public void The_levels_button_shows_only_while_a_level_can_still_earn_stars(int achieved, int stars, int islandStars, bool shown)
    {
        // Index of the island under test. The three islands before it, 0 to 2, are stored as
        // visited and built so that it can be the current one.
        const int candy = 3;
        using var world = new IslandSceneWorld(stored: s =>
        {
            // How many buildings to store as owned on islands 0, 1 and 2. The loop indexes this
            // array up to candy, so raising candy needs more entries.
            int[] buildings = { 5, 7, 9 };
            for (int i = 0; i < candy; i++)
            {
                for (int b = 0; b < buildings[i]; b++)
                    IslandSceneWorld.Building(s, i, b, IslandBuildingState.Owned);
                IslandSceneWorld.Visited(s, i);
            }
            IslandSceneWorld.Visited(s, candy);
            s.SetInt(IslandsData.KeyCurrentIsland, candy);
            string prefix = IslandLevelsData.KeyPrefixBase + candy + "_";
            s.SetInt(prefix + IslandLevelsData.KeyMaxAchievedLevel, achieved);
            // Only the level with index 1 takes the row's star count and the rest get 3. With
            // achieved 3 and stars 2 the stored stars are 3, 2, 3, one level short. With achieved
            // 0 nothing is written and the star count has no effect.
            for (int level = 0; level < achieved; level++)
                s.SetInt(prefix + IslandLevelsData.KeyLevelStars + level, level == 1 ? stars : 3);
            IslandSceneWorld.Stars(s, candy, islandStars);
        });
        var hud = world.Open(candy).UiManager!.Hud!;

        // ActiveInHierarchy also needs every parent to be active, so a button hidden through its
        // group counts as not shown.
        Assert.Equal(shown, hud.LevelsButton!.SceneObject.ActiveInHierarchy);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Reads the flag that drives the badge's animation, so a change is visible at once without
    /// stepping frames. A missing animator throws and fails the test.
    /// </summary>
    private static bool Badge(Engine.Animation.Animator? animator) => animator!.GetBool(IslandHud.BoolActive);

    // the painted colour of an image at a point of its sprite (0..1 from the bottom left), with its tint
    private static Engine.Color Painted(Engine.UI.Image image, float u, float v)
    {
        var texture = Assert.IsType<Engine.Rendering.Texture2D>(image.Sprite!.Texture);
        var rect = image.Sprite.Rect;
        // The rect's origin keeps the sample inside this sprite's part of the texture, and the
        // minus one keeps u or v of 1 on the last pixel. For a sprite 64 pixels wide, u 0.5 gives
        // 31.5, cut to column 31.
        var c = texture.GetPixel((int)(rect.X + u * (rect.Width - 1)), (int)(rect.Y + v * (rect.Height - 1)));
        // The tint is multiplied in per channel. Alpha is left out, so a see-through pixel still
        // counts with its colour.
        return new Engine.Color(c.R * image.Color.R, c.G * image.Color.G, c.B * image.Color.B);
    }

    [Fact]
    public void Every_badge_stands_out_against_the_face_of_its_button()
    {
        using var world = new IslandSceneWorld();
        var hud = world.Open().UiManager!.Hud!;
        var pairs = new[]
        {
            (hud.DailyMissionsButton!, hud.dailyMissionsNotificationAnimator!),
            (hud.WheelButton!, hud.wheelOfFortuneNotificationAnimator!),
            (hud.ShopButton!, hud.shopNotificationAnimator!),
            (hud.MapButton!, hud.mapNotificationAnimator!),
        };
        foreach (var (button, badge) in pairs)
        {
            // The face is sampled at mid width a quarter of the way up, the badge close to its top
            // edge, where its rim is.
            var face = Painted(button.SceneObject.GetComponent<Engine.UI.Image>()!, 0.5f, 0.25f);
            var rim = Painted(badge.SceneObject.GetComponent<Engine.UI.Image>()!, 0.5f, 0.95f);
            // Sums the differences of the three channels. Gaps of 0.3, 0.2 and 0.2 make 0.7 and
            // pass, while 0.2 in each channel makes 0.6 and is not enough.
            float difference = MathF.Abs(face.R - rim.R) + MathF.Abs(face.G - rim.G) + MathF.Abs(face.B - rim.B);
            Assert.True(difference > 0.6f, $"the badge of '{button.SceneObject.Name}' melts into its button ({difference:0.00})");
        }
    }
}
