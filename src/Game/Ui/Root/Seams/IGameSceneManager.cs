using Grainfall.Game.Ui.Finish;

namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>
/// What the game scene's interface root asks of the game manager: starting the flow's current level in place
/// (GameManager.LoadCurrentLevel) and the finish-feedback controller it made. The manager implements it or
/// installs one as a runtime service; until then starting the next level is logged and skipped.
/// </summary>
public interface IGameSceneManager
{
    void LoadCurrentLevel(bool forceShowMenu);

    /// <summary>The one the manager created.</summary>
    LevelFinishFeedbackController? FinishFeedbackController { get; }
}
