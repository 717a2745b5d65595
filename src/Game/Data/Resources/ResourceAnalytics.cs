using System.Diagnostics.CodeAnalysis;

namespace Grainfall.Game.Data.Resources;

/// <summary>How changes of one resource are reported: an income and an outcome event, either may be unset.</summary>
public class ResourceAnalytics
{
    public ResourceType resourceType;
    public ResourceAnalyticsEvent? incomeEvent;
    public ResourceAnalyticsEvent? outcomeEvent;

    public ResourceAnalytics(ResourceType resourceType, ResourceAnalyticsEvent? incomeEvent = null, ResourceAnalyticsEvent? outcomeEvent = null)
    {
        this.resourceType = resourceType;
        this.incomeEvent = incomeEvent;
        this.outcomeEvent = outcomeEvent;
    }

    /// <summary>A change of 1 or more is an income of that amount; anything else an outcome of its negation.</summary>
    public void SendAnalyticsOnChange(int changeAmount, int amountBefore, string? source)
    {
        if (changeAmount >= 1)
            incomeEvent?.Invoke(changeAmount, amountBefore, source);
        else
            outcomeEvent?.Invoke(-changeAmount, amountBefore, source);
    }

    /// <summary>A ready-made event that reports nothing.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Shaped as the change callback it stands in for")]
    public static void DefaultAnalytics(int changeAmount, int amountBefore, string? source) { }
}
