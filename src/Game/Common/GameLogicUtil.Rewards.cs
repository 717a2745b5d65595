using System.Globalization;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Analytics.Mediators;

namespace Grainfall.Game.Common;

// What a bonus level and the truck's coins are worth, granting reward items and daily-mission rewards,
// the daily income and the premium state.
public static partial class GameLogicUtil
{
    public const string DailyMissionRewardSource = "daily_mission";

    private const char PerIslandSeparator = ';';
    private const float NoBonusFactor = 1f;
    private const int NoBonusCap = 100;

    /// <summary>
    /// Soft currency for <paramref name="coinsCollected"/> on a bonus level: coins times the island's
    /// factor, rounded up, between 0 and the island's cap. Islands past the lists use their last entry.
    /// </summary>
    public static int EvalRewardForBonusLevel(int coinsCollected)
    {
        var settings = GameSettings.Config;
        int island = BonusRewardIslandIndex();
        float factor = PerIslandEntry(settings.bonusLevelGemsToCoinsConvertCoefficient, BuiltInSettings.bonusLevelGemsToCoinsConvertCoefficient,
            island, NoBonusFactor, "bonusLevelGemsToCoinsConvertCoefficient", TryParseFactor);
        int cap = PerIslandEntry(settings.bonusLevelRewardMaxCoinsValue, BuiltInSettings.bonusLevelRewardMaxCoinsValue,
            island, NoBonusCap, "bonusLevelRewardMaxCoinsValue", TryParseCap);
        float reward = MathF.Ceiling(factor * coinsCollected);
        return (int)Math.Max(0f, Math.Min(reward, cap));
    }

    /// <summary>The bonus reward raised by the cars' gems increase rate, halves to even. The level and the
    /// bonus-win panel's collect animation use the plain <see cref="EvalRewardForBonusLevel"/>.</summary>
    public static int EvalBaseRewardForLevel(int coinsInCarCount)
    {
        float rate = ResolveActiveGameData()?.GetCarsData().GetGemsIncreaseRate() ?? 0f;
        float reward = EvalRewardForBonusLevel(coinsInCarCount) * (1f + rate);
        return (int)MathF.Round(reward, MidpointRounding.ToEven);
    }

