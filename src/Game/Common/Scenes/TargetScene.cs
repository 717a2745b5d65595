namespace Grainfall.Game.Common.Scenes;

/// <summary>The scenes a scene change can ask the loading screen for.</summary>
public enum TargetScene
{
    NotDefined = 0,
    Game = 1,
    PuzzleGame = 2,
    IslandSand = 3,
    IslandFruit = 4,
    IslandJungle = 5,
    IslandCandy = 6,
    IslandWater = 7,
    IslandUnderground = 8,
    IslandDark = 9,
    IslandIce = 10,
}
