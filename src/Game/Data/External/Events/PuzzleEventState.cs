/*
 * Defines the puzzle-event states and converts them to and from the numbers saved under
 * "StateNew", so the values must not be renumbered.
 */
namespace Grainfall.Game.Data.External.Events;

/// <summary>A puzzle event's states; unlike the content events, Completed comes before NotActive.</summary>
public static class PuzzleEventState
{
    public const int Locked = 0;
    public const int NotIntroduced = 1;
    public const int Active = 2;
    public const int Completed = 3;
    public const int NotActive = 4;

    public enum Type
    {
        Locked = 0,
        NotIntroduced = 1,
        Active = 2,
        Completed = 3,
        NotActive = 4,
    }

    /// <summary>
    /// Call before ResolvePuzzleEventStateType, whose cast would let a number such as 7 through.
    /// </summary>
    public static bool CheckValid(int state) => state is >= Locked and <= NotActive;

    public static Type ResolvePuzzleEventStateType(int state) => (Type)state;

    public static int ResolvePuzzleEventState(Type state) => (int)state;
}
