using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Economy.Offers.StarterPacks;

/// <summary>Energy or hints in the gift panel: an icon and an amount.</summary>
public sealed class OtherPackItemView : Behaviour
{
    public Text? amount;
    public Image? icon;
    public SceneObject? content;

    public void Init(Sprite? sprite, int value)
    {
        if (amount != null)
            amount.Value = value.ToString(CultureInfo.InvariantCulture);
        if (icon != null && sprite != null)
            icon.Sprite = sprite;
    }
}
