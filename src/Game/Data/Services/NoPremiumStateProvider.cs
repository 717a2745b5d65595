namespace Grainfall.Game.Data.Services;

/// <summary>An SDK that reports no premium state.</summary>
public sealed class NoPremiumStateProvider : IPremiumStateProvider
{
    public static readonly NoPremiumStateProvider Instance = new();

    public bool IsPremium() => false;
}
