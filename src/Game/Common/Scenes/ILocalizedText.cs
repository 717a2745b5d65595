namespace Grainfall.Game.Common.Scenes;

/// <summary>A text widget with a localisation key (LocalizedText), as the rules fill it.</summary>
public interface ILocalizedText
{
    void SetKey(string key);

    /// <summary>The first value placed into the translation.</summary>
    void SetVal1(string value);

    /// <summary>A fixed text instead of a key.</summary>
    void SetText(string text);

    void SetKeyAndRefresh(string key);

    /// <summary>Shows the translation of the key with its values.</summary>
    void RefreshView();
}
