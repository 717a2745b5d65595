namespace Grainfall.Game.Data.Services;

/// <summary>The advertising SDK's premium state (the player bought the no-ads product on another build).</summary>
public interface IPremiumStateProvider
{
    bool IsPremium();
}
