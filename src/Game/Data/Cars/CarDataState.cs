namespace Grainfall.Game.Data.Cars;

/// <summary>A car's stored state.</summary>
public enum CarDataState
{
    /// <summary>Completed levels add unlock progress.</summary>
    LOCKED = 0,

    /// <summary>Unlock progress reached the target; the car is offered to the player.</summary>
    UNLOCKED = 1,

    /// <summary>The player declined the unlocked car.</summary>
    NOT_RECEIVED = 2,

    /// <summary>Owned; can be selected for a level.</summary>
    PLAYABLE = 3,
}
