using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Debug.Menu;

/// <summary>One read-only line of a debug panel; its builder may keep it to rewrite it later.</summary>
public sealed class DebugTextView : Behaviour
{
    public Text? text;

    public string Value => text?.Value ?? "";

    public void SetText(string value)
    {
        if (text != null)
            text.Value = value;
    }
}
