using System.Collections;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Common;

// The ball-skin economy: which skins are for sale, what the next one costs, what an advert in the shop
// pays, which skin a free draw opens, selecting skins and effects, and the chest room's prizes.
public static partial class GameLogicUtil
{
    private const double AdsRewardPriceDivisor = 15.0;
    private const int AdsRewardStep = 5;
    private const int ChestGemPrizeFallback = 50;
    private const int ChestGemSuperPrizeFallback = 500;
    private const int ChestBallFallbackId = 18;

    /// <summary>Shop skins (bought with soft currency, not the default skin), owned or not.</summary>
    public static List<BallData> EvalPurchasableBalls() =>
        SelectBalls(ResolveActiveGameData(), static b => b.id != 0 && b.GetUnlockType() == UnlockType.GEMS);

    /// <summary>Shop skins still for sale.</summary>
    public static List<BallData> EvalAvailableForBuyBalls() =>
        SelectBalls(ResolveActiveGameData(), static b => !b.IsOwned() && b.GetUnlockType() == UnlockType.GEMS);

    /// <summary>Shop skins still for sale with an id from <paramref name="minIndex"/> to <paramref name="maxIndex"/>: one shop page.</summary>
    public static List<BallData> EvalAvailableForBuyBallsOnPage(int minIndex, int maxIndex)
    {
        var page = new List<BallData>();
        foreach (var ball in EvalAvailableForBuyBalls())
        {
            if (ball.id >= minIndex && ball.id <= maxIndex)
                page.Add(ball);
        }
        return page;
    }

    /// <summary>Owned skins other than the default one.</summary>
    public static List<BallData> EvalReceivedBalls() =>
        SelectBalls(ResolveActiveGameData(), static b => b.id != 0 && b.IsOwned());

    /// <summary>Chest-room skins not yet opened, in the game scene.</summary>
    public static List<BallData> EvalLockedChestBalls() =>
        SelectBalls(GameSceneData, static b => !b.IsOwned() && b.GetUnlockType() == UnlockType.CHEST_ROOM);

    /// <summary>The soft-currency price of the next random skin while <paramref name="notBoughtYet"/> shop skins are left.</summary>
    public static int EvalNextRandomBallPrice(int notBoughtYet)
    {
        var prices = RandomBallPrices();
        int bought = Math.Max(0, EvalPurchasableBalls().Count - notBoughtYet);
        if (bought < prices.Length)
            return prices[bought];
        long price = prices[^1] + (long)GameSettings.Config.shopUnlockRandomBallPriceIncrement * (bought - prices.Length + 1);
        return (int)Math.Clamp(price, int.MinValue, int.MaxValue);
    }

    public static int EvalNextRandomBallPrice() => EvalNextRandomBallPrice(EvalAvailableForBuyBalls().Count);

    /// <summary>
    /// What one rewarded advert in the shop pays: a fifteenth of the next price (halves to even) in steps
    /// of 5, capped by shopMaxAdsReward and never below the first skin's price.
    /// </summary>
    public static int EvalShopAdsReward()
    {
        int price = EvalNextRandomBallPrice();
        long reward = (long)Math.Round(price / AdsRewardPriceDivisor, MidpointRounding.ToEven) * AdsRewardStep;
        reward = Math.Min(reward, GameSettings.Config.shopMaxAdsReward);
        reward = Math.Max(reward, RandomBallPrices()[0]);
        return (int)reward;
    }

    /// <summary>A skin is still for sale and <paramref name="availableGems"/> pay for the next one.</summary>
    public static bool HaveReasonToVisitShop(int availableGems)
    {
        int forSale = EvalAvailableForBuyBalls().Count;
        return forSale > 0 && availableGems >= EvalNextRandomBallPrice(forSale);
    }

    public static bool ShowHudBallsShopButtonAllowed() =>
        EvalReceivedBalls().Count > 0 || EvalOverallLevel() >= GameSettings.Config.showBallsHudButtonForceOverallLevel;

