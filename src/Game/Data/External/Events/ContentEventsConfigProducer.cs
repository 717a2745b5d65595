/*
 * Builds the definitions of the content events and lays the remote overrides over them. Each
 * Produce call creates fresh definitions and then changes them in place, taking the overrides from
 * a table shared by all calls and filled at the first one. ContentEventData reads the result for
 * its texts, energy numbers and tiers, and relies on the tiers being in ascending order of their
 * targets.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands.Config;
using static Grainfall.Game.Data.Islands.Config.IslandRewardItemConfig;

namespace Grainfall.Game.Data.External.Events;

/// <summary>
/// The built-in content events, Jungle then Fruit, with the remote overrides of "contentEventsSettings".
/// The overrides are read once per runtime: a later change of the remote text waits for the next start.
/// </summary>
public static class ContentEventsConfigProducer
{
    public static List<ContentEventConfig> Produce()
    {
        // The list order is the order in which ContentEventsData keeps its events. The objects
        // must be new at each call, because the overrides are written into them.
        var configs = new List<ContentEventConfig>
        {
            Jungle(),
            Fruit(),
        };
        ApplyRemoteSettings(configs);
        return configs;
    }

    /// <summary>
    /// Fields not set here keep the defaults of ContentEventConfig: 15 initial energy, a cap of 15,
    /// 5 minutes a point and 2 days. Tiers are listed by rising target, since the last one is the
    /// item cap.
    /// </summary>
    private static ContentEventConfig Jungle() => new()
    {
        Id = ContentEventId.Jungle,
        TitleKey = "content_event_jungle_title",
        DescriptionKey = "content_event_jungle_label_desc",
        TeaserTitleKey = "content_event_jungle_teaser_title",
        TeaserDescriptionLockedKey = "content_event_jungle_teaser_label_desc0",
        TeaserDescriptionKey = "content_event_jungle_teaser_label_desc1",
        ResourcesFolder = "Content Events/Jungle/",
        Rewards = new[]
        {
            Tier(15, SkillReward("fire-balls", 1), SkillReward("metal", 1), HintsReward(1)),
            Tier(60, SkillReward("flying", 3), HintsReward(3), SoftReward(300)),
            Tier(150, HardReward(25), ConcreteBallSkinReward(43), SkillReward("duplicate", 3)),
        },
    };

    private static ContentEventConfig Fruit() => new()
    {
        Id = ContentEventId.Fruit,
        TitleKey = "content_event_juicy_title",
        DescriptionKey = "content_event_juicy_label_desc",
        TeaserTitleKey = "content_event_juicy_teaser_title",
        TeaserDescriptionLockedKey = "content_event_juicy_teaser_label_desc0",
        TeaserDescriptionKey = "content_event_juicy_teaser_label_desc1",
        ResourcesFolder = "Content Events/Juicy/",
        Rewards = new[]
        {
            Tier(15, SkillReward("fire-balls", 1), SkillReward("metal", 1), HintsReward(1)),
            Tier(45, SkillReward("flying", 3), EnergyReward(10), SoftReward(300)),
            Tier(150, HardReward(25), ConcreteBallSkinReward(44), SkillReward("duplicate", 3)),
        },
    };

    /// <summary>
    /// Each field is overridden on its own, so an entry giving only EnergyCap leaves the rest built
    /// in. Remote tiers replace the whole list and are sorted by target, so that 150, 15, 60
    /// becomes 15, 60, 150 and the last target is again the item cap.
    /// </summary>
    private static void ApplyRemoteSettings(List<ContentEventConfig> configs)
    {
        var table = RuntimeSlot<RemoteTable>.GetOrCreate(RemoteTable.Read);
        foreach (var config in configs)
        {
            if (!table.Entries.TryGetValue(config.Id, out var remote))
                continue;
            // Zero is a usable initial energy, so only negative values, such as the -1 for a field
            // not given, are passed over; the period and the cap below must be above zero.
            if (remote.InitialEnergy >= 0)
                config.InitialEnergy = remote.InitialEnergy;
            if (remote.EnergyPointRefillDurationMin > 0)
                config.EnergyPointRefillDurationMin = remote.EnergyPointRefillDurationMin;
            if (remote.EnergyCap >= 1)
                config.EnergyCap = remote.EnergyCap;
            // An event needs at least one tier, so an empty remote list keeps the built-in ones.
            if (remote.Rewards is { Length: > 0 })
                config.Rewards = remote.Rewards.Where(r => r != null).OrderBy(r => r.TargetItemsAmount).ToArray();
            else if (remote.Rewards != null)
                DDebug.LogWarning($"Content event {config.Id} has an empty remote reward list; its built-in tiers stay");
        }
    }

    private static ContentEventRewardConfig Tier(int target, params IslandRewardItemConfig[] items) => new(target, new IslandRewardConfig(items));

    /// <summary>The remote overrides by event id, kept for the runtime's life.</summary>
    private sealed class RemoteTable
    {
        public readonly Dictionary<int, ContentEventRemoteConfig> Entries = new();

        public static RemoteTable Read()
        {
            var table = new RemoteTable();
            var events = new ContentEventsRemoteConfigEntry().GetValue().Events;
            if (events == null)
                return table;
            foreach (var entry in events)
            {
                // An entry without an Id keeps the default -1 and is skipped here, as it could
                // match no event.
                if (entry == null || entry.Id < 0)
                    continue;
                if (!table.Entries.TryAdd(entry.Id, entry))
                    DDebug.LogWarning($"Content event {entry.Id} has a second remote entry; the first one stays");
            }
            return table;
        }
    }
}
