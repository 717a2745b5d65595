namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>What the ball offer asks of the scene that shows it (BallOfferPanel.Listener).</summary>
public interface IBallOfferPanelListener
{
    void PerformBallOfferClose();
}
