namespace Grainfall.Game.Data.Services;

/// <summary>No day count yet: day 0, so only the first effect unlocks.</summary>
public sealed class NoBallEffectDaysProvider : IBallEffectDaysProvider
{
    public static readonly NoBallEffectDaysProvider Instance = new();

    public int GetBallEffectDays() => 0;
}
