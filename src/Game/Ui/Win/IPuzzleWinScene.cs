using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// The puzzle scene as the common victory panel uses it there (PuzzleGameManager and PuzzleUiManager).
/// Installed as a runtime service by the puzzle scene; without one the panel's puzzle-scene paths only log.
/// </summary>
public interface IPuzzleWinScene
{
    /// <summary>PuzzleSessionData.PrevStarsForLevel.</summary>
    int PrevStarsForLevel { get; }

    /// <summary>The puzzle scene's popup backdrop (its UiManager.popupBackPanel).</summary>
    PopupBackPanel? PopupBackPanel { get; }

    /// <summary>PuzzleGameManager.StartNextLevel.</summary>
    void StartNextLevel();

    /// <summary>PuzzleGameManager.OpenIslandScene.</summary>
    void OpenIslandScene();

    /// <summary>Shows the puzzle scene's ball-skin shop (PuzzleUiManager.ObtainShop, then Show).</summary>
    void ShowShop();
}
