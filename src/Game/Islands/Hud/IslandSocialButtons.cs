using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Islands.Map;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Links;

namespace Grainfall.Game.Islands.Hud;

/// <summary>
/// The island HUD's follow buttons, shown from the overall level of the settings on: a tap opens the network's
/// page and pays the follow reward the first time. They share the world map's followed flags, so a network
/// followed on the map shows no button here and is never paid twice.
/// </summary>
public sealed class IslandSocialButtons : Behaviour
{
    public const string Screen = AnalyticsManager.AnalyticEvent.Screens.Island;
    public const string FacebookSource = "follow-facebook";
    public const string InstagramSource = "follow-instagram";
    public const float HideSeconds = 0.2f;

    public Button? FollowFacebookButton;
    public Button? FollowInstagramButton;
    public Text? RewardFacebook;
    public Text? RewardInstagram;

    private PlayerPrefsBoolValue? facebookFollowed;
    private PlayerPrefsBoolValue? instagramFollowed;

    public void Init()
    {
        var config = GameSettings.Config;
        int overall = GameLogicUtil.ResolveActiveIslandsData()?.EvalOverallLevel() ?? 0;
        if (overall < config.citySocialButtonsStartLevel)
        {
            FollowFacebookButton?.SceneObject.SetActive(false);
            FollowInstagramButton?.SceneObject.SetActive(false);
            return;
        }
        facebookFollowed = new PlayerPrefsBoolValue(MapSocialButtonsWidget.FacebookKey, false);
        instagramFollowed = new PlayerPrefsBoolValue(MapSocialButtonsWidget.InstagramKey, false);
        Setup(FollowFacebookButton, RewardFacebook, facebookFollowed, FacebookClicked, "city_fb_button_shown");
        Setup(FollowInstagramButton, RewardInstagram, instagramFollowed, InstagramClicked, "city_inst_button_shown");
    }

    private static void Setup(Button? button, Text? reward, PlayerPrefsBoolValue followed, Action click, string shownEvent)
    {
        if (button == null)
            return;
        if (followed.GetValue())
        {
            button.SceneObject.SetActive(false);
            return;
        }
        button.SceneObject.SetActive(true);
        if (reward != null)
            reward.Value = "+" + GameSettings.Config.socialFollowReward.ToString(CultureInfo.InvariantCulture);
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(click);
        FernAnalytics.TrackEvent(new EventParameters { name = shownEvent });
    }

    public void FacebookClicked() =>
        Follow("follow_fb", GameSettings.Config.socialFacebookFollowLink, FollowFacebookButton, MapSocialButtonsWidget.FacebookKey, FacebookSource);

    public void InstagramClicked() =>
        Follow("follow_inst", GameSettings.Config.socialInstagramFollowLink, FollowInstagramButton, MapSocialButtonsWidget.InstagramKey, InstagramSource);

    private void Follow(string element, string? link, Button? button, string key, string source)
    {
        AnalyticsManager.TrackClick(Screen, element);
        LinkOpener.Open(link);
        button?.Transform.TweenScale(Vector3.Zero, HideSeconds);
        // the map's button may have paid it since the HUD was set up
        var followed = new PlayerPrefsBoolValue(key, false);
        if (followed.GetValue())
            return;
        // the once-only flag and the reward are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            followed.SetValue(true);
            int reward = GameSettings.Config.socialFollowReward;
            var income = GameLogicUtil.ResolveActiveGemsIncomePanel();
            if (income != null)
                income.AnimateAndAdd(reward, 1f, source, true, null);
            else
                GameLogicUtil.ResolveActiveGameData()?.ChangeSoftCurrencyCount(reward, source);
            batch.Commit();
        }
    }
}
