/*
 * Runs the island popup that leads into puzzle events, from opening to the switch to the event
 * panel. Show loads the live event and its welcome reward, picks a face for the open state and
 * applies it; the face also supplies the play handler. A claim saves the reward first and animates
 * it afterwards, so the flights are for display alone. Landings are counted in
 * _welcomeRewardsAnimated; when all are in, a flag is raised that Update turns into the delayed
 * switch. Hide undoes what Show did to the camera and HUD, so ways out of the popup should go
 * through it.
 */
using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Events.Common;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets.Collect;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// The island's popup that introduces puzzle events. The teaser (not unlocked yet) names the level to reach
/// and plays the island; the welcome shows the live event's countdown and, once per player, a welcome reward,
/// and its play opens the puzzle-event panel.
/// </summary>
public class PuzzleEventWelcomePanel : Behaviour
{
    /// <summary>
    /// Saved under this name on the player's device; renaming it makes the teaser count as unseen
    /// for existing players.
    /// </summary>
    public const string DidShowTeaserPrefsKey = "did_show_teaser_for_puzzle_event";
    /// <summary>
    /// Holds no event id, so the reward is given once per player and not once per event. Renaming
    /// the key would let existing players claim again.
    /// </summary>
    public const string DidGiveWelcomeRewardPrefsKey = "puzzle-welcome-did-give-reward";
    public const int IslandStartPriority = 45;
    public const float ClaimHoldSeconds = 0.5f;
    public const float ItemFlightInterval = 0.25f;

    public Button? playButton;
    public Button? closeButton;
    public LocalizedText? playButtonText;
    public SceneObject? comingSoon;
    public GameTimer? timer;
    public SceneObject? playButtonPulse;
    public Image? eventPicture;
    public InfoButton? infoButton;
    public RewardsPreviewBase? rewardsPreview;
    public SceneObject? welcomeRewardRoot;
    public EventRewardItemGroup? welcomeRewardGroup;

    private GameData? gameData;
    private PlayerPrefsBoolValue? didShowTeaser;
    private PlayerPrefsBoolValue? didGiveWelcomeReward;
    private string analyticsPanelName = "";
    /// <summary>
    /// Null when no event is live or the live event has no welcome reward. It stays set after the
    /// claim, because the animation still needs its item count.
    /// </summary>
    private IslandRewardConfig? _welcomeReward;
    private PuzzleEventData? _targetEvent;
    /// <summary>
    /// Counts landed reward entries during a claim; a negative value means the switch was already
    /// requested.
    /// </summary>
    private int _welcomeRewardsAnimated;
    private bool _hideAndShowPanelRequested;
    private PanelElementsState? _face;

    public bool IsShown => SceneObject.ActiveSelf;

    public PanelElementsState? Face => _face;

    public PuzzleEventData? TargetEvent => _targetEvent;

