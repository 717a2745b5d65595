namespace Grainfall.Game.Common;

/// <summary>When the win panel sends the player to the island scene.</summary>
public enum ForceCityOnWinPanelMode
{
    NONE = 0,
    EVERY_LEVEL = 1,
    ON_FACTORY_ITEM_READY = 2,
    EVERY_X_LEVELS = 3,
}
