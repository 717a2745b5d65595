namespace Grainfall.Game.Utils;

/// <summary>The advertising SDK's premium mode switch.</summary>
public interface IPremiumModeSwitch
{
    void SetPremiumMode(bool enabled);
}
