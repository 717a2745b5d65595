/*
 * Shows one daily mission and handles its two buttons. Init wires the clicks and Setup supplies
 * the mission; RefreshView then derives the look from the mission's state, which this class does
 * not cache. A claim stores the new state and the reward first, then flies the currency to the
 * island's counter, and only on landing does OnRewardClaimed animate the row and tell the panel.
 * The tutorial methods paint over what RefreshView has set, so they must run after it.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets.Collect;

namespace Grainfall.Game.Economy.Missions.Views;

/// <summary>One mission of the panel: icon, description, progress, reward, and its play or claim button.
/// Claiming grants the reward once and leaves the slot claimed.</summary>
public sealed class DailyMissionRow : Behaviour
{
    public const float ClaimedRewardGroupAlpha = 0.75f;
    public const float ClaimedTransitionDuration = 0.5f;
    public const string BoolDisappear = "disappear";

    public Image? imageBack;
    /// <summary>
    /// Second background that fades in while imageBack fades out; RefreshView makes it transparent
    /// again for a mission that is not claimed.
    /// </summary>
    public Image? imageBackClaimed;
    public Color backActive = Color.White;
    public Color backCompleted = Color.White;
    public Image? missionIcon;
    public Button? buttonPlay;
    public SceneObject? contentProgress;
    public ProgressBarMasked? progressBar;
    public SceneObject? contentClaim;
    public Button? buttonClaim;
    public Animator? buttonClaimAnimator;
    public SceneObject? contentClaimed;
    public LocalizedText? description;
    public Color descriptionActiveColor = Color.Black;
    public Color descriptionClaimedColor = Color.Black;
    public Color descriptionTutorialColor = Color.White;
    public SceneObject? playButtonNormalView;
    public SceneObject? playButtonTutorialView;
    public SceneObject? tutorialBack;
    public CanvasGroup? rewardGroup;
    public SceneObject? softCurrencyIcon;
    public SceneObject? hardCurrencyIcon;
    public SceneObject? freeSpinIcon;
    public Text? rewardAmount;

    private bool _tutorialModeEnabled;
    /// <summary>
    /// Null until Setup; until then RefreshView and both click handlers return without doing
    /// anything.
    /// </summary>
    private DailyMissionData? _missionData;
    private DailyMissionsPanel? _parent;
    /// <summary>
    /// Used only as str2 of the two analytics events; it plays no part in the view or the reward.
    /// </summary>
    private int _missionTier;

    public DailyMissionData? MissionData => _missionData;

    /// <summary>
    /// Call once per row: each call adds the listeners again, and without it the buttons do
    /// nothing.
    /// </summary>
    public void Init(DailyMissionsPanel parent, int index)
    {
        _parent = parent;
        _missionTier = index;
        buttonClaim?.onClick.AddListener(OnClaimClick);
        buttonPlay?.onClick.AddListener(OnPlayClick);
    }

    public void Setup(DailyMissionData missionData)
    {
        _missionData = missionData;
        RefreshView(true);
    }

    /// <summary>
    /// Resets the row to its normal, non-tutorial look, then applies the state. The three content
    /// groups are exclusive: a Completed mission shows only contentClaim, and contentProgress and
    /// contentClaimed go off. The instant flag matters only for a Claimed mission, where it chooses
    /// between setting the end look and animating to it.
    /// </summary>
    public void RefreshView(bool instant)
    {
        if (_missionData == null)
            return;
        var state = _missionData.GetState();
        var rewardType = _missionData.GetRewardType();
        softCurrencyIcon?.SetActive(rewardType == DailyMissionData.DailyMissionRewardType.Soft);
        hardCurrencyIcon?.SetActive(rewardType == DailyMissionData.DailyMissionRewardType.Hard);
        freeSpinIcon?.SetActive(rewardType == DailyMissionData.DailyMissionRewardType.FreeSpins);
        if (rewardAmount != null)
            rewardAmount.Value = _missionData.GetRewardAmount().ToString(CultureInfo.InvariantCulture);
        playButtonNormalView?.SetActive(true);
        playButtonTutorialView?.SetActive(false);
        tutorialBack?.SetActive(false);
        // Without an icon manager, or when the lookup gives null, the sprite already there stays.
        if (missionIcon != null)
            missionIcon.Sprite = DailyMissionsIconManager.Instance?.GetIcons().GetValue(_missionData.GetType()) ?? missionIcon.Sprite;
        if (imageBack != null)
            imageBack.Color = state == DailyMissionState.Active ? backActive : backCompleted;
        if (imageBackClaimed != null)
            imageBackClaimed.Color = imageBackClaimed.Color with { A = 0f };
        SetDescriptionColor(descriptionActiveColor);
        contentProgress?.SetActive(state == DailyMissionState.Active);
        contentClaim?.SetActive(state == DailyMissionState.Completed);
        contentClaimed?.SetActive(state == DailyMissionState.Claimed);
        if (description != null)
            DailyMissionsUtil.ShowDescription(description, _missionData);
        if (state == DailyMissionState.Active)
            DailyMissionsUtil.ShowProgress(progressBar, _missionData);
        // Undoes the zero scale that the animated path sets below, so an instant refresh shows the
        // mark at full size.
        if (contentClaimed != null)
            contentClaimed.Transform.LocalScale = System.Numerics.Vector3.One;
        if (state != DailyMissionState.Claimed)
            return;
        // Sets the same end values the tweens below reach, for a row that was claimed earlier or
        // whose flight was cut short.
        if (instant)
        {
            if (rewardGroup != null)
                rewardGroup.Alpha = ClaimedRewardGroupAlpha;
            SetDescriptionColor(descriptionClaimedColor);
            if (imageBack != null)
                imageBack.Color = imageBack.Color with { A = 0f };
            if (imageBackClaimed != null)
                imageBackClaimed.Color = imageBackClaimed.Color with { A = 1f };
            return;
        }
        // Unscaled time keeps the transition running even when the game's time scale is zero.
        rewardGroup?.TweenFade(ClaimedRewardGroupAlpha, ClaimedTransitionDuration).SetUnscaledTime();
        SetDescriptionColor(descriptionClaimedColor);
        imageBack?.TweenColorAlpha(0f, ClaimedTransitionDuration).SetUnscaledTime();
        imageBackClaimed?.TweenColorAlpha(1f, ClaimedTransitionDuration).SetUnscaledTime();
        if (contentClaimed != null)
        {
            contentClaimed.Transform.LocalScale = System.Numerics.Vector3.Zero;
            contentClaimed.Transform.TweenScale(1f, ClaimedTransitionDuration).SetEase(Ease.OutBack).SetUnscaledTime();
        }
    }

    private void SetDescriptionColor(Color color)
    {
        var text = description?.text;
        if (text != null)
            text.Color = color;
    }

    public void OnPlayClick()
    {
        if (_missionData == null)
            return;
        LevelSwitchManager.PlayNormalFlow();
        // The flag stays set once SetMainTutorialMode has run, so play and the later claim both
        // move the tutorial on from this row.
        if (_tutorialModeEnabled)
            GameLogicUtil.ResolveActiveGameData()?.GetDailyMissionsTutorialData().SetCurrentPart(DailyMissionsTutorialData.TutorialPart.CompleteMission);
        FernAnalytics.TrackEvent(new EventParameters { name = "daily_mission_play", str1 = _missionData.GetType().ToString(), str2 = _missionTier.ToString(CultureInfo.InvariantCulture) });
    }

    /// <summary>Only a completed mission is claimed; a second tap finds it claimed and does nothing.</summary>
    public void OnClaimClick()
    {
        if (_missionData == null || _missionData.GetState() != DailyMissionState.Completed)
            return;
        // the claim and its reward are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            _missionData.SetState(DailyMissionState.Claimed);
            GameLogicUtil.ClaimDailyMissionRewardWithoutStatusChange(_missionData);
            batch.Commit();
        }
        // The row is not refreshed here for a currency reward: the claim content stays active
        // during the flight, and the stored Claimed state is what turns further taps away.
        buttonClaimAnimator?.SetBool(BoolDisappear, true);
        // the reward is stored at once; the counter catches up as it lands
        FlyReward();
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data != null)
            EventManager.GetInstance.DispatchEvent(EventManager.AddSoftAmout, data.GetSoftCurrencyCount());
        FernAnalytics.TrackEvent(new EventParameters { name = "daily_mission_claimed", str1 = _missionData.GetType().ToString(), str2 = _missionTier.ToString(CultureInfo.InvariantCulture) });
    }

    /// <summary>The flight of a claimed currency reward, while it is in the air.</summary>
    public CollectAnimation? RewardFlight { get; private set; }

    /// <summary>
    /// Runs after the reward is stored, so it is display only. It ends in OnRewardClaimed either at
    /// once, for free spins or when no counter is found, or when the flight lands. It relies on
    /// OnClaimClick having checked _missionData for null.
    /// </summary>
    private void FlyReward()
    {
        var type = _missionData!.GetRewardType();
        var hud = IslandSceneManager.Instance?.UiManager?.Hud;
        var visual = GameLogicUtil.ResolveActiveGameVisualData();
        bool hard = type == DailyMissionData.DailyMissionRewardType.Hard;
        var target = hard ? hud?.GetHardCurrencyIcon() : hud?.GetSoftCurrencyIcon();
        // With no icon assigned, the flight starts from the row itself.
        var source = (hard ? hardCurrencyIcon : softCurrencyIcon) ?? SceneObject;
        if (type == DailyMissionData.DailyMissionRewardType.FreeSpins || target == null)
        {
            // free spins have no counter; without the island's counters the panel's close shows them whole
            OnRewardClaimed();
            return;
        }
        RewardFlight = CurrencyFlight.Fly(_parent?.Transform ?? Transform, hard ? ResourceType.Hard : ResourceType.Soft, source.Transform.Position,
            target.Transform.Position, _missionData.GetRewardAmount(), hard ? visual?.GetHardCurrency() : visual?.GetSoftCurrency(), () =>
            {
                // Cleared before the panel is told, so the panel's handler already sees no flight
                // in the air.
                RewardFlight = null;
                OnRewardClaimed();
            });
    }

    /// <summary>Drops a flight still in the air; the caller shows the counters whole.</summary>
    public void EndRewardFlight()
    {
        var flight = RewardFlight;
        RewardFlight = null;
        // Nothing to drop after a free spin reward or a landed flight, as RewardFlight is null in
        // both cases.
        if (flight == null || !flight.IsAlive)
            return;
        SceneObject.Destroy(flight.SceneObject);
        // The claimed look is set without a transition, since the row still shows its claim
        // content at this point.
        RefreshView(true);
    }

    /// <summary>
    /// The reward is already stored by now; this only animates the row to Claimed, informs the
    /// panel and, on the tutorial row, marks the tutorial passed.
    /// </summary>
    public void OnRewardClaimed()
    {
        RefreshView(false);
        _parent?.OnMissionRewardClaimed();
        if (_tutorialModeEnabled)
            GameLogicUtil.ResolveActiveGameData()?.GetDailyMissionsTutorialData().SetCurrentPart(DailyMissionsTutorialData.TutorialPart.Passed);
    }

    /// <summary>
    /// Call after Setup or RefreshView, which put back the normal text colour and play face.
    /// </summary>
    public void SetMainTutorialMode()
    {
        _tutorialModeEnabled = true;
        SetDescriptionColor(descriptionTutorialColor);
        tutorialBack?.SetActive(true);
        playButtonTutorialView?.SetActive(true);
        playButtonNormalView?.SetActive(false);
    }

    /// <summary>
    /// Hides the play button's whole object. RefreshView turns on only the normal face inside it,
    /// so ShowButton is needed to bring the button back.
    /// </summary>
    public void SetSecondaryTutorialMode()
    {
        buttonPlay?.SceneObject.SetActive(false);
        playButtonNormalView?.SetActive(false);
    }

    public void ShowButton()
    {
        buttonPlay?.SceneObject.SetActive(true);
        playButtonNormalView?.SetActive(true);
    }
}
