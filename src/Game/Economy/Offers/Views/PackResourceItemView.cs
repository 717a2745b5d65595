using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Economy.Offers.Views;

/// <summary>One resource row of a pack view: its icon and amount.</summary>
public sealed class PackResourceItemView : Behaviour
{
    public Image? resourceIcon;
    public Image? background;
    public Text? text;

    public Image? ResourceIcon => resourceIcon;
    public Image? Background => background;
    public Text? Text => text;
}
