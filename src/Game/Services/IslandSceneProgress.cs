namespace Grainfall.Game.Services;

/// <summary>The island of the open island scene and its highest completed level.</summary>
public readonly record struct IslandSceneProgress(int IslandId, int MaxAchievedLevel);