    /// <summary>
    /// Without active game data it returns early and leaves gameData null, which makes Show try
    /// again.
    /// </summary>
    public void Init()
    {
        gameData = GameLogicUtil.ResolveActiveGameData();
        if (gameData == null)
            return;
        didShowTeaser = new PlayerPrefsBoolValue(DidShowTeaserPrefsKey, false);
        if (closeButton != null)
        {
            // Removing before adding keeps a single close handler when Init runs more than once.
            closeButton.onClick.RemoveListener(OnCloseClick);
            closeButton.onClick.AddListener(OnCloseClick);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Passes false where TryShowOnNewIslandEnter passes the stored teaser flag, so a teaser seen
    /// before does not count here.
    /// </summary>
    public void Show() => Show(PanelStateHelper.GetOpenState(gameData, false));

    public void ShowWelcome() => Show(PanelOpenState.Welcome);

    public void Show(PanelOpenState state)
    {
        if (gameData == null)
            Init();
        if (gameData == null)
            return;
        if (state == PanelOpenState.Welcome)
            gameData.GetPuzzleEventsData().SetWelcomeShown();
        // A claim hides the close button and disables play, so a new showing has to restore both;
        // the face may then hide the close button again.
        closeButton?.SceneObject.SetActive(true);
        if (playButton != null)
            playButton.Interactable = true;
        // Has to run before ResolveFace, which asks HasWelcomeReward and so depends on the reward
        // loaded here.
        SetupWelcomeReward(state);
        var face = ResolveFace(state);
        // With no face for the state, the look, play handler and analytics name from the previous
        // showing stay in place.
        if (face != null)
            SetupState(face);
        infoButton?.ResetState();
        SceneObject.SetActive(true);
        // Stops the island from being dragged or pinched under the popup until Hide lifts the
        // block.
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(true, false);
        FernAnalytics.TrackScreen(analyticsPanelName);
        // Reached for the welcome as well, so a player who has seen the welcome counts as having
        // seen the teaser.
        if (didShowTeaser != null && !didShowTeaser.GetValue())
            didShowTeaser.SetValue(true);
        PuzzleEventHelper.RefreshLastTimeUiShown();
    }

    /// <summary>A welcome reward exists and was not given yet.</summary>
    public bool HasWelcomeReward() => _welcomeReward != null && !WelcomeRewardGiven().GetValue();

    public void Hide()
    {
        SceneObject.SetActive(false);
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(false, false);
        IslandSceneManager.Instance?.UiManager?.Hud?.RelocateCurrenciesViewBack();
        FernAnalytics.TrackScreen("island");
    }

    public void OnCloseClick()
    {
        AnalyticsManager.TrackClick(analyticsPanelName, "close");
        Hide();
    }

    public void OnTeaserPlayClicked()
    {
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(analyticsPanelName, "play");
        OrvkitInterstitialWrapper.showInterstitial("ad_interstitial_city_to_game");
        LevelSwitchManager.PlayNormalFlow();
    }

    /// <summary>
    /// With no reward left or no live event, play goes straight to the event panel. Otherwise the
    /// reward is saved before the animation starts, so leaving the game midway does not lose it.
    /// </summary>
    public void OnWelcomePlayClicked()
    {
        GameLogicUtil.PlayButtonClickSound();
        if (!HasWelcomeReward() || _targetEvent == null)
        {
            AnalyticsManager.TrackClick(analyticsPanelName, "play");
            HideAndShowPuzzleEventPanel();
            return;
        }
        AnalyticsManager.TrackClick(analyticsPanelName, "collect_play");
        // the reward and its once-only flag are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            // The source name carries the event's id: id 3 gives "puzzle_event3_welcome_reward".
            GameLogicUtil.ApplyRewards(_welcomeReward!.Items, string.Format(CultureInfo.InvariantCulture, "puzzle_event{0}_welcome_reward", _targetEvent.Id));
            WelcomeRewardGiven().SetValue(true);
            batch.Commit();
        }
        // Without a reward row there is nothing to fly from, so the switch happens at once.
        if (welcomeRewardRoot == null)
        {
            HideAndShowPuzzleEventPanel();
            return;
        }
        // Play and close are blocked during the claim, so the popup can't be closed or the switch
        // started twice while items are flying.
        if (playButton != null)
            playButton.Interactable = false;
        closeButton?.SceneObject.SetActive(false);
        StartRoutine(WelcomeRewardClaimAnimation());
    }

    /// <summary>Queues the panel at the island's start when it has a face to show.</summary>
    public static void TryShowOnNewIslandEnter(IslandSceneManager manager, Func<PuzzleEventWelcomePanel?> obtain)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(obtain);
        // The flag is read from prefs directly because no panel need exist yet; obtain is called
        // when the queued action runs. The state is fixed at queueing time and not checked again
        // then.
        var state = PanelStateHelper.GetOpenState(manager.GameData, new PlayerPrefsBoolValue(DidShowTeaserPrefsKey, false).GetValue());
        if (state == PanelOpenState.None)
            return;
        // never reports completion: the queue stays with the panel for the rest of the visit
        manager.GetActionsQueue().Add(new SimpleAction(IslandStartPriority, _ => obtain()?.Show(state)));
    }

