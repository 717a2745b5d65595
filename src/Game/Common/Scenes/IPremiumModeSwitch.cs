namespace Grainfall.Game.Common.Scenes;

/// <summary>The advertising SDK's premium mode switch.</summary>
public interface IPremiumModeSwitch
{
    void SetPremiumMode(bool enabled);
}
