namespace Grainfall.Game.Common.Scenes;

/// <summary>The three kinds of scene root; at most one of each is registered at a time.</summary>
public enum SceneRootKind
{
    /// <summary>GameManager, the root of the game scene "Game".</summary>
    Game = 0,

    /// <summary>PuzzleGameManager, the root of the puzzle scene "GamePuzzleMode".</summary>
    Puzzle = 1,

    /// <summary>IslandSceneManager, the root of every island scene.</summary>
    Island = 2,
}
