namespace Grainfall.Game.Common.Scenes;

/// <summary>An SDK without a premium mode: switching it does nothing.</summary>
internal sealed class NoPremiumMode : IPremiumModeSwitch
{
    public static readonly NoPremiumMode Instance = new();

    public void SetPremiumMode(bool enabled) { }
}