    /// <summary>The skin a free draw opens: the first of <see cref="BallsForceOpenOrder"/> among the
    /// candidates, else a random candidate. No candidate at all logs and gives the default skin 0.</summary>
    public static int GetNextBallIdToOpen(IReadOnlyList<BallData> ballsToSelectFrom)
    {
        if (ballsToSelectFrom == null || ballsToSelectFrom.Count == 0)
        {
            DDebug.LogError("No ball skin to open; pass the skins still for sale (EvalAvailableForBuyBalls)");
            return 0;
        }
        foreach (int id in BallsForceOpenOrder)
        {
            foreach (var ball in ballsToSelectFrom)
            {
                if (ball.id == id)
                    return id;
            }
        }
        return CommonUtils.GetRandom(ballsToSelectFrom).id;
    }

    public static void SetBallOwned(int id)
    {
        var balls = ResolveActiveGameData()?.GetBallsData();
        var ball = TryFindBall(balls, id);
        if (ball != null)
            balls!.SetBallOwned(ball);
    }

    public static Sprite? GetBallsSpriteImage(int id) => TryFindBall(ResolveActiveGameData()?.GetBallsData(), id)?.GetSprite();

    public static void SelectBall(int ballId)
    {
        var ball = TryFindBall(ResolveActiveGameData()?.GetBallsData(), ballId);
        if (ball != null)
            SelectBall(ball);
    }

    /// <summary>Selects the skin, then restyles the balls already in play so they change at once.</summary>
    public static void SelectBall(BallData ballData)
    {
        ArgumentNullException.ThrowIfNull(ballData);
        var balls = ResolveActiveGameData()?.GetBallsData();
        if (balls == null)
            return;
        balls.SetSelectedBall(TryFindBall(balls, ballData.id) ?? ballData);
        GameLogicServices.LiveBalls.ResetStyle();
    }

    public static int GetSelectedBallId() => ResolveActiveGameData()?.GetBallsData().GetSelectedBall().id ?? 0;

    /// <summary>
    /// Switches the selected ball effect (null: none): the old look comes off the balls in play and the new
    /// one goes on. Nothing happens without a ball-materials manager or when the effect is already selected.
    /// </summary>
    public static void SelectBallEffect(BallEffectData? effectData) => SelectBallEffect(effectData, false);

    /// <summary>The same; with <paramref name="skipOwnCheck"/> an effect the player does not own is taken too (the debug panels).</summary>
    public static void SelectBallEffect(BallEffectData? effectData, bool skipOwnCheck)
    {
        var liveBalls = GameLogicServices.LiveBalls;
        if (!liveBalls.HasBallsMaterialManager)
            return;
        var effects = ResolveActiveGameData()?.GetBallEffectsData();
        if (effects == null)
            return;
        if (effects.GetSelectedEffect()?.id == effectData?.id)
            return;

        // The effect may come from another scene's record; this one selects its own of the same id.
        BallEffectData? own = null;
        if (effectData != null)
        {
            own = effects.GetEffects().Find(e => e.id == effectData.id);
            if (own == null)
            {
                DDebug.LogError(string.Create(Invariant, $"Ball effect {effectData.id} is not an effect of the player data; pick one of BallEffectsData.GetEffects()"));
                return;
            }
        }

        liveBalls.RemoveCurrentBallEffect();
        if (own != null)
            effects.SetSelectedEffect(own, skipOwnCheck);
        else
            effects.ClearSelectedEffect();
        liveBalls.ApplyCurrentBallEffect();
    }

    public static int ProduceChestRoomGemsPrize()
    {
        var values = SplitIntString(GameSettings.Config.chestGemPrizeValues, ',');
        if (values.Length == 0)
        {
            DDebug.LogError("Invalid chestGemPrizeValues configuration");
            return ChestGemPrizeFallback;
        }
        return CommonUtils.GetRandom(values);
    }

    public static int ProduceChestRoomGemsSuperPrize()
    {
        var values = SplitIntString(GameSettings.Config.chestGemSuperPrizeValues, ',');
        if (values.Length == 0)
        {
            DDebug.LogError("Invalid chestGemSuperPrizeValues configuration");
            return ChestGemSuperPrizeFallback;
        }
        return CommonUtils.GetRandom(values);
    }

