/*
 * Sells a random skin of the current page and pays out coins for a watched advert. A purchase is
 * settled in full before anything moves: OnBuyRandomClick checks the balance, picks the skin,
 * saves ownership and price together, and only then starts UnlockAnimation. That routine is a show
 * whose result is already known; it flashes locks, opens the bought cell and makes the skin the
 * selected one. The advert path is separate and pays only after the video reports that it was
 * played.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Terrain.Balls.Looks;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.BallShop;

// Buying a random skin of the page, its highlight run, and the advert's free coins.
public sealed partial class Shop
{
    /// <summary>
    /// The waits grow from 0.05 s at step 0 to 0.22 s at step 17, about 2.43 s together, and the
    /// final wait brings the run to roughly 2.7 s.
    /// </summary>
    public const int HighlightSteps = 18;
    public const float HighlightBaseWait = 0.05f;      // seconds of real time, plus 0.01 per step
    public const float HighlightFinalWait = 0.24999999f;

    /// <summary>The skin the last purchase unlocked, or -1.</summary>
    public int LastBoughtId { get; private set; } = -1;

    public void OnBuyRandomClick()
    {
        // A tap during an unlock is dropped before anything is priced or charged.
        if (IsUnlocking)
            return;
        _actionReceivedFromUser = true;
        int price = GameLogicUtil.EvalNextRandomBallPrice();
        var data = GameLogicUtil.ResolveActiveGameData();
        // Missing game data takes the same way out as too few coins; a balance equal to the price
        // passes.
        if (data == null || data.GetSoftCurrencyCount() < price)
        {
            DDebug.LogWarning(NotEnoughSoft);
            ToastManager.Show(NotEnoughSoft);
            return;
        }
        DDebug.Log("ScrollingContainer.CurrentPage" + CurrentPosition, DDebug.LogLevel.Common, DDebug.LogColor.green);
        DDebug.Log("_ballsLayoutIndexOffset" + _ballsLayoutIndexOffset, DDebug.LogLevel.Common, DDebug.LogColor.green);
        var layout = LayoutAt(CurrentPosition);
        if (layout == null)
            return;
        var candidates = GameLogicUtil.EvalAvailableForBuyBallsOnPage(layout.minBallId, layout.maxBallId);
        if (candidates.Count == 0)
            return;
        // The winner is fixed here; the random flashes later have no say in it.
        int id = GameLogicUtil.GetNextBallIdToOpen(candidates);
        // the ball and its price are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            GameLogicUtil.SetBallOwned(id);
            data.ChangeSoftCurrencyCount(-price, RandomBallSource);
            batch.Commit();
        }
        GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
        WriteSoftAmount();
        var analytics = GameLogicUtil.ResolveAnalytics();
        // The clamp keeps the index inside the table, so an id past its end logs the last entry's
        // name instead of throwing.
        analytics?.LogBallUnlocked(id, BallSkins.Table[Math.Clamp(id, 0, BallSkins.Table.Count - 1)].Name);
        analytics?.LogRandomBallUnlocked(id, price);
        AnalyticsManager.TrackClick(Screen, "buy_random");
        LastBoughtId = id;
        _buyRandomAnimation = StartRoutine(UnlockAnimation(id, candidates));
    }

    private IEnumerator UnlockAnimation(int id, List<BallData> candidates)
    {
        inputPrevention?.SetActive(true);
        bool christmas = AdaptCurrentPageNumber() == PageChristmasBalls;
        var light = christmas ? christmasLockSpriteHighlighted : LightBack;
        var normal = christmas ? christmasLockSprite : NormalBack;
        // The run needs two candidates: with only one, the loop below could never draw an id
        // different from the last and would not end.
        if (candidates.Count >= 2)
        {
            int last = -1;
            for (int i = 0; i < HighlightSteps; i++)
            {
                int pick;
                // Redraws until the id differs from the previous one, so the same lock is not lit
                // twice in a row; the starting -1 lets the first draw be any real id.
                do
                    pick = CommonUtils.GetRandom(candidates).id;
                while (pick == last);
                last = pick;
                var cell = GetViewController(pick);
                cell?.SetLockColor(light);
                BleepSound?.Play();
                // Real time keeps the run going even when game time is scaled or stopped, and each
                // longer wait slows it towards the end.
                yield return Wait.UnscaledSeconds(HighlightBaseWait + 0.01f * i);
                cell?.SetLockColor(normal);
            }
            // The last flash lands on the skin already bought, whichever locks were lit before.
            var bought = GetViewController(id);
            bought?.SetLockColor(light);
            BleepSound?.Play();
            yield return Wait.UnscaledSeconds(HighlightFinalWait);
            bought?.SetLockColor(normal);
        }
        UnlockSound?.Play();
        var view = GetViewController(id);
        view?.Unlock();
        _buyRandomAnimation = null;
        var ball = GameLogicUtil.ResolveActiveGameData()?.GetBallsData().FindBall(id);
        if (ball != null)
        {
            // The id of the skin selected until now is read here, before the change, so both the
            // old and the new choice are passed on.
            ChangeSelection(GameLogicUtil.GetSelectedBallId(), ball);
            view?.Select();
        }
        // Lowers the input block raised at the start; an early exit added above would have to
        // lower it too.
        inputPrevention?.SetActive(false);
        // The purchase may have changed the next price, the balance and what is left for sale, so
        // the panel is worked out again.
        _currentBottomPanelController?.Refresh();
    }

    // the advert's button: the pumps stop once the player did something
    private bool OnGetGemsPreClick()
    {
        _actionReceivedFromUser = true;
        _currentBottomPanelController?.Refresh();
        AnalyticsManager.TrackClick(Screen, "get_gems");
        return false;
    }

    private void OnGetGemsAdvert(bool success)
    {
        // Two gates stand before the reward: this step must succeed, and the video must then
        // report that it was played.
        if (!success)
            return;
        MyAD.OpenVideo(GetGemsVideo, played =>
        {
            if (!played)
                return;
            int reward = GameLogicUtil.EvalShopAdsReward();
            var income = UIManager.Instance?.gemsIncomePanel;
            // The coins go through the income panel when there is one and straight to the balance
            // otherwise, so exactly one of the two branches is handed the reward.
            if (income != null)
                income.AnimateAndAdd(GemIcon, reward, RewardFlightDelay, RewardedSource, true, null);
            else
                GameLogicUtil.ResolveActiveGameData()?.ChangeSoftCurrencyCount(reward, RewardedSource);
            EventManager.GetInstance.DispatchEvent(EventManager.AddSoftAmout, SoftAmount);
            GameLogicUtil.ResolveAnalytics()?.LogRewardedAd(AnalyticsManager.AnalyticEvent.RewardedAd.RewardedSource.SHOP_GET_FREE_GEMS);
            WriteSoftAmount();
        });
    }
}
