using Grainfall.Game.Data.External.Offers;

namespace Grainfall.Game.Economy.Offers;

/// <summary>An offer's popup: the general offer popup or the conversion popup.</summary>
public interface IOfferPopup
{
    void Init(OfferItemConfig config);
    void Show();
    void Close(bool afterBuy);
    void AddOnCloseAction(Action action);
    void AddOnShowAction(Action action);
}
