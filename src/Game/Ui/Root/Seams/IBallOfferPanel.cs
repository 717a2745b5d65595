namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The ball offer (BallOfferPanel) as the interface root sets it up; it is the screen "ballOffer".</summary>
public interface IBallOfferPanel : UiScreen
{
    void Init(IBallOfferPanelListener listener);
}
