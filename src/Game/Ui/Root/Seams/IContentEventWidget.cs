namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The content event's teaser and panel as the game scene sets them up (Init(null, null)).</summary>
public interface IContentEventWidget
{
    void Init(Action? showCallback, Action? hideCallback);
}
