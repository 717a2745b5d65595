using Grainfall.Game.Data.External.Offers;

namespace Grainfall.Game.Economy.Offers;

/// <summary>An offer's icon in the island interface.</summary>
public interface IOfferIcon
{
    void Init(OfferItemConfig config);
    void Show();
    void Hide();
    void AddOnClickAction(Action action);
}
