using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>A button whose caption lives in either of two labels; the second one wins when both are set.</summary>
public class UIButton : Behaviour
{
    public Button? button;
    public Text? buttonText;

    /// <summary>The richer label; read and written before <see cref="buttonText"/> when set.</summary>
    public Text? buttonTMP;

    public Button? Button => button;

    /// <summary>Empty when neither label is set; writing then does nothing.</summary>
    public string ButtonText
    {
        get => buttonTMP != null ? buttonTMP.Value : buttonText != null ? buttonText.Value : "";
        set
        {
            if (buttonTMP != null)
                buttonTMP.Value = value;
            else if (buttonText != null)
                buttonText.Value = value;
        }
    }
}
