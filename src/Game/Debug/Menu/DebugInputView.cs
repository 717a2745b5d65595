using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Debug.Menu;

/// <summary>A debug menu row: a typed line and a button that hands the typed text to its action.</summary>
public sealed class DebugInputView : Behaviour
{
    public DebugInputField? input;
    public Button? button;
    public Text? buttonText;

    public string Label => buttonText?.Value ?? "";

    /// <summary>Labels the button; each click passes the typed text, empty included, to <paramref name="onClick"/>.</summary>
    public void InitInput(string buttonTextValue, Action<string>? onClick)
    {
        if (buttonText != null)
            buttonText.Value = buttonTextValue;
        if (button == null)
            return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => onClick?.Invoke(input?.Value ?? ""));
    }
}
