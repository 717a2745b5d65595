namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The common victory panel's one-time set-up (WinPanel.Init), which takes the new-car panel.</summary>
public interface IWinPanelSetup
{
    void Init(IInitializablePanel? newCarPanel);
}
