using System.Diagnostics.CodeAnalysis;
using Grainfall.Game.Services.Ads;

namespace Grainfall.Game.Services.Analytics;

/// <summary>A place kept for a third analytics backend: it answers whether the remote switch
/// amplitudeEnabled is 1, and sends nothing, since there is no such backend.</summary>
public sealed class AmplitudeWrapper
{
    public bool IsEnabled => PublisherSdk.GameConfig.amplitudeEnabled == 1;

    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "There is no third backend: the event has nowhere to go")]
    public void logEvent(string? eventName)
    {
    }

    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "There is no third backend: the event has nowhere to go")]
    public void logEvent(string? eventName, IDictionary<string, object>? eventProperties)
    {
    }
}
