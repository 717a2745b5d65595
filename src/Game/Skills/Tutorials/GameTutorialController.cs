using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Skills.Tutorials;

/// <summary>A tutorial that can take the game scene; the manager keeps the first that accepts.</summary>
public interface GameTutorialController
{
    /// <summary>True when this controller takes the scene.</summary>
    bool Init();

    void OnWinPanelShow(IWinPanel winPanel);

    bool ForceBuildButtonOnWinScreen();

    void OnWinButtonShown();

    void BeforeLevelStarted(int overallLevel);

    void OnBuildButtonClick();
}
