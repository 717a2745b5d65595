using System.Text.Json.Serialization;

namespace Grainfall.Game.Data.Islands.Config;

/// <summary>A reward as a list of items, granted in order (buildings, challenge island, infinite levels, events, gifts).</summary>
public class IslandRewardConfig
{
    public IslandRewardItemConfig[] items = Array.Empty<IslandRewardItemConfig>();

    public IslandRewardConfig()
    {
    }

    public IslandRewardConfig(IslandRewardItemConfig soloItem)
    {
        items = new[] { soloItem };
    }

    public IslandRewardConfig(IslandRewardItemConfig[] items)
    {
        this.items = items ?? Array.Empty<IslandRewardItemConfig>();
    }

    [JsonIgnore]
    public IslandRewardItemConfig[] Items => items;

    /// <summary>Exactly one item, of kind Hard: shown with the hard-currency chest instead of the gift box.</summary>
    public bool HasOnlyHardCurrencyReward() => items != null && items.Length == 1 && items[0].Type == IslandRewardItemType.Hard;
}
