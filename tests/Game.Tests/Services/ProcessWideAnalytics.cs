namespace Grainfall.Game.Tests.Services;

/// <summary>Tests that subscribe to, or unsubscribe from, the process-wide analytics events run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideAnalytics
{
    public const string Name = "Process-wide analytics events";
}
