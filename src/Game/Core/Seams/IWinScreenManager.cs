namespace Grainfall.Game.Core.Seams;

/// <summary>The level-end screen sequence (WinScreenManager) as the game scene manager starts it.</summary>
public interface IWinScreenManager
{
    /// <summary>The level has been recorded: the screens take over until one of them starts the next
    /// level (GameManager.LoadCurrentLevel) or a restart, or leaves the scene.</summary>
    void OnLevelCompleted();
}
