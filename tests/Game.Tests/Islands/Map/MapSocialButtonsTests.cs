/*
 * Plays the map's follow buttons, where the first tap on a network pays 250 soft currency and
 * later taps just open its page. Whether a network was followed is kept in the key-value store, so
 * the first test hands one store to two worlds in turn to show that the badge stays gone after a
 * restart. The second test writes the flag behind the widget's back, then checks how a focus on
 * one island hides the buttons.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Islands.Map;
using Grainfall.Sdk.Links;

namespace Grainfall.Game.Tests.Islands.Map;

/// <summary>The world map's follow buttons in the real island scene.</summary>
public sealed class MapSocialButtonsTests
{
    [Fact]
    public void The_first_tap_pays_the_reward_once_later_taps_only_open_the_page_and_the_badge_stays_gone()
    {
        var store = new MemoryKeyValueStore();
        using (var world = new IslandSceneWorld(store: store))
        {
            var island = world.Open(0);
            island.UiManager!.Hud!.MapButton!.onClick.Invoke();
            var social = island.UiManager.mapPanel!.socialButtonsWidget!;
            Assert.True(social.IsVisible);
            Assert.True(social.Facebook!.IsRewardShown && social.Instagram!.IsRewardShown);
            Assert.Equal("250", social.rewardFacebookText!.Value);
            var data = GameLogicUtil.ResolveActiveGameData()!;
            // The starting balance is read, not assumed, so the checks below measure the gain
            // alone.
            int before = data.GetSoftCurrencyCount();

            social.btnFacebook!.onClick.Invoke();
            Assert.True(social.Facebook.IsFollowed);
            Assert.False(social.Facebook.IsRewardShown);
            Assert.True(social.Instagram.IsRewardShown, "each network pays on its own");
            // The followed flag changes at the tap itself, but the balance is read only after
            // three seconds, which leaves the reward time to arrive.
            world.Seconds(3f);
            Assert.Equal(before + 250, data.GetSoftCurrencyCount());

            social.btnFacebook.onClick.Invoke();
            world.Seconds(3f);
            Assert.Equal(before + 250, data.GetSoftCurrencyCount());
            // Both taps are recorded, so the address is listed twice although only the first tap
            // paid.
            var links = Assert.IsType<DesktopLinkOpener>(RuntimeSlot<ILinkOpener>.Get(world.Runtime));
            Assert.Equal(new[] { "https://www.facebook.com/grainfallgame", "https://www.facebook.com/grainfallgame" }, links.Opened);
            Assert.Empty(world.Errors);
        }
        // The second world stands for a restart: it shares nothing with the first but the store.
        using (var again = new IslandSceneWorld(store: store))
        {
            var island = again.Open(0);
            island.UiManager!.Hud!.MapButton!.onClick.Invoke();
            var social = island.UiManager.mapPanel!.socialButtonsWidget!;
            Assert.False(social.Facebook!.IsRewardShown);
            Assert.True(social.Instagram!.IsRewardShown);
        }
    }

    [Fact]
    public void A_followed_flag_stored_elsewhere_since_the_map_opened_pays_nothing_and_the_tutorials_focus_hides_the_buttons()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open(0);
        var map = island.UiManager!.GetMapPanel()!;
        map.Show(0);
        var social = map.socialButtonsWidget!;
        var data = GameLogicUtil.ResolveActiveGameData()!;
        int before = data.GetSoftCurrencyCount();
        // the island HUD's button shares the flag
        world.Runtime.Store.SetInt(MapSocialButtonsWidget.InstagramKey, 1);
        // The widget was shown before the flag was written, so the tap has to look at the store
        // again and not go by the state it displayed.
        social.btnInstagram!.onClick.Invoke();
        world.Seconds(3f);
        Assert.Equal(before, data.GetSoftCurrencyCount());

        map.Hide();
        map.OverrideIslandIdToFocus(1);
        map.Show(-1);
        Assert.False(social.IsVisible);
        social.SetVisible(true);
        Assert.False(social.IsVisible, "a request to show waits while the focus prevents it");
        // The next Show without a new focus brings the buttons back.
        map.Show(0);
        Assert.True(social.IsVisible);
    }
}