    /// <summary>The resource a reward item counts in; null for skins and stars.</summary>
    public static ResourceType? TryConvertItem(IslandRewardItemConfig itemConfig)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        return itemConfig.Type switch
        {
            IslandRewardItemType.Soft => ResourceType.Soft,
            IslandRewardItemType.Hard => ResourceType.Hard,
            IslandRewardItemType.Hints => ResourceType.Hints,
            IslandRewardItemType.Energy => ResourceType.Energy,
            IslandRewardItemType.Skill => ResourceType.FromName(itemConfig.dataStr),
            _ => null,
        };
    }

    /// <summary>Grants one item: a resource changes by its amount, a concrete skin is owned and selected;
    /// any other kind is logged and grants nothing.</summary>
    public static void ApplyReward(IslandRewardItemConfig reward, string source)
    {
        if (reward == null)
        {
            DDebug.LogError("A reward item is missing; skipping it");
            return;
        }
        var resource = TryConvertItem(reward);
        if (resource != null)
        {
            ResourceManager.ChangeByAmount(resource, reward.dataInt, source);
            return;
        }
        if (reward.Type == IslandRewardItemType.ConcreteBallSkin)
        {
            // owned and selected in one save
            using var batch = PrefsStore.BeginBatch();
            SetBallOwned(reward.dataInt);
            SelectBall(reward.dataInt);
            batch.Commit();
            return;
        }
        DDebug.LogError("Unsupported reward type: " + reward.Type);
    }

    /// <summary>Each item in order, all in one save; an unsupported one does not stop the rest.</summary>
    public static void ApplyRewards(IslandRewardItemConfig[] rewards, string source)
    {
        if (rewards == null)
            return;
        using var batch = PrefsStore.BeginBatch();
        foreach (var reward in rewards)
            ApplyReward(reward, source);
        batch.Commit();
    }

    /// <summary>Grants a daily mission's reward without touching the mission's state.</summary>
    public static void ClaimDailyMissionRewardWithoutStatusChange(DailyMissionData missionData)
    {
        ArgumentNullException.ThrowIfNull(missionData);
        var data = ResolveActiveGameData();
        if (data == null)
        {
            DDebug.LogError("No player data is live to take a daily mission reward; claim it while a scene is loaded");
            return;
        }
        int amount = missionData.GetRewardAmount();
        switch (missionData.GetRewardType())
        {
            case DailyMissionData.DailyMissionRewardType.Hard:
                data.ChangeHardCurrency(amount, DailyMissionRewardSource);
                break;
            case DailyMissionData.DailyMissionRewardType.FreeSpins:
                var wheel = data.GetWheelOfFortuneData();
                wheel.FreeSpinsCount = (int)Math.Clamp((long)wheel.FreeSpinsCount + amount, 0, int.MaxValue);
                FernAnalytics.TrackEvent(new EventParameters { name = "free_spin_gained", str1 = DailyMissionRewardSource });
                break;
            default:
                data.ChangeSoftCurrencyCount(amount, DailyMissionRewardSource);
                break;
        }
    }

    /// <summary>A whole day has passed since the previous daily income.</summary>
    public static bool IsTimeForDailyIncome() => SubscriptionLocalData.GetTimeFromPrevIncome() >= Day;

    /// <summary>The share of a day since the previous income (at most one day) of <paramref name="incomeConfigValue"/>, truncated, never below 0.</summary>
    public static int CalculateSubscriptionDailyIncome(int incomeConfigValue) => Math.Max(0, DailyIncomeShare(incomeConfigValue));

    public static int CalculateSubscriptionDailyGemsIncome() => CalculateSubscriptionDailyIncome(GameSettings.Config.subscriptionDailyGemsIncome);

    /// <summary>Per booster.</summary>
    public static int CalculateSubscriptionDailyBoostersIncome() => CalculateSubscriptionDailyIncome(GameSettings.Config.subscriptionDailyEveryBoostersIncome);

    public static int CalculateSubscriptionDailyHintsIncome() => CalculateSubscriptionDailyIncome(GameSettings.Config.subscriptionDailyHintsIncome);

    /// <summary>The thresholded income: -1 while it is below subscriptionDailyIncomeThreshold.</summary>
    public static int CalculateSubscriptionDailyIncome()
    {
        var settings = GameSettings.Config;
        int amount = DailyIncomeShare(settings.subscriptionDailyIncome);
        return amount < settings.subscriptionDailyIncomeThreshold ? -1 : amount;
    }

    /// <summary>The daily income panel calls it when the player collects: the next income counts from now.</summary>
    public static void StoreDailyIncomeCollected() => SubscriptionLocalData.RefreshGemsIncomeDate();

    /// <summary>
    /// Switches the SDK's premium mode on at every game and puzzle scene start for a player the SDK reports as
    /// premium; everyone else keeps adverts and the cross-promotion.
    /// </summary>
    public static void RefreshSubscriptionRelatedStuffState()
    {
        if (!DataServices.Premium.IsPremium())
            return;
        GameLogicServices.PremiumMode.SetPremiumMode(true);
        OrvFirebaseMediator.TrackEvent(new EventParameters { name = "premium_enabled" });
        var game = SceneRoots.Find(SceneRootKind.Game);
        if (game == null)
            return;
        DDebug.Log("aaaa4", DDebug.LogLevel.Err, DDebug.LogColor.green);
        game.Parts.CrossPromoTrigger?.HideIfEnabled();
    }

    private static int BonusRewardIslandIndex()
    {
        var islands = ResolveActiveIslandsData();
        if (islands == null)
            return 0;
        var island = CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow) ? islands.FindLastPlayableIsland() : islands.GetCurrentIsland();
        return Math.Max(0, island.Id);
    }

    // Entry min(island, count - 1) of a ";"-list; an empty setting gives the plain value, an entry that
    // does not parse the built-in list's entry for the island.
    private delegate bool EntryParser<T>(string text, out T value);

    private static T PerIslandEntry<T>(string? value, string? builtIn, int island, T whenEmpty, string settingName, EntryParser<T> parse)
    {
        if (string.IsNullOrEmpty(value))
            return whenEmpty;
        var entries = value.Split(PerIslandSeparator);
        string entry = entries[Math.Min(island, entries.Length - 1)];
        if (parse(entry, out var parsed))
            return parsed;
        DDebug.LogError($"{settingName}: entry '{entry}' for island {island.ToString(Invariant)} is not a number; using the built-in \"{builtIn}\"");
        if (!string.IsNullOrEmpty(builtIn))
        {
            var builtInEntries = builtIn.Split(PerIslandSeparator);
            if (parse(builtInEntries[Math.Min(island, builtInEntries.Length - 1)], out parsed))
                return parsed;
        }
        return whenEmpty;
    }

    private static bool TryParseFactor(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, Invariant, out value) && float.IsFinite(value);

    private static bool TryParseCap(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Invariant, out value);

    private static int DailyIncomeShare(int incomeConfigValue)
    {
        TimeSpan elapsed = SubscriptionLocalData.GetTimeFromPrevIncome();
        float fraction = (float)elapsed.Ticks / (float)Day.Ticks;
        float amount = Math.Min(fraction, 1f) * incomeConfigValue;
        return (int)Math.Clamp(amount, int.MinValue, int.MaxValue);
    }
}
