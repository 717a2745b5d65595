using Grainfall.Engine.UI;
using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>A plain label as the rules facade writes into it.</summary>
internal sealed class TextViewAdapter : ITextView
{
    private readonly Text? _text;

    public TextViewAdapter(Text? text) => _text = text;

    public void SetText(string text)
    {
        if (_text != null)
            _text.Value = text ?? "";
    }
}
