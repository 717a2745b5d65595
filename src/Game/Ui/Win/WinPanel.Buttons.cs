/*
 * Chooses, shows and handles the victory panel's buttons. GetButtonsLayout picks a layout and sets
 * the build button's mode, and ShowButtons, run as a routine, places the rows and brings their
 * holders on. Presses that leave the panel go through HideButtons, which flies the new stars and
 * only then runs the action that leaves. The _hiding flag blocks a second press meanwhile, so an
 * action that keeps the panel must clear it before showing buttons again. With no GameManager
 * instance, the leaving actions go to the puzzle scene's service instead of the interface root.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Win;

// The row of buttons: which layout a win shows, how the buttons come and go, and what each press does.
public partial class WinPanel
{
    public const float ButtonsAppearDelay = 0.15f;   // seconds of real time
    /// <summary>
    /// Counted from the moment the extra button comes on, so beside one Next appears about 0.65 s
    /// after ShowButtons starts.
    /// </summary>
    public const float NextAppearDelay = 0.5f;       // seconds of real time
    public const float StarFlightStep = 0.15f;       // seconds between the stars' flights
    public const string ToCityInterstitial = "ad_interstitial_win_to_city";
    public const string NextPlaque = "level_win";
    public const float ButtonRowsGap = 50f;          // canvas units between the extra row and Next

    /// <summary>
    /// The first layout that applies: the tutorials' forced island buttons, then a gift or affordable
    /// building (unless its cooldown runs), a mission reward, the shop, the no-ads offer; the build
    /// prompt's cooldown only puts it behind those, so when none applies it shows anyway and restarts.
    /// </summary>
    public ButtonsLayout GetButtonsLayout()
    {
        // Despite its name this changes state: it sets the build button's mode, restarts
        // cooldowns, counts down the no-ads interval and may move a tutorial on. Call it once per
        // win and keep the result, since a second call can give another answer.
        var data = ActiveData();
        var islands = ActiveIslands();
        int overallLevel = islands?.EvalOverallLevel() ?? 0;

        if (ShouldForceBuildButtonForTutorial())
        {
            var session = GameSession();
            // Without a session this reports island 0 and level 1.
            UserChurnAnalytics.TrackTutorialStep("force_build_first", overallLevel, session?.Island?.Id ?? 0, (session?.Level ?? 0) + 1);
            SetBuildButtonMode(BuildButtonMode.BuildEnabled);
            return ButtonsLayout.OnlyBuild;
        }
        if (IslandsTutorialNotBegun())
            return ButtonsLayout.OnlyNext;
        if (DailyMissionsTutorial()?.ShouldForceToIsland(overallLevel) == true)
        {
            var tutorial = data?.GetDailyMissionsTutorialData();
            // Only the PressBuildInGame part moves on; in another part the button is still forced,
            // but the tutorial's progress is left alone.
            if (tutorial != null && tutorial.GetCurrentPart() == DailyMissionsTutorialData.TutorialPart.PressBuildInGame)
                tutorial.SetCurrentPart(DailyMissionsTutorialData.TutorialPart.PressPlayInDmPanel);
            SetBuildButtonMode(BuildButtonMode.IslandDm);
            return ButtonsLayout.OnlyBuild;
        }
        if (GameLogicUtil.HasNotIntroducedPuzzleEvent())
        {
            SetBuildButtonMode(BuildButtonMode.IslandPuzzleEvent);
            return ButtonsLayout.OnlyBuild;
        }
        if (GameLogicUtil.HasReasonToShowContentEventTeaser())
        {
            SetBuildButtonMode(BuildButtonMode.IslandContentEvent);
            return ButtonsLayout.OnlyBuild;
        }

        var buildCooldown = showBuildButtonLevelsCooldown;
        // A missing cooldown reads as 0, meaning not running, so the build prompt is then free to
        // show.
        int cd = buildCooldown?.GetValue() ?? 0;
        int buildCooldownLevels = GameSettings.Config.winScreenBuildButtonCooldownLevels;
        bool giftWaiting = false;
        bool buildingAffordable = false;
        var island = islands?.GetCurrentIsland();
        if (island != null)
        {
            int stars = islands!.GetStars(island);
            // The first building that qualifies decides, so list order matters. While the cooldown
            // runs the loop also stops there, and at most one of the two flags is set: with 5
            // stars, an absent building priced 3 listed before a finished one sets
            // buildingAffordable, and the waiting gift is not seen.
            foreach (var building in island.GetBuildings())
            {
                var state = building.GetState();
                if (state == IslandBuildingState.BuildingFinished)
                {
                    if (cd <= 0)
                    {
                        // The cooldown restarts when the prompt is shown, not when it is pressed;
                        // OnBuildClick clears it again.
                        buildCooldown?.SetValue(buildCooldownLevels);
                        SetBuildButtonMode(BuildButtonMode.IslandGift);
                        return ButtonsLayout.NextAndBuild;
                    }
                    giftWaiting = true;
                    break;
                }
                // A price equal to the stars in hand counts as affordable.
                if (state == IslandBuildingState.Absent && !building.IsLocked() && building.price <= stars)
                {
                    if (cd <= 0)
                    {
                        buildCooldown?.SetValue(buildCooldownLevels);
                        SetBuildButtonMode(BuildButtonMode.BuildEnabled);
                        return ButtonsLayout.NextAndBuild;
                    }
                    buildingAffordable = true;
                    break;
                }
            }
        }
        // Claimable missions come before the shop and neither read nor restart the build cooldown.
        if (GameLogicUtil.HasMissionsToClaim())
        {
            SetBuildButtonMode(BuildButtonMode.IslandDm);
            return ButtonsLayout.NextAndBuild;
        }
        // A missing shop cooldown counts as 0. ShopCanOpen is asked last, so the layout does not
        // offer a shop that the screen manager would refuse.
        if (data != null && GameLogicUtil.HaveReasonToVisitShop(data.GetSoftCurrencyCount()) && (showShopButtonLevelsCooldown?.GetValue() ?? 0) == 0
            && ShopCanOpen())
            return ButtonsLayout.NextAndShop;
        // Counts only wins that get this far; one that returned a layout earlier leaves it as it
        // is. ShowButtons sets it to the minimum interval when the offer is made, so with an
        // interval of 3 the next three such wins bring it to 2, 1 and 0, and the third may offer
        // again.
        if (_noAdsOfferOffset >= 1)
            _noAdsOfferOffset--;
        var purchases = NoAdsPurchases();
        // a store that has not started could not sell it: no proposal until it has
        if (purchases != null && purchases.IsInitialized && !purchases.HasNoAds() && overallLevel >= GameSettings.Config.winNoAdsProposalStartFrom
            && _noAdsOfferOffset == 0)
            return ButtonsLayout.NextAndNoAds;
        // With no cooldown running, a gift or an affordable building would have returned from the
        // loop, so there is nothing to build and the disabled button is shown.
        if (cd < 1)
        {
            SetBuildButtonMode(BuildButtonMode.BuildDisabled);
            return ButtonsLayout.NextAndBuild;
        }
        // Reached only while the cooldown runs and nothing else applied, so the postponed prompt
        // takes the free place.
        if (giftWaiting)
        {
            buildCooldown?.SetValue(buildCooldownLevels);
            SetBuildButtonMode(BuildButtonMode.IslandGift);
            return ButtonsLayout.NextAndBuild;
        }
        if (buildingAffordable)
        {
            buildCooldown?.SetValue(buildCooldownLevels);
            SetBuildButtonMode(BuildButtonMode.BuildEnabled);
            return ButtonsLayout.NextAndBuild;
        }
        // The cooldown is running and there is nothing to build; it is not restarted here.
        SetBuildButtonMode(BuildButtonMode.BuildDisabled);
        return ButtonsLayout.NextAndBuild;
    }

    /// <summary>
    /// Switches on the one build button that fits the mode, with its text, listener, mark and
    /// analytics. The comparisons with IslandDm depend on the enum's order: that value and those
    /// after it use the island button, so a new mode must be placed with this in mind.
    /// </summary>
    public void SetBuildButtonMode(BuildButtonMode mode)
    {
        ButtonBuild?.SceneObject.SetActive(mode == BuildButtonMode.BuildEnabled);
        ButtonBuildDisabled?.SceneObject.SetActive(mode == BuildButtonMode.BuildDisabled);
        ButtonBuildIsland?.SceneObject.SetActive(mode >= BuildButtonMode.IslandDm);
        // Set back first, because an earlier content-event win may have left its own key on the
        // label.
        IslandButtonText?.SetKey("victory_screen_button_island");
        if (mode == BuildButtonMode.IslandContentEvent)
        {
            ButtonListeners.BindOnly(ButtonBuildIsland, OnContentEventClick);
            IslandButtonText?.SetKey("victory_screen_button_content_event");
            AnalyticsManager.TrackButtonShow(Screen, "island_content_event");
        }
        else if (mode >= BuildButtonMode.IslandDm)
        {
            // the other island modes lead to the island again, or a later win of the scene would open the teaser
            ButtonListeners.BindOnly(ButtonBuildIsland, OnBuildClick);
        }
        // IslandContentEvent falls to null since it was tracked above and its click handler does
        // not read islandOpenReason. BuildDisabled has no reason to report either.
        string? reason = mode switch
        {
            BuildButtonMode.IslandDm => "island_daily_mission",
            BuildButtonMode.IslandGift => "island_build_gift",
            BuildButtonMode.BuildEnabled => "build",
            BuildButtonMode.IslandPuzzleEvent => "island_puzzle_event",
            _ => null,
        };
        if (reason != null)
        {
            // Kept for OnBuildClick, so the click is reported under the same reason as the show.
            islandOpenReason = reason;
            AnalyticsManager.TrackButtonShow(Screen, reason);
        }
        IslandButtonText?.RefreshView();
        IslandDmNotification?.SetActive(mode == BuildButtonMode.IslandDm);
        IslandGiftNotification?.SetActive(mode == BuildButtonMode.IslandGift);
        IslandPuzzleEventNotification?.SetActive(mode == BuildButtonMode.IslandPuzzleEvent);
        IslandContentEventNotification?.SceneObject.SetActive(mode == BuildButtonMode.IslandContentEvent);
        // The picture depends on the event active now, so it is looked up each time the mark is
        // shown.
        if (mode == BuildButtonMode.IslandContentEvent)
            ContentEventButtonMark.Show(IslandContentEventNotification);
    }

    /// <summary>
    /// An iterator: nothing happens until it is run as a routine. It only switches on what the
    /// layout needs, apart from the no-ads holder, so a caller showing buttons a second time must
    /// first switch off the holders left from before.
    /// </summary>
    public IEnumerator ShowButtons(ButtonsLayout layout)
    {
        PlaceButtonRows(layout);
        if (GameManager.Instance != null)
            TutorialManager()?.OnWinButtonShown();
        yield return Wait.UnscaledSeconds(ButtonsAppearDelay);

        switch (layout)
        {
            case ButtonsLayout.NextAndBuild:
            case ButtonsLayout.OnlyBuild:
                SetHolderActive(ButtonBuildHolderAnimator, true);
                break;
            case ButtonsLayout.NextAndShop:
                SetHolderActive(ButtonShopHolderAnimator, true);
                AnalyticsManager.TrackButtonShow(Screen, "shop");
                break;
            case ButtonsLayout.NextAndNoAds:
                // the no-ads holder stays hidden; the offer counts as made
                SetHolderActive(ButtonNoAdsHolderAnimator, false);
                // Starts the interval that GetButtonsLayout counts down before it may propose
                // no-ads again.
                _noAdsOfferOffset = GameSettings.Config.winNoAdsProposalMinInterval;
                AnalyticsManager.TrackButtonShow(Screen, "no_ads");
                break;
        }
        // A forced island button must be the only way on, so Next is neither shown nor tracked.
        if (layout == ButtonsLayout.OnlyBuild)
            yield break;

        AnalyticsManager.TrackButtonShow(Screen, "next");
        var holder = ButtonNextHolderAnimator;
        // With no other button to give precedence to, Next skips the second delay and shines.
        if (layout == ButtonsLayout.OnlyNext)
        {
            SetHolderActive(holder, true);
            SetButtonShineAnimation(ButtonNext, true);
            yield break;
        }
        if (holder != null)
        {
            // The animator is stopped before the holder comes on, so its entrance does not play
            // yet, and the zero scale keeps Next invisible during the wait. Enabling the animator
            // afterwards lets it pop in.
            holder.Enabled = false;
            holder.Transform.LocalScale = System.Numerics.Vector3.Zero;
            holder.SceneObject.SetActive(true);
        }
        // Next does not shine here, unlike in the OnlyNext layout.
        SetButtonShineAnimation(ButtonNext, false);
        yield return Wait.UnscaledSeconds(NextAppearDelay);
        if (holder != null)
            holder.Enabled = true;
    }

    public void SetButtonShineAnimation(Button? button, bool animEnabled) => WinPanelParts.SetShine(button, animEnabled);

    /// <summary>Hides the buttons, flies the level's new stars into the counter and then runs
    /// <paramref name="hideAction"/>; a second call while hiding does nothing.</summary>
    public void HideButtons(Action? hideAction)
    {
        // Not cleared in this method. An action that leaves the panel on screen has to clear it,
        // or later presses would do nothing.
        if (_hiding)
            return;
        _hiding = true;
        ButtonNextHolderAnimator?.SetTrigger(TriggerHideScale);
        ButtonShopHolderAnimator?.SetTrigger(TriggerHideScale);
        ButtonNoAdsHolderAnimator?.SetTrigger(TriggerHideScale);
        ButtonBuildHolderAnimator?.SetTrigger(TriggerHideScale);

        if (StarsBlock != null && StarsBlock.ActiveInHierarchy)
        {
            bool first = true;
            // Goes from the last star down to the first one new in this win. With three filled
            // stars and one earned before, index 2 flies after 0.30 s and index 1 after 0.15 s,
            // while index 0 stays. The check for i >= 0 guards against a negative previous count.
            for (int i = FilledStarSprites.Length - 1; i >= previousStarsForLevel && i >= 0; i--)
            {
                var star = FilledStarSprites[i];
                if (star == null || !star.SceneObject.ActiveSelf)
                    continue;
                // The first star found has the highest index and so the longest delay. It carries
                // hideAction, so the panel is not left before the last star has set off.
                if (first)
                {
                    first = false;
                    star.Fly(() =>
                    {
                        IncreaseStarsDisplayed();
                        hideAction?.Invoke();
                    }, i * StarFlightStep);
                }
                else
                {
                    star.Fly(IncreaseStarsDisplayed, i * StarFlightStep);
                }
            }
            // A flying star will run hideAction; going on would run it twice.
            if (!first)
                return;
        }
        // No star flew, so the action runs at once, before HideButtons returns to the click
        // handler.
        hideAction?.Invoke();
    }

    public void OnNextClick()
    {
        HideButtons(HideAndStartNextLevel);
        AnalyticsManager.TrackClick(Screen, "next");
        MyAD.OpenPlaque(NextPlaque);
        SetCanvasPlaneDistance1();
    }

    public void HideAndStartNextLevel()
    {
        // UIManager is used only when there is a GameManager; otherwise the win belongs to the
        // puzzle scene, and without that service the request is only logged.
        var root = GameManager.Instance != null ? UIManager.Instance : null;
        if (root != null)
            LeaveScreen(root, UIManager.TransitionKeyBlack, root.StartNextLevel);
        else
            PuzzleScene("start the next puzzle level")?.StartNextLevel();
        BaseLevelFlowSwitcher.SetLevelStartSource(BaseLevelFlowSwitcher.LevelStartSourceNext);
    }

    public void OnBuildClick()
    {
        OrvkitInterstitialWrapper.showInterstitial(ToCityInterstitial);
        HideButtons(() =>
        {
            var root = GameManager.Instance != null ? UIManager.Instance : null;
            if (root != null)
                LeaveScreen(root, UIManager.TransitionKeyBlack, GameLogicUtil.OpenIslandScene);
            else
                PuzzleScene("open the island")?.OpenIslandScene();
        });
        // Clears the cooldown at the press, so the next win with a gift or an affordable building
        // can prompt straight away.
        showBuildButtonLevelsCooldown?.SetValue(0);
        AnalyticsManager.TrackClick(Screen, islandOpenReason);
    }

    /// <summary>
    /// In the game scene the panel stays: the teaser is shown if there is one, and Next then comes
    /// on as the way forward. Without a game manager the press opens the island instead.
    /// </summary>
    public void OnContentEventClick()
    {
        HideButtons(() =>
        {
            if (GameManager.Instance == null)
            {
                PuzzleScene("open the island")?.OpenIslandScene();
                return;
            }
            var activeEvent = ActiveData()?.GetContentEventsData().GetActiveEvent();
            var teaser = GameLogicUtil.ResolveContentEventTeaser();
            if (activeEvent != null && teaser != null)
                teaser.Show(activeEvent, () => UIManager.Instance?.GetScreenManager().HideCurrentScreen(UIManager.TransitionKeyInstant));
            else
                DDebug.LogWarning("No content event teaser to show; the victory panel keeps only Next");
            // Must come before the buttons return, since HideButtons ignores calls while this is
            // set.
            _hiding = false;
            // ShowButtons does not switch this holder off for OnlyNext. Next needs no such reset,
            // because this mode comes with OnlyBuild, where it was never on.
            SetHolderActive(ButtonBuildHolderAnimator, false);
            StartRoutine(ShowButtons(ButtonsLayout.OnlyNext));
        });
        AnalyticsManager.TrackClick(Screen, "city_content_event");
    }

    public void OnShopClick()
    {
        HideButtons(() =>
        {
            var root = GameManager.Instance != null ? UIManager.Instance : null;
            if (root != null)
            {
                // Asked again at the press, because the answer may have changed since the layout
                // was chosen.
                if (!root.GetScreenManager().CanShowScreen(UIManager.ScreenKeyShop))
                {
                    // the panel stays with its buttons, so the player always has Next
                    DDebug.LogWarning("The ball-skin shop could not open; the victory panel stays");
                    _hiding = false;
                    // both rows went into their hide; off now, so Next comes back fresh
                    SetHolderActive(ButtonShopHolderAnimator, false);
                    SetHolderActive(ButtonNextHolderAnimator, false);
                    StartRoutine(ShowButtons(ButtonsLayout.OnlyNext));
                    return;
                }
                (root.ObtainShop() as IBallsShop)?.ForceBallsPageOnShow();
                // A panel on the screen manager's stack is left to the manager; one outside it has
                // to hide itself before the shop comes up.
                if (!IsOnTheStack(root))
                    Hide();
                root.GetScreenManager().ShowScreen(UIManager.ScreenKeyShop, UIManager.TransitionKeyInstant, null, root.StartNextLevel, true);
                return;
            }
            var puzzle = PuzzleScene("show the shop");
            if (puzzle != null)
            {
                puzzle.ShowShop();
                Hide();
            }
        });
        // Runs at the press, outside the hide action. GetButtonsLayout offers the shop again only
        // once this value is back at 0.
        showShopButtonLevelsCooldown?.SetValue(GameSettings.Config.winScreenShopButtonCooldownLevels);
        AnalyticsManager.TrackClick(Screen, "shop");
    }

    // the game scene's shop must be there to open; another scene's panel opens its own
    private static bool ShopCanOpen()
    {
        var root = GameManager.Instance != null ? UIManager.Instance : null;
        // True as well when there is no root or no screen manager, so their absence does not rule
        // the shop out.
        return root?.screenManager == null || root.screenManager.CanShowScreen(UIManager.ScreenKeyShop);
    }

    /// <summary>
    /// Does not go through HideButtons: the panel and Next stay usable while the purchase runs. The
    /// context is set before the purchase starts.
    /// </summary>
    public void OnNoAdsClick()
    {
        var purchases = NoAdsPurchases();
        if (purchases != null)
        {
            purchases.SetPurchaseContext("victory_screen");
            purchases.PurchaseNoAds();
        }
        else
        {
            DDebug.LogWarning("No purchases controller to buy no-ads with");
        }
        AnalyticsManager.TrackClick(Screen, "no_ads");
        FernAnalytics.TrackEvent(new EventParameters { name = "no_ads_click", str1 = "victory_screen" });
    }

    public void OnNoAdsPurchased()
    {
        // A purchase may finish when the panel is no longer on screen, and then there is no button
        // to shrink.
        if (SceneObject.ActiveInHierarchy)
            ButtonNoAdsHolderAnimator?.SetTrigger(TriggerHideScale);
    }

    /// <summary>The advert for stars succeeded: its porting video comes next.</summary>
    public void AdsForStarWatched() => MyAD.OpenVideo(StarsVideo, AdsForStarWatchedCallBack);

    /// <summary>
    /// On failure nothing changes, so the stars and the offer stay as they were. On success the
    /// level is given 3 stars, under the current island and level 0 if there is no session.
    /// </summary>
    public void AdsForStarWatchedCallBack(bool isSuccess)
    {
        if (!isSuccess)
            return;
        var islands = ActiveIslands();
        var session = GameSession();
        var island = session?.Island ?? islands?.GetCurrentIsland();
        int level = session?.Level ?? 0;
        if (islands != null && island != null)
            GameLogicUtil.TrySetStarsForLevel(islands, island, level, 3);
        // Switching the sprites on also makes them count in HideButtons, which skips inactive
        // ones, so the stars just won fly into the counter on leaving.
        foreach (var star in FilledStarSprites)
            star?.SceneObject.SetActive(true);
        _watchAdsGroupController?.SetActive(false);
        FernAnalytics.TrackEvent(new EventParameters { name = "ads_for_stars_watched", int1 = island?.Id ?? 0, int2 = level });
    }

    /// <summary>
    /// Opens the island directly, without HideButtons, so no stars fly first.
    /// </summary>
    private void OnHomeClick()
    {
        GameLogicUtil.OpenIslandScene();
        AnalyticsManager.TrackClick(Screen, "home");
    }

    private static void SetHolderActive(Animator? holder, bool active) => WinPanelParts.SetHolderActive(holder, active);

    /// <summary>
    /// Centres the rows <paramref name="layout"/> shows (the extra button above Next) in the button band, so
    /// a win without the advert offer or without an extra button leaves no hole above Next. The offer keeps
    /// its place: while it is on (even shrunk, waiting for an advert) the band starts under it. Runs before
    /// the holders come on, so nothing moves under the player's finger.
    /// </summary>
    private void PlaceButtonRows(ButtonsLayout layout)
    {
        // An empty or inverted band means there is nothing to centre in, and the rows keep the
        // positions they were built with.
        if (ButtonsBandBottom >= ButtonsBandTop)
            return;
        var extra = layout switch
        {
            ButtonsLayout.NextAndBuild or ButtonsLayout.OnlyBuild => HolderRect(ButtonBuildHolderAnimator),
            ButtonsLayout.NextAndShop => HolderRect(ButtonShopHolderAnimator),
            _ => null,   // the no-ads holder stays hidden
        };
        var next = layout == ButtonsLayout.OnlyBuild ? null : HolderRect(ButtonNextHolderAnimator);
        float extraHeight = extra?.Size.Y ?? 0f;
        float nextHeight = next?.Size.Y ?? 0f;
        // The gap counts only when both rows show, so a single row is centred on its own height.
        float height = extraHeight + nextHeight + (extra != null && next != null ? ButtonRowsGap : 0f);

        bool offerOn = WatchAdsButtonAnimator != null && WatchAdsButtonAnimator.SceneObject.ActiveSelf;
        float top = offerOn ? ButtonsBandTopUnderOffer : ButtonsBandTop;
        // For example, rows of 140 and 180 with the gap make 370. In a band from 0 down to -500
        // their top edge is (0 - 500 + 370) / 2 = -65, which puts the extra row's centre at -135
        // and Next's at -345, with 65 left free at both ends.
        float y = (top + ButtonsBandBottom + height) / 2f;   // the rows' top edge
        if (extra != null)
        {
            // Only Y is replaced, so the holder keeps its own X.
            extra.AnchoredPosition = extra.AnchoredPosition with { Y = y - extraHeight / 2f };
            y -= extraHeight + ButtonRowsGap;
        }
        if (next != null)
            next.AnchoredPosition = next.AnchoredPosition with { Y = y - nextHeight / 2f };
    }

    /// <summary>
    /// Null for a missing holder, which PlaceButtonRows treats as a row that is not there.
    /// </summary>
    private static RectTransform? HolderRect(Animator? holder) => holder?.SceneObject.GetComponent<RectTransform>();

    private void LeaveScreen(UIManager root, string transitionKey, Action after) => WinPanelParts.Leave(this, root, transitionKey, after);

    private bool IsOnTheStack(UIManager root) => WinPanelParts.IsOnTheStack(this, root);

    /// <summary>
    /// The text names the wanted action for the log when no puzzle scene is installed; callers then
    /// get null and do nothing.
    /// </summary>
    private IPuzzleWinScene? PuzzleScene(string what) => WinPanelParts.PuzzleScene(Runtime, what);
}
