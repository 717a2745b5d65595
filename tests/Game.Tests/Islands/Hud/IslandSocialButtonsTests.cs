/*
 * Checks when the HUD's follow buttons show and that following pays only once across the HUD and
 * the map. Both tests seed the overall level, open island 0 and read the HUD's socialButtons; the
 * second then opens the map panel and taps its matching button.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Islands.Map;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Islands.Hud;

/// <summary>The island HUD's follow buttons in the real island scene.</summary>
public sealed class IslandSocialButtonsTests
{
    [Theory]
    [InlineData(14, false, false)]
    [InlineData(15, false, true)]
    [InlineData(15, true, false)]
    public void The_buttons_show_from_the_start_level_unless_followed_on_the_map(int overallLevel, bool followedOnMap, bool shown)
    {
        using var world = new IslandSceneWorld(stored: s =>
        {
            GameSceneWorld.OnIsland(s, 0, overallLevel);
            // The flag is stored under the map widget's key, yet it must hide the HUD's button at
            // level 15, so both places have to share it.
            if (followedOnMap)
                s.SetInt(MapSocialButtonsWidget.FacebookKey, 1);
        });
        var island = world.Open(0);
        var social = island.UiManager!.Hud!.socialButtons!;
        Assert.Equal(shown, social.FollowFacebookButton!.SceneObject.ActiveSelf);
        if (shown)
            Assert.Equal("+250", social.RewardFacebook!.Value);
    }

    [Fact]
    public void A_tap_pays_once_and_the_maps_button_then_pays_nothing()
    {
        using var world = new IslandSceneWorld(stored: s => GameSceneWorld.OnIsland(s, 0, 20));
        var island = world.Open(0);
        var social = island.UiManager!.Hud!.socialButtons!;
        var data = GameLogicUtil.ResolveActiveGameData()!;
        int before = data.GetSoftCurrencyCount();
        social.FollowInstagramButton!.onClick.Invoke();
        // The balance is read after three seconds and against its earlier value, so the seeded
        // amount does not matter.
        world.Seconds(3f);
        Assert.Equal(before + 250, data.GetSoftCurrencyCount());

        island.UiManager.Hud.MapButton!.onClick.Invoke();
        var map = island.UiManager.mapPanel!.socialButtonsWidget!;
        Assert.False(map.Instagram!.IsRewardShown);
        map.btnInstagram!.onClick.Invoke();
        world.Seconds(3f);
        Assert.Equal(before + 250, data.GetSoftCurrencyCount());
        Assert.Empty(world.Errors);
    }
}
