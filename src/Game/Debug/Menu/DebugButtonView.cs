using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Debug.Menu;

/// <summary>A labelled button of a debug menu.</summary>
public sealed class DebugButtonView : Behaviour
{
    public Button? button;
    public Text? buttonText;

    public string Label => buttonText?.Value ?? "";

    /// <summary>Labels the button and makes <paramref name="onClick"/> its only action.</summary>
    public void InitButton(string textValue, Action? onClick)
    {
        if (buttonText != null)
            buttonText.Value = textValue;
        if (button == null)
            return;
        button.onClick.RemoveAllListeners();
        if (onClick != null)
            button.onClick.AddListener(onClick);
    }
}
