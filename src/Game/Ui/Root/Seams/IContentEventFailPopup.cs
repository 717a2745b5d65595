namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The fail popup of content-event levels (ContentEventFailPopup): restarting there costs event energy.</summary>
public interface IContentEventFailPopup : IInitializablePanel
{
    void Show(bool show);

    bool IsShown { get; }
}
