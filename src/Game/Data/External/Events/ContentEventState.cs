/*
 * Lists a content event's life stages, saved by number, so existing values must stay fixed.
 */
namespace Grainfall.Game.Data.External.Events;

public enum ContentEventState
{
    Locked = 0,
    NotIntroduced = 1,
    Active = 2,
    NotActive = 3,
    Completed = 4,
}
