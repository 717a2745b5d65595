namespace Grainfall.Game.Data.Skins;

/// <summary>How a ball skin is obtained.</summary>
public enum UnlockType
{
    GEMS = 0,
    CHEST_ROOM = 1,
    PUZZLE_EVENT = 2,
    EVENT = 3,
    PREMIUM = 4,
}
