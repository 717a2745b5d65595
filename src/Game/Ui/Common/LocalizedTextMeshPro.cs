namespace Grainfall.Game.Ui.Common;

/// <summary>
/// <see cref="LocalizedText"/> for a styled label (titles, button captions) whose font the layout chose:
/// it never changes the font, whatever the language.
/// </summary>
public class LocalizedTextMeshPro : LocalizedText
{
    protected override void ApplyLanguageFont() { }
}
