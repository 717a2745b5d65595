namespace Grainfall.Game.Data.External.Events;

public enum PuzzleEventState
{
    Locked = 0,
    NotIntroduced = 1,
    Active = 2,
    Completed = 3,
    NotActive = 4,
}
