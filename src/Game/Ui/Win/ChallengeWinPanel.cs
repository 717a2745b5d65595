/*
 * Shows progress towards the challenge island's next reward and offers the ways on from a finished
 * level. Init binds the buttons and measures the full bar once; each Show then clears the old
 * button row, fills in the progress, picks a layout with GetButtonsLayout and reveals it through
 * the ShowButtons routine. The click handlers serve two scenes: with a GameManager and a UIManager
 * they leave through the UI root, otherwise they hand over to the puzzle scene. A stored shop
 * cooldown and an in-memory counter for the no-ads offer carry over from one showing to the next
 * and keep those rows from coming up every time.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// The challenge island's victory panel: how far this interval has come towards the island's next reward,
/// the total stars when levels run independently of the islands, and one of six button rows (next, island
/// with a notification, shop or the no-ads offer). In the puzzle scene its buttons go through that scene.
/// </summary>
public class ChallengeWinPanel : IWinPanel
{
    /// <summary>
    /// Names which holders ShowButtons turns on. NextAndIsland and NextAndCommonIsland use the same
    /// two buttons but differ in timing: the first holds Next back for a moment, the second shows
    /// both together and puts the shine on Next.
    /// </summary>
    public enum ButtonsLayout
    {
        OnlyNext = 0,
        NextAndShop = 1,
        NextAndNoAds = 2,
        NextAndIsland = 3,
        NextAndCommonIsland = 4,
        OnlyIsland = 5,
    }

    /// <summary>
    /// Decides which notification mark the island button carries and its text. It also steers the
    /// click: IslandContentEvent leads to OnContentEventClick, the other modes to the island scene.
    /// </summary>
    public enum IslandButtonMode
    {
        Common = 0,
        IslandDm = 1,
        IslandPuzzleEvent = 2,
        IslandContentEvent = 3,
    }

    public const string Screen = "victory";

    public RectTransform? BarFill;
    public Text? ProgressText;
    public Button? ButtonHome;
    public Button? ButtonIsland;
    public LocalizedText? IslandButtonText;
    public Animator? ButtonIslandHolderAnimator;
    public Button? ButtonNext;
    public Animator? ButtonNextHolderAnimator;
    public Button? ButtonShop;
    public Animator? ButtonShopHolderAnimator;
    public Button? ButtonNoAds;
    public Animator? ButtonNoAdsHolderAnimator;
    public SceneObject? ButtonIslandPuzzleEventNotification;
    public SceneObject? buttonIslandDailyMissionNotification;
    public Image? buttonIslandContentEventNotification;
    public SceneObject? starsGroup;
    public Text? starsAmount;

    /// <summary>
    /// The bar's full width, measured in Init before ShowRewardInterval first resizes the bar. It
    /// is 0 when there is no bar.
    /// </summary>
    private float infiniteProgressFillWidth;
    /// <summary>
    /// Kept in the player preferences under a key defined by WinPanel, so it outlives the session.
    /// OnShopClick sets it and Show counts it down.
    /// </summary>
    private PlayerPrefsIntValue? showShopButtonLevelsCooldown;
    /// <summary>
    /// Counts down to the next no-ads offer and lives only in memory. ShowButtons sets it when the
    /// offer appears and GetButtonsLayout lowers it.
    /// </summary>
    private int _noAdsOfferOffset;
    private IslandButtonMode _islandButtonMode;
    private bool _initialized;

    public IslandButtonMode Mode => _islandButtonMode;

    public int ShopButtonCooldown => showShopButtonLevelsCooldown?.GetValue() ?? 0;

    public override void Init()
    {
        // Guards against a second run, which would measure a bar already shrunk by
        // ShowRewardInterval as the full width and register the purchase listener twice.
        if (_initialized)
            return;
        _initialized = true;
        ButtonListeners.BindOnly(ButtonHome, OnHomeClick);
        ButtonListeners.BindOnly(ButtonIsland, OnBuildClick);
        ButtonListeners.BindOnly(ButtonNext, OnNextClick);
        ButtonListeners.BindOnly(ButtonShop, OnShopClick);
        ButtonListeners.BindOnly(ButtonNoAds, OnNoAdsClick);
        infiniteProgressFillWidth = BarFill?.Size.X ?? 0f;
        showShopButtonLevelsCooldown = new PlayerPrefsIntValue(WinPanel.KeyShopButtonLevelsCooldown, 0);
        GameLogicUtil.ResolvePurchasesController()?.AddNoAdsPurchasedListener(OnNoAdsPurchased);
    }

    public override void Show()
    {
        SceneObject.SetActive(true);
        // All four holders go off first because ShowButtons only turns holders on; without this
        // the previous row would still be there beside the new one.
        foreach (var holder in new[] { ButtonNextHolderAnimator, ButtonIslandHolderAnimator, ButtonShopHolderAnimator, ButtonNoAdsHolderAnimator })
            WinPanelParts.SetHolderActive(holder, false);
        starsGroup?.SetActive(false);

        var islands = GameLogicUtil.ResolveActiveIslandsData();
        // The stars total appears only for players with the independent-flow marker, while the
        // stars needed to reach the cap are above zero and island data exists.
        if (CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow) && GameLogicUtil.EvalStarsAmountToReachMaxCap() > 0 && islands != null)
        {
            starsGroup?.SetActive(true);
            RefreshStarsAmount(islands.EvalStarsForIndependentFlow());
        }

        var challenge = islands?.GetChallengeIslandData();
        if (challenge != null)
        {
            int level = challenge.GetLevel();
            var (nextRewardLevel, interval) = challenge.GetRewardsData().GetNextRewardIntervalData(level);
            // The interval began at nextRewardLevel - interval, and the levels done are counted
            // from there. At level 12 with the next reward at 15 and an interval of 5 this shows
            // 12 + 5 - 15 = 2 of 5.
            ShowRewardInterval(level + interval - nextRewardLevel, interval);
        }
        else
        {
            DDebug.LogWarning("The challenge victory panel has no challenge island to show the reward interval of");
        }

        // Runs before the layout is chosen, so the shop rule below already sees the lowered value.
        WinPanelParts.CountDown(showShopButtonLevelsCooldown);
        WinPanelParts.PopupBack(Runtime)?.Show(WinPanel.TAG_WIN_PANEL);
        // The layout is chosen here, at once, and only the reveal waits. GetButtonsLayout changes
        // state, so it should run once per showing.
        StartRoutine(ShowButtons(GetButtonsLayout()));
    }

    public override void Hide()
    {
        // A panel that is already hidden leaves the popup backdrop alone, so the backdrop gets a
        // Hide with this tag only after the panel was up.
        if (!SceneObject.ActiveSelf)
            return;
        SceneObject.SetActive(false);
        WinPanelParts.PopupBack(Runtime)?.Hide(WinPanel.TAG_WIN_PANEL, null);
    }

    /// <summary>The bar's share of its width (a tiny share at least the bar's least width) and "done/interval".</summary>
    public void ShowRewardInterval(int done, int interval)
    {
        if (BarFill != null)
        {
            // The width is a float, so the division keeps its fraction: a full width of 400 with 2
            // of 5 done gives 160. An interval of 0 gives an empty bar instead of a division by
            // zero, zero progress stays at 0 without the least width, and a negative result is
            // raised to 0.
            float width = interval > 0 ? infiniteProgressFillWidth * done / interval : 0f;
            if (width > 0f && width < WinPanel.InfiniteBarMinWidth)
                width = WinPanel.InfiniteBarMinWidth;
            BarFill.SizeDelta = new Vector2(MathF.Max(0f, width), BarFill.SizeDelta.Y);
        }
        if (ProgressText != null)
            ProgressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, interval);
    }

    public void RefreshStarsAmount(int amount)
    {
        if (starsAmount != null)
            starsAmount.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The first rule that holds: the tutorials' island, a puzzle or content event to introduce, a
    /// mission to claim, the shop, then the no-ads offer or the plain island-and-next row.</summary>
    public ButtonsLayout GetButtonsLayout()
    {
        // The order of the checks is the priority, and the choice has side effects: it sets the
        // island button's mode, may move the daily missions tutorial on, and lowers the no-ads
        // counter. Calling it just to look up the layout would disturb all three.
        var data = GameLogicUtil.ResolveActiveGameData();
        int overallLevel = GameLogicUtil.ResolveActiveIslandsData()?.EvalOverallLevel() ?? 0;
        if (ShouldForceBuildButtonForTutorial())
        {
            SetIslandButtonMode(IslandButtonMode.Common);
            return ButtonsLayout.OnlyIsland;
        }
        if (WinPanelParts.DailyMissionsTutorial(Runtime)?.ShouldForceToIsland(overallLevel) == true)
        {
            var tutorial = data?.GetDailyMissionsTutorialData();
            // Moves the tutorial on only from the step that asks for this very button, so a player
            // at any other step keeps their place.
            if (tutorial != null && tutorial.GetCurrentPart() == DailyMissionsTutorialData.TutorialPart.PressBuildInGame)
                tutorial.SetCurrentPart(DailyMissionsTutorialData.TutorialPart.PressPlayInDmPanel);
            SetIslandButtonMode(IslandButtonMode.IslandDm);
            return ButtonsLayout.OnlyIsland;
        }
        if (GameLogicUtil.HasNotIntroducedPuzzleEvent())
        {
            SetIslandButtonMode(IslandButtonMode.IslandPuzzleEvent);
            return ButtonsLayout.OnlyIsland;
        }
        if (GameLogicUtil.HasReasonToShowContentEventTeaser())
        {
            SetIslandButtonMode(IslandButtonMode.IslandContentEvent);
            return ButtonsLayout.OnlyIsland;
        }
        if (GameLogicUtil.HasMissionsToClaim())
        {
            SetIslandButtonMode(IslandButtonMode.IslandDm);
            return ButtonsLayout.NextAndIsland;
        }
        // Needs game data, a reason to visit the shop with the current balance, and an expired
        // cooldown. The island mode is left as it was, since this row does not show the island
        // button.
        if (data != null && GameLogicUtil.HaveReasonToVisitShop(data.GetSoftCurrencyCount()) && ShopButtonCooldown == 0)
            return ButtonsLayout.NextAndShop;
        // Lowered only when all rules above have failed, so showings won by a tutorial, event,
        // mission or shop do not count. With an interval of 3 the next two showings that get here
        // lower it to 2 and 1 and show the common row; the third reaches 0 and can offer again.
        if (_noAdsOfferOffset > 0)
            _noAdsOfferOffset--;
        var purchases = GameLogicUtil.ResolvePurchasesController();
        // The offer is dropped when there is no purchases controller, no-ads is already owned, the
        // player is below the configured starting level, or the counter has not run out.
        if (purchases == null || purchases.HasNoAds() || overallLevel < GameSettings.Config.winNoAdsProposalStartFrom || _noAdsOfferOffset != 0)
        {
            SetIslandButtonMode(IslandButtonMode.Common);
            return ButtonsLayout.NextAndCommonIsland;
        }
        return ButtonsLayout.NextAndNoAds;
    }

    public void SetIslandButtonMode(IslandButtonMode mode)
    {
        _islandButtonMode = mode;
        // Sets the usual text first so that a content-event text from an earlier showing does not
        // linger; the content-event branch then overrides it. RefreshView comes last so that the
        // final key is the one displayed.
        IslandButtonText?.SetKey("victory_screen_button_island");
        buttonIslandDailyMissionNotification?.SetActive(mode == IslandButtonMode.IslandDm);
        ButtonIslandPuzzleEventNotification?.SetActive(mode == IslandButtonMode.IslandPuzzleEvent);
        buttonIslandContentEventNotification?.SceneObject.SetActive(mode == IslandButtonMode.IslandContentEvent);
        if (mode == IslandButtonMode.IslandContentEvent)
        {
            ContentEventButtonMark.Show(buttonIslandContentEventNotification);
            IslandButtonText?.SetKey("victory_screen_button_content_event");
            AnalyticsManager.TrackButtonShow(Screen, "island_content_event");
        }
        IslandButtonText?.RefreshView();
    }

    public IEnumerator ShowButtons(ButtonsLayout layout)
    {
        if (GameManager.Instance != null)
            WinPanelParts.TutorialManager(Runtime)?.OnWinButtonShown();
        // Waits in unscaled time, so the buttons still arrive if game time is stopped while the
        // panel is up.
        yield return Wait.UnscaledSeconds(WinPanel.ButtonsAppearDelay);

        switch (layout)
        {
            case ButtonsLayout.NextAndIsland:
            case ButtonsLayout.NextAndCommonIsland:
            case ButtonsLayout.OnlyIsland:
                WinPanelParts.SetHolderActive(ButtonIslandHolderAnimator, true);
                break;
            case ButtonsLayout.NextAndShop:
                WinPanelParts.SetHolderActive(ButtonShopHolderAnimator, true);
                break;
            case ButtonsLayout.NextAndNoAds:
                WinPanelParts.SetHolderActive(ButtonNoAdsHolderAnimator, true);
                // The interval starts when the offer is really revealed, not when the layout was
                // picked.
                _noAdsOfferOffset = GameSettings.Config.winNoAdsProposalMinInterval;
                break;
        }

        var next = ButtonNextHolderAnimator;
        switch (layout)
        {
            case ButtonsLayout.NextAndShop:
            case ButtonsLayout.NextAndNoAds:
            case ButtonsLayout.NextAndIsland:
                if (next != null)
                {
                    // The animator is disabled and the scale set to zero before the holder is
                    // activated, so Next is present but invisible and its appearing animation
                    // cannot start early. Enabling the animator after the delay lets it play,
                    // which gives the other button the first look.
                    next.Enabled = false;
                    next.Transform.LocalScale = Vector3.Zero;
                    WinPanelParts.SetHolderActive(next, true);
                }
                SetButtonShineAnimation(ButtonNext, false);
                yield return Wait.UnscaledSeconds(WinPanel.NextAppearDelay);
                if (next != null)
                    next.Enabled = true;
                break;
            case ButtonsLayout.OnlyNext:
                WinPanelParts.SetHolderActive(next, true);
                SetButtonShineAnimation(ButtonNext, true);
                break;
            case ButtonsLayout.NextAndCommonIsland:
                WinPanelParts.SetHolderActive(next, true);
                SetButtonShineAnimation(ButtonNext, true);
                SetButtonShineAnimation(ButtonIsland, false);
                // Undoes the disabled state that an earlier row with a delayed Next may have left
                // on this animator.
                if (next != null)
                    next.Enabled = true;
                break;
        }
    }

    public void SetButtonShineAnimation(Button? button, bool enabled) => WinPanelParts.SetShine(button, enabled);

    public bool ShouldForceBuildButtonForTutorial() =>
        GameManager.Instance != null && (WinPanelParts.TutorialManager(Runtime)?.ForceBuildButtonOnWinScreen() ?? false);

    public void HideButtons()
    {
        // Only sets the triggers, so the objects stay active while they shrink; the next Show
        // switches the holders off.
        ButtonIslandHolderAnimator?.SetTrigger(WinPanel.TriggerHideScale);
        ButtonNextHolderAnimator?.SetTrigger(WinPanel.TriggerHideScale);
    }

    public void OnBuildClick()
    {
        if (_islandButtonMode == IslandButtonMode.IslandContentEvent)
        {
            // Returns straight after, because OnContentEventClick hides the buttons and records
            // its own click; going on would add an island click and leave for the island.
            OnContentEventClick();
            return;
        }
        OrvkitInterstitialWrapper.showInterstitial(WinPanel.ToCityInterstitial);
        HideButtons();
        // A missing GameManager is taken to mean the puzzle scene, even if a UIManager exists. The
        // same test decides the path in the next-level and shop handlers.
        var root = GameManager.Instance != null ? UIManager.Instance : null;
        if (root != null)
            WinPanelParts.Leave(this, root, UIManager.TransitionKeyBlack, GameLogicUtil.OpenIslandScene);
        else
            WinPanelParts.PuzzleScene(Runtime, "open the island")?.OpenIslandScene();
        AnalyticsManager.TrackClick(Screen, "island");
    }

    public void OnContentEventClick()
    {
        HideButtons();
        var active = GameLogicUtil.ResolveActiveGameData()?.GetContentEventsData().GetActiveEvent();
        if (GameManager.Instance != null)
        {
            // Next is brought back because the OnlyIsland row never showed it and the panel stays
            // open here. The player can then go on even when there is no active event or no
            // teaser. The panel's Hide is handed to the teaser, so closing the panel is left to
            // it.
            WinPanelParts.SetHolderActive(ButtonNextHolderAnimator, true);
            var teaser = GameLogicUtil.ResolveContentEventTeaser();
            if (active != null && teaser != null)
                teaser.Show(active, Hide);
            else
                DDebug.LogWarning("No content event teaser to show; the challenge victory panel keeps only Next");
        }
        else
        {
            WinPanelParts.PuzzleScene(Runtime, "open the island")?.OpenIslandScene();
        }
        AnalyticsManager.TrackClick(Screen, "content_event");
    }

    public void OnNextClick()
    {
        HideButtons();
        HideAndStartNextLevel();
    }

    public void HideAndStartNextLevel()
    {
        var root = GameManager.Instance != null ? UIManager.Instance : null;
        if (root != null)
        {
            // The advert, the level start and the screen tracking sit in the callback given to
            // Leave, so they run in that order when Leave calls it and not at the click.
            WinPanelParts.Leave(this, root, UIManager.TransitionKeyBlack, () =>
            {
                OrvkitInterstitialWrapper.showInterstitial("ad_interstitial_puzzle_level_next_clicked");
                root.StartNextLevel();
                FernAnalytics.TrackScreen("puzzle_game");
            });
        }
        else
        {
            WinPanelParts.PuzzleScene(Runtime, "start the next puzzle level")?.StartNextLevel();
        }
        BaseLevelFlowSwitcher.SetLevelStartSource(BaseLevelFlowSwitcher.LevelStartSourceNext);
    }

    public void OnShopClick()
    {
        HideButtons();
        var root = GameManager.Instance != null ? UIManager.Instance : null;
        if (root != null)
        {
            (root.ObtainShop() as IBallsShop)?.ForceBallsPageOnShow();
            // The start of the next level is handed over with the request to show the shop, since
            // this panel hides itself below and can no longer offer Next.
            root.GetScreenManager().ShowScreen(UIManager.ScreenKeyShop, UIManager.TransitionKeyInstant, null, root.StartNextLevel, true);
        }
        else
        {
            WinPanelParts.PuzzleScene(Runtime, "show the shop")?.ShowShop();
        }
        Hide();
        // Starts the cooldown on a visit, not when the button is merely shown, so a player who
        // ignores the shop row can get it again at the next showing.
        showShopButtonLevelsCooldown?.SetValue(GameSettings.Config.winScreenShopButtonCooldownLevels);
        AnalyticsManager.TrackClick(Screen, "shop");
    }

    public void OnNoAdsClick()
    {
        var purchases = GameLogicUtil.ResolvePurchasesController();
        if (purchases != null)
        {
            // The context is set before the purchase begins, so that it is already in place when
            // the purchase runs. The panel stays open, and a completed purchase comes back through
            // OnNoAdsPurchased.
            purchases.SetPurchaseContext("victory_screen");
            purchases.PurchaseNoAds();
        }
        else
        {
            DDebug.LogWarning("No purchases controller to buy no-ads with");
        }
        AnalyticsManager.TrackClick(Screen, "no_ads");
    }

    public void OnNoAdsPurchased()
    {
        // The listener is registered once in Init and also hears purchases made while this panel
        // is hidden; those need no animation here.
        if (SceneObject.ActiveInHierarchy)
            ButtonNoAdsHolderAnimator?.SetTrigger(WinPanel.TriggerHideScale);
    }

    private void OnHomeClick()
    {
        // Opens the island directly, without the interstitial or the black transition that
        // OnBuildClick uses.
        GameLogicUtil.OpenIslandScene();
        AnalyticsManager.TrackClick(Screen, "home");
    }
}
