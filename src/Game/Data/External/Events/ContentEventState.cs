namespace Grainfall.Game.Data.NewFlow.Events;

public enum ContentEventState
{
    Locked = 0,
    NotIntroduced = 1,
    Active = 2,
    NotActive = 3,
    Completed = 4,
}
