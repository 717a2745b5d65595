/*
 * Adapt parses the old JSON, Convert walks its islands and buildings, and ConvertReward turns each
 * one-field-per-kind reward into a list of items. Order is kept throughout, and the result goes
 * only to the log.
 */
using Grainfall.Game.Data.Config;

namespace Grainfall.Game.Data.Islands.Compatibility;

/// <summary>
/// Turns an old-format islands definition into the current format and writes the JSON to the log, for
/// re-publishing old remote values. The game never calls it.
/// </summary>
public static class IslandsConfigCompatibilityAdapter
{
    public static void Adapt(string oldConfig)
    {
        IslandsOldConfig old;
        try
        {
            old = GameJson.Read<IslandsOldConfig>(oldConfig);
        }
        catch (Exception e)
        {
            Engine.Log.Error($"Unable to parse JSON for {typeof(IslandsOldConfig).FullName}: {e.Message}");
            // Text that cannot be parsed ends in one logged error and no output. Only the parsing
            // is guarded: an exception from converting or writing reaches the caller.
            return;
        }
        Engine.Log.Info(GameJson.Write(Convert(old)));
    }

    internal static IslandsAdaptConfig Convert(IslandsOldConfig old)
    {
        var islands = new List<IslandAdaptConfig>();
        // An explicit null in the JSON can replace the field's empty default, so null is read as
        // an empty list here and for Buildings and Reward below.
        foreach (var island in old.Islands ?? Array.Empty<IslandOldConfig>())
        {
            var buildings = new List<IslandAdaptBuildingConfig>();
            foreach (var b in island.Buildings ?? Array.Empty<IslandOldBuildingConfig>())
            {
                buildings.Add(new IslandAdaptBuildingConfig
                {
                    Id = b.Id,
                    NameKey = b.NameKey,
                    Price = b.Price,
                    AdsToSkip = b.AdsToSkip,
                    BuildTime = b.BuildTime,
                    FullPriceToSkip = b.FullPriceToSkip,
                    IsMainBuilding = b.IsMainBuilding,
                    Reward = new IslandAdaptRewardConfig { items = ConvertReward(b.Reward ?? new IslandOldRewardConfig()) },
                });
            }
            islands.Add(new IslandAdaptConfig { Id = island.Id, NameKey = island.NameKey, Buildings = buildings.ToArray() });
        }
        return new IslandsAdaptConfig { Islands = islands.ToArray() };
    }

    /// <summary>
    /// Adds an item only for fields that hold something, in a fixed order that matters because
    /// rewards are granted in list order. For example, SoftCurrency 100, Hints 2 and a SkillName
    /// with SkillCount 0 give two items: Soft 100, then Hints 2.
    /// </summary>
    internal static IslandAdaptRewardItemConfig[] ConvertReward(IslandOldRewardConfig reward)
    {
        var items = new List<IslandAdaptRewardItemConfig>();
        if (reward.SoftCurrency > 0)
            items.Add(IslandAdaptRewardItemConfig.SoftReward(reward.SoftCurrency));
        if (reward.HardCurrency > 0)
            items.Add(IslandAdaptRewardItemConfig.HardReward(reward.HardCurrency));
        if (reward.Hints > 0)
            items.Add(IslandAdaptRewardItemConfig.HintsReward(reward.Hints));
        // Zero is a valid ball id, hence >= and the -1 default. A concrete skin takes precedence,
        // so id 3 with HasBallSkin set gives only ConcreteBallSkin 3, never a random skin as well.
        if (reward.ConcreteBallSkin >= 0)
            items.Add(IslandAdaptRewardItemConfig.ConcreteBallSkinReward(reward.ConcreteBallSkin));
        else if (reward.HasBallSkin)
            items.Add(IslandAdaptRewardItemConfig.RandomBallSkinReward());
        // A skill needs both a positive count and a name. The two skill slots are independent: the
        // same name in both gives two items, not one with the counts added.
        if (reward.SkillCount > 0 && !string.IsNullOrEmpty(reward.SkillName))
            items.Add(IslandAdaptRewardItemConfig.SkillReward(reward.SkillName, reward.SkillCount));
        if (reward.AdditionalSkillCount > 0 && !string.IsNullOrEmpty(reward.AdditionalSkillName))
            items.Add(IslandAdaptRewardItemConfig.SkillReward(reward.AdditionalSkillName, reward.AdditionalSkillCount));
        return items.ToArray();
    }
}
