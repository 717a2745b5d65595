namespace Grainfall.Game.Data.Resources;

/// <summary>A change report: the positive amount, the amount before the change, and its source (may be missing).</summary>
public delegate void ResourceAnalyticsEvent(int amount, int total, string? place);
