namespace Grainfall.Game.Core.Seams;

/// <summary>
/// The scene's offers (OffersManager): the offer icons and popups of the game and island scenes. Nothing
/// asks it anything yet; the rules facade hands it out, and none means no offers.
/// </summary>
public interface IOffersManager
{
}
