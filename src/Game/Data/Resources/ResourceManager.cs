using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Resources;

/// <summary>
/// The inventory every grant and spend goes through. One resource table per key-value store, built at
/// its first use and kept for as long as the store lives, which in the game is the whole run; a test's
/// own store gets its own table.
/// </summary>
public static class ResourceManager
{
    /// <summary>The source text of a change that has no meaningful source.</summary>
    public const string UnknownSource = "";

    static ResourceManager()
    {
        PrefsStore.BatchRolledBack += RefreshAfterRollBack;
    }

    private static Dictionary<ResourceType, Resource> Resources => StoreSlot<ResourceTable>.GetOrCreate(static () => BuildTable());

    public static int GetAmount(ResourceType type) => Find(type).Get();

    /// <summary>Stores the amount directly; reports nothing to analytics.</summary>
    public static void Set(ResourceType type, int amount) => Find(type).Set(amount);

    public static void ChangeByAmount(ResourceType type, int amount, string? source) => Find(type).ChangeByAmount(amount, source);

    public static IResourceObservable GetResourceObservable(ResourceType type) => Find(type);

    /// <summary>Drops every listener; each scene root calls it before building its data, so destroyed widgets are not called.</summary>
    public static void ResetAllResourceObservables()
    {
        foreach (var resource in Resources.Values)
            resource.OnChange = null;
    }

    // A unique ball or a kind made outside the table has no amount: it answers like the undefined kind.
    private static Resource Find(ResourceType type)
    {
        var table = Resources;
        if (type != null && table.TryGetValue(type, out var resource))
            return resource;
        Engine.Log.Error($"ResourceManager holds no amount for \"{type}\"; mark a unique ball owned instead of counting it");
        return table[ResourceType.Undefined];
    }

    private static ResourceTable BuildTable()
    {
        var table = new ResourceTable
        {
            [ResourceType.Undefined] = new(new UndefinedResourceContainer(), new ResourceAnalytics(ResourceType.Undefined)),
            [ResourceType.Soft] = new(ResourceType.Soft, new ResourceAnalytics(ResourceType.Soft,
                (a, t, p) => DataServices.Analytics.TrackSoftIncome(a, t, p),
                (a, t, p) => DataServices.Analytics.TrackSoftOutcome(a, t, p))),
            [ResourceType.Hard] = new(ResourceType.Hard, new ResourceAnalytics(ResourceType.Hard,
                (a, t, p) => DataServices.Analytics.TrackHardIncome(a, t, p),
                (a, t, p) => DataServices.Analytics.TrackHardOutcome(a, t, p))),
            [ResourceType.ChestKeys] = new(ResourceType.ChestKeys),
            [ResourceType.Hints] = new(ResourceType.Hints),
            [ResourceType.Energy] = new(new EnergyResourceContainer(), new ResourceAnalytics(ResourceType.Energy)),
        };
        foreach (var skill in ResourceType.Skill.All)
            table[skill] = new Resource(skill);
        return table;
    }

    private static void RefreshAfterRollBack(IKeyValueStore store)
    {
        if (!StoreSlot<ResourceTable>.TryGet(store, out var table))
            return;
        foreach (var resource in table.Values)
        {
            if (resource.Container is DefaultResourceContainer container)
                container.Refresh();
        }
    }

    private sealed class ResourceTable : Dictionary<ResourceType, Resource>
    {
    }
}
