using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Links;

namespace Grainfall.Game.Islands.Map;

/// <summary>
/// The map's two follow buttons: a tap opens the network's page of the settings and, the first time only,
/// pays the follow reward in soft currency. The followed flags are the ones the island HUD's buttons use,
/// so each reward is paid once whichever button the player taps.
/// </summary>
public sealed class MapSocialButtonsWidget : Behaviour
{
    public const string FacebookKey = "SocialFacebookFollowed";
    public const string InstagramKey = "SocialInstagramFollowed";
    public const string FacebookSource = "follow-facebook-map";
    public const string InstagramSource = "follow-instagram-map";
    public const float RewardDelay = 1f;

    public SceneObject? root;
    public Button? btnFacebook;
    public SceneObject? rewardFacebookBadge;
    public Text? rewardFacebookText;
    public Button? btnInstagram;
    public SceneObject? rewardInstagramBadge;
    public Text? rewardInstagramText;

    private SocialButtonHandler? _handlerFacebook;
    private SocialButtonHandler? _handlerInstagram;
    private bool _preventShow;

    public bool IsVisible => root?.ActiveSelf ?? false;
    public SocialButtonHandler? Facebook => _handlerFacebook;
    public SocialButtonHandler? Instagram => _handlerInstagram;

    public void Init()
    {
        _handlerFacebook = new SocialButtonHandler(FacebookKey, FacebookSource, btnFacebook, rewardFacebookBadge, rewardFacebookText, FollowFacebook);
        _handlerInstagram = new SocialButtonHandler(InstagramKey, InstagramSource, btnInstagram, rewardInstagramBadge, rewardInstagramText, FollowInstagram);
    }

    public void OnShow()
    {
        _handlerFacebook?.Setup();
        _handlerInstagram?.Setup();
        SetVisible(true, false);
    }

    public void SetVisible(bool visible) => SetVisible(visible, false);

    /// <summary>A request to show is ignored while showing is prevented, unless forced.</summary>
    public void SetVisible(bool visible, bool forced)
    {
        if (visible && _preventShow && !forced)
            return;
        root?.SetActive(visible);
    }

    public void SetPreventShowAndChangeVisiblity(bool preventShow)
    {
        _preventShow = preventShow;
        SetVisible(!preventShow, true);
    }

    public void FollowFacebook()
    {
        AnalyticsManager.TrackClick(MapPanel.Screen, "follow_fb");
        LinkOpener.Open(GameSettings.Config.socialFacebookFollowLink);
    }

    public void FollowInstagram()
    {
        AnalyticsManager.TrackClick(MapPanel.Screen, "follow_inst");
        LinkOpener.Open(GameSettings.Config.socialInstagramFollowLink);
    }

    /// <summary>One follow button: its stored flag, its reward badge and what a tap does first.</summary>
    public sealed class SocialButtonHandler
    {
        private readonly Action _followAction;
        private readonly SceneObject? _rewardGroup;
        private readonly string _prefKey;
        private readonly string _source;
        private readonly int _followReward;
        private PlayerPrefsBoolValue? _resourceFollowed;

        public SocialButtonHandler(string prefKey, string source, Button? button, SceneObject? rewardGroup, Text? rewardGroupAmountLabel, Action followAction)
        {
            _prefKey = prefKey;
            _source = source;
            _rewardGroup = rewardGroup;
            _followAction = followAction ?? throw new ArgumentNullException(nameof(followAction));
            _followReward = GameSettings.Config.socialFollowReward;
            if (rewardGroupAmountLabel != null)
                rewardGroupAmountLabel.Value = _followReward.ToString(CultureInfo.InvariantCulture);
            if (button != null)
            {
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(OnFollowClick);
            }
        }

        public bool IsFollowed => _resourceFollowed?.GetValue() ?? false;

        public bool IsRewardShown => _rewardGroup?.ActiveSelf ?? false;

        public void Setup()
        {
            _resourceFollowed = new PlayerPrefsBoolValue(_prefKey, false);
            _rewardGroup?.SetActive(!_resourceFollowed.GetValue());
        }

        public void OnFollowClick()
        {
            _followAction();
            // the HUD's buttons may have paid it since this map was shown
            _resourceFollowed = new PlayerPrefsBoolValue(_prefKey, false);
            if (_resourceFollowed.GetValue())
                return;
            _rewardGroup?.SetActive(false);
            var hud = IslandSceneManager.Instance?.UiManager?.Hud;
            var income = GameLogicUtil.ResolveActiveGemsIncomePanel();
            // the once-only flag and the reward are one save; the flight only shows it
            using (var batch = PrefsStore.BeginBatch())
            {
                _resourceFollowed.SetValue(true);
                GameLogicUtil.ResolveActiveGameData()?.ChangeSoftCurrencyCount(_followReward, _source);
                batch.Commit();
            }
            if (income == null)
                return;
            hud?.RelocateCurrenciesViewToOverlay(false);
            income.AnimateAndAdd(_followReward, RewardDelay, _source, false, OnAnimationComplete);
        }

        public void OnAnimationComplete() => IslandSceneManager.Instance?.UiManager?.Hud?.RelocateCurrenciesViewBack();
    }
}
