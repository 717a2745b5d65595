/*
 * Offers two social follow buttons under a completed event. Init builds one handler per network,
 * which fills in the reward amount and label and routes the click back to this view's follow
 * method. That method tracks the click and then passes the configured link on. The reward badges
 * are switched on each time the view is shown.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>A completed event's bottom area: the game's two social follow buttons with their reward badges.</summary>
public class PuzzleEventCompletedBottomView : Behaviour
{
    public const string KeyFacebookFollowed = "SocialFacebookFollowed";
    public const string KeyInstagramFollowed = "SocialInstagramFollowed";

    public Button? btnInstagram;
    public Button? btnFacebook;
    public SceneObject? rewardGroupFacebook;
    public SceneObject? rewardGroupInstagram;
    public Text? rewardGroupInstagramAmountLabel;
    public Text? rewardGroupFacebookAmountLabel;
    public LocalizedText? instagramLabel;
    public LocalizedText? facebookLabel;

    public void Init()
    {
        // each handler lives on in its button's listener
        new SocialButtonHandler(FollowInstagram, KeyInstagramFollowed, btnInstagram, rewardGroupInstagramAmountLabel, instagramLabel, "puzzle_event_panel_button_instagram");
        // The two calls differ only in network; each key, button and label must belong to the same
        // one, since the handler cannot tell a mix-up.
        new SocialButtonHandler(FollowFacebook, KeyFacebookFollowed, btnFacebook, rewardGroupFacebookAmountLabel, facebookLabel, "puzzle_event_panel_button_facebook");
    }

    public void OnShow()
    {
        // Under a hidden parent the badges are left as they are.
        if (!SceneObject.ActiveInHierarchy)
            return;
        rewardGroupFacebook?.SetActive(true);
        rewardGroupInstagram?.SetActive(true);
    }

    public void SetActive(bool active)
    {
        // The object is switched first because OnShow returns early while it is inactive.
        SceneObject.SetActive(active);
        if (active)
            OnShow();
    }

    public void FollowInstagram()
    {
        AnalyticsManager.TrackClick(PuzzleEventPanel.ScreenName, "follow_inst");
        OpenLink(GameSettings.Config.socialInstagramFollowLink);
    }

    public void FollowFacebook()
    {
        AnalyticsManager.TrackClick(PuzzleEventPanel.ScreenName, "follow_fb");
        OpenLink(GameSettings.Config.socialFacebookFollowLink);
    }

    // the desktop build has no link opener; the link is logged for whoever runs it
    private static void OpenLink(string? link) => Engine.Log.Info("puzzle event panel: follow link " + (link ?? ""));

    /// <summary>One network's button: its stored followed flag, the reward amount and the follow action.</summary>
    public sealed class SocialButtonHandler
    {
        private readonly Action _followAction;
        private readonly PlayerPrefsBoolValue _resourceFollowed;
        private readonly int _followReward;

        public SocialButtonHandler(Action followAction, string key, Button? button, Text? amountLabel, LocalizedText? label, string followedLocalizationKey)
        {
            _followAction = followAction;
            _resourceFollowed = new PlayerPrefsBoolValue(key, false);
            // The amount is read once here, so a later change to the setting does not reach the
            // label.
            _followReward = GameSettings.Config.socialFollowReward;
            if (amountLabel != null)
                amountLabel.Value = _followReward.ToString(CultureInfo.InvariantCulture);
            label?.SetKeyAndRefresh(followedLocalizationKey);
            if (button != null)
            {
                // The delegate belongs to this handler instance, so removal cannot find one added
                // by another handler. Init must therefore run once per view, which
                // PuzzleEventPanel ensures with its _initialized flag.
                button.onClick.RemoveListener(OnFollowClick);
                button.onClick.AddListener(OnFollowClick);
            }
        }

        public bool Followed => _resourceFollowed.GetValue();

        public void OnFollowClick() => _followAction();
    }
}
