namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The lucky box (LuckyBoxPanel) as the interface root sets it up; it is the screen "luckyBox".</summary>
public interface ILuckyBoxPanel : IInitializablePanel, UiScreen
{
    void SetListener(ILuckyBoxPanelListener listener);
}
