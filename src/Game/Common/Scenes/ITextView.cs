namespace Grainfall.Game.Common.Scenes;

/// <summary>A plain text widget the rules write into.</summary>
public interface ITextView
{
    void SetText(string text);
}
