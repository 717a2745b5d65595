using Grainfall.Game.Core.Seams;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Skills.Tutorials;

/// <summary>
/// The game scene's tutorial registry: the first registered controller whose Init accepts becomes the active
/// one, and the victory panels and level starts reach only it. With none active no button is forced.
/// </summary>
public sealed class GameTutorialManager : IGameTutorialManager, IWinPanelTutorial
{
    private readonly List<GameTutorialController> _controllers = new();
    private GameTutorialController? _active;

    public GameTutorialController? Active => _active;

    public void AddController(GameTutorialController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controllers.Add(controller);
    }

    public void Init()
    {
        _active = null;
        foreach (var controller in _controllers)
        {
            if (controller.Init())
            {
                _active = controller;
                return;
            }
        }
    }

    public void OnWinPanelShow(IWinPanel winPanel) => _active?.OnWinPanelShow(winPanel);

    public bool ForceBuildButtonOnWinScreen() => _active?.ForceBuildButtonOnWinScreen() ?? false;

    public void OnWinButtonShown() => _active?.OnWinButtonShown();

    public void BeforeLevelStarted(int overallLevel) => _active?.BeforeLevelStarted(overallLevel);

    /// <summary>Whether some controller took the scene.</summary>
    public bool HasActivateTutorial() => _active != null;

    /// <summary>A build button pressed on a level-end screen, for the controller that took the scene.</summary>
    public void OnFactoryItemClick() => _active?.OnBuildButtonClick();
}
