namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The game scene's rate-the-app panel (RateAppPanel); the interface root holds it but does not set it up.</summary>
public interface IRateAppPanel
{
}
