namespace Grainfall.Game.Common.Scenes;

/// <summary>The content event's panel, as the rules facade uses it.</summary>
public interface IContentEventPanel
{
    /// <summary>Shows the panel of the active content event; with none it calls <paramref name="hideCallback"/>.</summary>
    void Show(Action? showCallback, Action? hideCallback, Func<bool>? homeCallback);
}
