using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Economy.Offers.StarterPacks;

/// <summary>An amount of soft or hard currency in a starter pack view or the gift panel.</summary>
public sealed class CurrencyPackItemView : Behaviour
{
    public Text? amount;
    public Image? softCurrencyIcon;
    public Image? hardCurrencyIcon;
    public SceneObject? content;

    public void Init(bool soft, int amount)
    {
        if (this.amount != null)
            this.amount.Value = amount.ToString(CultureInfo.InvariantCulture);
        softCurrencyIcon?.SceneObject.SetActive(soft);
        hardCurrencyIcon?.SceneObject.SetActive(!soft);
    }
}