    /// <summary>The first level number the teaser names, counted over the islands before the start island
    /// in the independent level flow.</summary>
    public static int EvalUnlockLevelNumber(GameData? data)
    {
        var settings = GameSettings.Config;
        int n = settings.firstPuzzleEventStartLevel;
        if (data != null && CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
        {
            var islands = data.GetIslandsData().GetIslands();
            // The start island's id doubles as the number of islands before it, capped at the
            // list's length. With start level 10, start island 2 and 20 and 25 main levels on the
            // first two islands, the result is 10 + 20 + 25 + 1 = 56; without the marker it is 11.
            int before = Math.Min(settings.firstPuzzleEventStartIslandId, islands.Count);
            for (int i = 0; i < before; i++)
                n += islands[i].GetLevelsData().GetMainLevelsAmount();
        }
        return n + 1;
    }

    /// <summary>
    /// Created on first use, since Init does not set it and HasWelcomeReward may be called from
    /// outside.
    /// </summary>
    private PlayerPrefsBoolValue WelcomeRewardGiven() => didGiveWelcomeReward ??= new PlayerPrefsBoolValue(DidGiveWelcomeRewardPrefsKey, false);

    private void SetupWelcomeReward(PanelOpenState state)
    {
        // Cleared first, so that a reward or a pending switch from an earlier showing does not
        // carry over when no event is live.
        _welcomeReward = null;
        _targetEvent = gameData!.GetPuzzleEventsData().GetNearestActiveEvent();
        _hideAndShowPanelRequested = false;
        if (_targetEvent != null)
        {
            if (infoButton != null && rewardsPreview != null)
            {
                rewardsPreview.Init(_targetEvent);
                infoButton.Init(rewardsPreview);
            }
            _welcomeReward = _targetEvent.GetWelcomeReward();
            if (eventPicture != null)
                eventPicture.Sprite = PuzzleEventResourcesProvider.Instance.ResolvePuzzleEventInfo(_targetEvent.Id).Image;
        }
        if (welcomeRewardRoot == null)
            return;
        // Both conditions matter: the teaser shows no reward even if one is still waiting to be
        // claimed.
        bool offered = state == PanelOpenState.Welcome && HasWelcomeReward();
        welcomeRewardRoot.SetActive(offered);
        if (offered)
        {
            welcomeRewardGroup?.Setup(_welcomeReward!);
            // Moves the currency counters to the overlay, as claimed coins and gems fly to them;
            // Hide moves them back.
            IslandSceneManager.Instance?.UiManager?.Hud?.RelocateCurrenciesViewToOverlay(false);
        }
    }

    private PanelElementsState? ResolveFace(PanelOpenState state)
    {
        switch (state)
        {
            case PanelOpenState.Welcome:
                return GetStateFor(state, false, CheckForSpecialState(), HasWelcomeReward());
            case PanelOpenState.Teaser:
                didShowTeaser?.SetValue(true);
                return GetStateFor(state, false, false, false);
            default:
                return null;
        }
    }

    /// <summary>Some event's dated window holds now (UTC, both ends included).</summary>
    private bool CheckForSpecialState()
    {
        var now = PlayerDataClock.UtcNow;
        // Looks through all events, not just _targetEvent. The date flag is tested first, so
        // undated events never reach the comparison; an event starting at noon with a two-hour
        // duration still counts at exactly 14:00.
        return gameData!.GetPuzzleEventsData().GetEvents().Exists(e => e.IsActivationDateSet && now >= e.ActivationDate && now <= e.ActivationDate + e.GetDuration());
    }

    /// <summary>
    /// Describes a face without touching the screen; SetupState applies it. The forced argument
    /// affects the welcome's close button alone, and states other than these two give null.
    /// </summary>
    public PanelElementsState? GetStateFor(PanelOpenState openState, bool forced, bool specialState, bool welcomeRewards) => openState switch
    {
        PanelOpenState.Welcome => new PanelElementsState
        {
            ComingSoon = false,
            Timer = specialState,
            PlayButtonAnimated = true,
            CloseButton = !forced,
            WelcomeRewards = welcomeRewards,
            PlayButtonText = welcomeRewards ? "puzzle_welcome_screen_button_collect_and_play" : "puzzle_welcome_screen_button_play",
            AnalyticsPanelName = "puzzle_event_welcome",
            OnPlayClicked = OnWelcomePlayClicked,
        },
        PanelOpenState.Teaser => new PanelElementsState
        {
            ComingSoon = true,
            Timer = false,
            PlayButtonAnimated = false,
            CloseButton = true,
            WelcomeRewards = false,
            PlayButtonText = "teaser_for_puzzle_event_panel_button_reach_level",
            AnalyticsPanelName = "puzzle_event_teaser",
            OnPlayClicked = OnTeaserPlayClicked,
        },
        _ => null,
    };

    private void SetupState(PanelElementsState face)
    {
        _face = face;
        if (face.Timer && gameData != null)
        {
            var nearest = gameData.GetPuzzleEventsData().GetNearestActiveEvent();
            timer?.ShowFor(nearest.ActivationDate, nearest.GetDuration());
        }
        else
        {
            timer?.SetActive(false);
        }
        comingSoon?.SetActive(face.ComingSoon);
        closeButton?.SceneObject.SetActive(face.CloseButton);
        playButtonPulse?.SetActive(face.PlayButtonAnimated);
        if (playButtonText != null)
        {
            // The number is set before the key, so the refresh that follows builds the text with
            // the new value.
            playButtonText.SetVal1(EvalUnlockLevelNumber(gameData).ToString(CultureInfo.InvariantCulture));
            playButtonText.SetKeyAndRefresh(face.PlayButtonText);
        }
        analyticsPanelName = face.AnalyticsPanelName;
        if (playButton != null)
        {
            // Both faces share this button, so the old handler must go, or one press would run the
            // teaser's and the welcome's action together.
            playButton.onClick.RemoveAllListeners();
            if (face.OnPlayClicked != null)
                playButton.onClick.AddListener(face.OnPlayClicked);
        }
    }

    /// <summary>The shown reward items fly one by one, 0.25 s apart, to the HUD: coins and gems to their
    /// counters, anything else to the play button; skins and stars count as landed at once.</summary>
    private IEnumerator WelcomeRewardClaimAnimation()
    {
        _welcomeRewardsAnimated = 0;
        var visual = GameLogicUtil.ResolveActiveGameVisualData();
        var hud = IslandSceneManager.Instance?.UiManager?.Hud;
        // Flights are placed under the panel's parent when there is one, so they are not tied to
        // the panel's own object.
        var parent = Transform.Parent ?? Transform;
        int shown = 0;
        foreach (var item in welcomeRewardGroup?.GetItems() ?? Array.Empty<EventRewardItem>())
        {
            if (!item.IsActive())
                continue;
            shown++;
            var entry = new IslandRewardItemConfig(item.GetRewardType(), item.GetDataInt(), item.GetDataString());
            // A null type means there is nothing to fly: skins and stars are ruled out here, and
            // TryConvertItem may find no resource for other items. Such entries count as landed
            // without the 0.25 s wait.
            var type = entry.Type is IslandRewardItemType.ConcreteBallSkin or IslandRewardItemType.RandomBallSkin or IslandRewardItemType.Stars
                ? null : GameLogicUtil.TryConvertItem(entry);
            if (type == null)
            {
                OnItemCollectAnimationCompleted();
                continue;
            }
            var target = type == ResourceType.Soft ? hud?.GetSoftCurrencyIcon()?.Transform
                : type == ResourceType.Hard ? hud?.GetHardCurrencyIcon()?.Transform
                : hud?.PlayButton?.Transform;
            var counter = type == ResourceType.Soft ? visual?.GetSoftCurrency()
                : type == ResourceType.Hard ? visual?.GetHardCurrency()
                : null;
            // With no HUD target the item flies to its own position, so the landing callback is
            // still asked for and the count can complete.
            var to = target?.Position ?? item.Transform.Position;
            CurrencyFlight.Fly(parent, type, item.Transform.Position, to, entry.dataInt, counter, OnItemCollectAnimationCompleted);
            yield return Wait.Seconds(ItemFlightInterval);
        }
        // entries the row has no view for were granted all the same; waiting for them would leave the
        // panel stuck with its play button off and no close button
        if (_welcomeReward != null && _welcomeRewardsAnimated >= 0)
            _welcomeRewardsAnimated += Math.Max(0, _welcomeReward.Items.Length - shown);
        // With four entries and three shown items, one was added above, so the third landing
        // brings the count to 4. This call covers the case where no landing is left to come, such
        // as an empty row.
        CheckAllAnimationsCompleted();
    }

    private void OnItemCollectAnimationCompleted()
    {
        _welcomeRewardsAnimated++;
        CheckAllAnimationsCompleted();
    }

    private void CheckAllAnimationsCompleted()
    {
        // The reset to -100 below makes this test fail for late landings, which keeps the request
        // to one per claim.
        if (_welcomeReward == null || _welcomeRewardsAnimated < _welcomeReward.Items.Length)
            return;
        _hideAndShowPanelRequested = true;
        // later landings must not request the switch again
        _welcomeRewardsAnimated = -100;
    }

    /// <summary>
    /// Turns the request into one FinishClaim run; clearing the flag first keeps the next frame
    /// from starting another.
    /// </summary>
    protected override void Update()
    {
        if (!_hideAndShowPanelRequested)
            return;
        _hideAndShowPanelRequested = false;
        StartRoutine(FinishClaim());
    }

    private IEnumerator FinishClaim()
    {
        // Unscaled time, so the hold still ends when the game's time scale is zero. The visual
        // data is synced after it, once the landings are done.
        yield return Wait.UnscaledSeconds(ClaimHoldSeconds);
        GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
        HideAndShowPuzzleEventPanel();
    }

    /// <summary>
    /// Hides first, so the camera and currency counters are released before the event panel opens.
    /// If the island manager or the panel is missing, the popup just closes.
    /// </summary>
    private void HideAndShowPuzzleEventPanel()
    {
        Hide();
        IslandSceneManager.Instance?.UiManager?.GetPuzzleEventPanel()?.Show(false);
    }
}
