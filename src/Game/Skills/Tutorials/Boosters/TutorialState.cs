/*
 * Keeps the hand-dig tutorial's trigger from starting it again once Active.
 */
namespace Grainfall.Game.Skills.Tutorials.Boosters;

public enum TutorialState
{
    Idle = 0,
    Active = 1,
}
