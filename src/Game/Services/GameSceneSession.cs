namespace Grainfall.Game.Services;

/// <summary>The facts of the level being played that the services read: the overall level, the level's
/// island id and its level number counted from 0 (SessionData.OverallLevel, Island.Id, Level).</summary>
public readonly record struct GameSceneSession(int OverallLevel, int IslandId, int Level);
