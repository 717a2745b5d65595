using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Data.Puzzle;

namespace Grainfall.Game.Debug.PuzzleMode;

/// <summary>What the puzzle scene's debug panel asks of the puzzle scene's manager.</summary>
public interface IPuzzleDebugHost
{
    /// <summary>The scene's colour schemes, whose puzzle schemes the background buttons step.</summary>
    ColorSchemeManager? ColorSchemeManager { get; }

    /// <summary>The player's puzzle mode record (its hints).</summary>
    PuzzleModeData? PuzzleModeData { get; }

    /// <summary>Records the level won; with <paramref name="debug"/> only the flow moves on (no report, no win panel).</summary>
    void LevelCompleted(bool debug);

    /// <summary>Destroys the level and builds the flow's current one.</summary>
    void LoadCurrentLevel();

    /// <summary>Every goal of the level gets its required balls (PuzzleFinish.SetFinishedForDebug).</summary>
    void SetGoalsFinishedForDebug();

    /// <summary>Completes the level the ordinary way when no goal is short of balls.</summary>
    void CheckLevelCompleted();
}
