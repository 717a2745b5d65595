namespace Grainfall.Game.Ui.Win;

/// <summary>
/// What the victory panels tell and ask the game scene's tutorial manager (GameTutorialManager): only
/// the controller that took the scene hears it. The panel finds it as the game manager's tutorial
/// manager, else as a runtime service; without one no tutorial forces a button.
/// </summary>
public interface IWinPanelTutorial
{
    void OnWinPanelShow(IWinPanel winPanel);

    bool ForceBuildButtonOnWinScreen();

    void OnWinButtonShown();
}
