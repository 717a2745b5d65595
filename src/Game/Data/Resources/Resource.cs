namespace Grainfall.Game.Data.Resources;

/// <summary>One resource: its container and, for the currencies, how its changes are reported.</summary>
public class Resource : IResourceObservable
{
    private readonly IResourceContainer resourceContainer;
    private readonly ResourceAnalytics? resourceAnalytics;

    public Resource(ResourceType type)
        : this(new DefaultResourceContainer(type), new ResourceAnalytics(type))
    {
    }

    public Resource(ResourceType type, ResourceAnalytics analytics)
        : this(new DefaultResourceContainer(type), analytics)
    {
    }

    public Resource(ResourceType type, IResourceContainer container)
        : this(container, new ResourceAnalytics(type))
    {
    }

    public Resource(IResourceContainer container, ResourceAnalytics? analytics)
    {
        resourceContainer = container ?? throw new ArgumentNullException(nameof(container), "Pass the container that holds the amount.");
        resourceAnalytics = analytics;
    }

    internal IResourceContainer Container => resourceContainer;

    public int Get() => resourceContainer.Get();

    /// <summary>Stores the amount as it is; reports nothing.</summary>
    public void Set(int value) => resourceContainer.Set(value);

    /// <summary>
    /// Adds a signed amount. 0 does nothing. The report goes out even when the container refused a
    /// negative result: callers check the balance before they spend.
    /// </summary>
    public void ChangeByAmount(int amount, string? source)
    {
        if (amount == 0)
            return;
        int before = resourceContainer.Get();
        long sum = (long)before + amount;
        if (sum > int.MaxValue)
            Engine.Log.Error($"Resource change past {int.MaxValue} refused | Before: {before} | Change: {amount}");
        else
            resourceContainer.Set((int)sum);
        resourceAnalytics?.SendAnalyticsOnChange(amount, before, source);
    }

    public Action<int>? OnChange
    {
        get => (resourceContainer as IResourceObservable)?.OnChange;
        set
        {
            if (resourceContainer is IResourceObservable observable)
                observable.OnChange = value;
        }
    }
}
