namespace Grainfall.Game.Islands.Cameras;

/// <summary>Who may place the island camera at the start: a higher request overrides a lower one, an equal one replaces it.</summary>
public enum CameraStartPriority
{
    DefaultStartPosition = 0,
    NextAvailableBuilding = 1,
    BuildingGiftAvailable = 2,
    IslandTutorial = 3,
}
