using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>One balls page of the shop: its name, page number, the grid that receives its cells and the
/// inclusive range of skin ids it shows. It sits on the page.</summary>
public sealed class ShopBallsLayoutInfo : Behaviour
{
    public string PageName = "";
    public int pageId;
    public RectTransform? grid;
    public int minBallId;
    public int maxBallId;
}
