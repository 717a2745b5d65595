namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The game scene's rate-the-app panel (RateAppPanel); the interface root holds it, and nothing of the
/// level flow opens it (the level start's review request stands in its place).</summary>
public interface IRateAppPanel
{
    void Show();
}