    /// <summary>The chest-room phase at which the super prize is offered: the forced queue for the first
    /// rounds (counted by chest skins already opened), a random phase afterwards.</summary>
    public static int EvalChestRoomSuperPrizePhase(int lockedChestBallsAmount)
    {
        var settings = GameSettings.Config;
        int chestBalls = SelectBalls(GameSceneData, static b => b.GetUnlockType() == UnlockType.CHEST_ROOM).Count;
        var forced = SplitIntString(settings.chestSuperPrizeForcePhasesQueue, ',');
        int opened = chestBalls - lockedChestBallsAmount;
        if (lockedChestBallsAmount > 0 && opened >= 0 && opened < forced.Length)
            return forced[opened];
        var random = ReadIntListSetting(settings.chestSuperPrizeRandomPhasesValues, BuiltInSettings.chestSuperPrizeRandomPhasesValues, "chestSuperPrizeRandomPhasesValues");
        return CommonUtils.GetRandom(random);
    }

    /// <summary>The chest-room skin opened next: the first of chestBallsForceUnlockQueue in the selection,
    /// else a random one. An empty selection logs and gives skin 18 (null outside the game scene).</summary>
    public static BallData? EvalNextChestBallToUnlock(IReadOnlyList<BallData> selection)
    {
        if (selection == null || selection.Count == 0)
        {
            DDebug.LogError("Invalid state. No available chest balls to unlock");
            return TryFindBall(GameSceneData?.GetBallsData(), ChestBallFallbackId);
        }
        foreach (int id in SplitIntString(GameSettings.Config.chestBallsForceUnlockQueue, ','))
        {
            foreach (var ball in selection)
            {
                if (ball.id == id)
                    return ball;
            }
        }
        return CommonUtils.GetRandom(selection);
    }

    /// <summary>The shop's cell factories by pack kind, made on first use and kept for the runtime.</summary>
    public static Economy.Shop.ShopPackFactory ShopPackFactory => RuntimeSlot<Economy.Shop.ShopPackFactory>.GetOrCreate(static () => new Economy.Shop.ShopPackFactory());

    /// <summary>
    /// A routine, run once a frame by its owner until its screen stops it: shows <paramref name="defaultValue"/>,
    /// asks the store for the product's price every second until it comes, shows it, then hands the
    /// product's metadata to <paramref name="onPriceLoaded"/>.
    /// </summary>
    public static IEnumerator GetPurchasePrice(string defaultValue, string purchaseId, ITextView textView, Action<ProductMetadata>? onPriceLoaded)
    {
        ArgumentNullException.ThrowIfNull(textView);
        textView.SetText(defaultValue);
        var controller = ResolvePurchasesController();
        string? price = controller?.GetPrice(purchaseId);
        while (string.IsNullOrEmpty(price))
        {
            // A scene that woke after the routine began brings its controller.
            controller ??= ResolvePurchasesController();
            price = controller?.GetPrice(purchaseId);
            yield return WaitForSecond;
        }
        textView.SetText(price);
        var metadata = controller!.GetProductMetadata(purchaseId);
        if (metadata != null)
            onPriceLoaded?.Invoke(metadata);
    }

    private static int[] RandomBallPrices() =>
        ReadIntListSetting(GameSettings.Config.shopUnlockRandomBallManualPrices, BuiltInSettings.shopUnlockRandomBallManualPrices, "shopUnlockRandomBallManualPrices");

    private static List<BallData> SelectBalls(GameData? data, Func<BallData, bool> include)
    {
        var result = new List<BallData>();
        if (data == null)
            return result;
        foreach (var ball in data.GetBallsData().GetBalls())
        {
            if (include(ball))
                result.Add(ball);
        }
        return result;
    }

    // Skin ids come from remote rewards too: one that is not a skin is logged and skipped, never thrown.
    private static BallData? TryFindBall(BallsData? balls, int id)
    {
        if (balls == null)
            return null;
        foreach (var ball in balls.GetBalls())
        {
            if (ball.id == id)
                return ball;
        }
        DDebug.LogError(string.Create(Invariant, $"No ball skin has id {id}; skin ids run from 0 to {BallsData.TotalBallsAmount - 1}"));
        return null;
    }
}
