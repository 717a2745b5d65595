/*
 * Setup builds one handler per network on its first call and, on that and later calls, has both
 * show the state of their stored followed flags. A click runs the network's follow action first,
 * then pays the reward only if the flag is still unset. The handlers share nothing with each
 * other, so following one network leaves the other's reward open.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Links;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The footer under locked countries and the coming-soon page: two follow buttons that open the game's
/// social pages and pay soft currency once per network, shared with the game's other follow buttons.
/// </summary>
public sealed class TravelComingSoonFooterView : Behaviour
{
    /// <summary>
    /// The stored flag under this key is what limits the reward to one payment; under a renamed
    /// key, players who have already followed could earn it again.
    /// </summary>
    public const string KeyFacebookFollowed = "SocialFacebookFollowed";
    public const string KeyInstagramFollowed = "SocialInstagramFollowed";
    public static readonly int BoolActive = Animator.StringToHash("active");

    public Button? btnInstagram;
    public Button? btnFacebook;
    public Button? btnInstagramSmall;
    public Button? btnFacebookSmall;
    public Animator? rewardGroupFacebookAnimator;
    public Animator? rewardGroupInstagramAnimator;
    public Text? rewardGroupInstagramAmountLabel;
    public Text? rewardGroupFacebookAmountLabel;

    private SocialButtonHandler? _instagramHandler;
    private SocialButtonHandler? _facebookHandler;

    public void Setup()
    {
        // Created only once, because the constructor adds click listeners: a second handler on the
        // same buttons would run the follow action twice per click. The buttons, animators and
        // labels must therefore be assigned before the first Setup.
        _instagramHandler ??= new SocialButtonHandler(FollowInstagram, KeyInstagramFollowed, btnInstagram, btnInstagramSmall,
            rewardGroupInstagramAnimator, rewardGroupInstagramAmountLabel, "follow-instagram");
        _facebookHandler ??= new SocialButtonHandler(FollowFacebook, KeyFacebookFollowed, btnFacebook, btnFacebookSmall,
            rewardGroupFacebookAnimator, rewardGroupFacebookAmountLabel, "follow-facebook");
        _instagramHandler.Setup();
        _facebookHandler.Setup();
    }

    private static void FollowInstagram()
    {
        AnalyticsManager.TrackClick(TravelPanel.Screen, "follow_inst");
        // The link is read from the settings at the click, unlike the reward amount, which the
        // handler fixes when it is built.
        LinkOpener.Open(GameSettings.Config.socialInstagramFollowLink);
    }

    private static void FollowFacebook()
    {
        AnalyticsManager.TrackClick(TravelPanel.Screen, "follow_fb");
        LinkOpener.Open(GameSettings.Config.socialFacebookFollowLink);
    }

    /// <summary>One network's follow buttons: every click opens the page, the first one also pays the reward.</summary>
    public sealed class SocialButtonHandler
    {
        private readonly Action _followAction;
        private readonly PlayerPrefsBoolValue _resourceFollowed;
        private readonly Animator? _rewardGroupAnimator;
        private readonly string _source;
        private readonly int _followReward;
        private readonly Button? _button;
        private readonly Button? _smallButton;

        /// <summary>
        /// Any of the buttons, the animator and the label may be null; that part is then skipped.
        /// Both buttons get the same listener, so either one can earn the reward.
        /// </summary>
        public SocialButtonHandler(Action followAction, string key, Button? button, Button? smallButton, Animator? rewardGroupAnimator, Text? amountLabel, string source)
        {
            _followAction = followAction;
            _resourceFollowed = new PlayerPrefsBoolValue(key, false);
            _rewardGroupAnimator = rewardGroupAnimator;
            _source = source;
            _followReward = GameSettings.Config.socialFollowReward;
            _button = button;
            _smallButton = smallButton;
            if (amountLabel != null)
                amountLabel.Value = _followReward.ToString(CultureInfo.InvariantCulture);
            button?.onClick.AddListener(OnFollowClick);
            smallButton?.onClick.AddListener(OnFollowClick);
        }

        /// <summary>
        /// Before the follow, the badge and the main button show; afterwards only the small button
        /// does. Safe to repeat, since it only reads the flag and sets visibility.
        /// </summary>
        public void Setup()
        {
            bool followed = _resourceFollowed.GetValue();
            _rewardGroupAnimator?.SetBool(BoolActive, !followed);
            // the badge's own look follows its bool
            _rewardGroupAnimator?.SceneObject.SetActive(!followed);
            _button?.SceneObject.SetActive(!followed);
            _smallButton?.SceneObject.SetActive(followed);
        }

        private void OnFollowClick()
        {
            // Runs before the flag check so that players who have already followed still reach the
            // page. If it throws, nothing is marked or paid.
            _followAction();
            // Asks the stored flag again instead of relying on what Setup saw, since the main
            // button stays visible after a paid click and can be pressed again.
            if (_resourceFollowed.GetValue())
                return;
            // the once-only flag and the reward are one save
            using (var batch = PrefsStore.BeginBatch())
            {
                _resourceFollowed.SetValue(true);
                // Only one route receives the reward: an active gems panel, which animates it, or
                // else a direct change of the soft currency. Calling both would pay twice.
                var income = GameLogicUtil.ResolveActiveGemsIncomePanel();
                if (income != null)
                    income.AnimateAndAdd(income.defaultGemsTarget, _followReward, 1.0f, _source, true, null);
                else
                    ResourceManager.ChangeByAmount(ResourceType.Soft, _followReward, _source);
                batch.Commit();
            }
            // Only the badge is hidden here; the swap from the main to the small button happens at
            // the next Setup.
            _rewardGroupAnimator?.SetBool(BoolActive, false);
            _rewardGroupAnimator?.SceneObject.SetActive(false);
        }
    }
}
