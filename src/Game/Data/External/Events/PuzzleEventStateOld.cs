/*
 * Reads the numbers saved under "State", which PuzzleEventData.MigrateOldState translates case by
 * case into PuzzleEventState.
 */
namespace Grainfall.Game.Data.External.Events;

/// <summary>The states earlier builds stored under "State", with NotActive before Completed.</summary>
public static class PuzzleEventStateOld
{
    public const int Locked = 0;
    public const int NotIntroduced = 1;
    public const int Active = 2;
    public const int NotActive = 3;
    public const int Completed = 4;

    public enum Type
    {
        Locked = 0,
        NotIntroduced = 1,
        Active = 2,
        NotActive = 3,
        Completed = 4,
    }

    /// <summary>
    /// Tests up to Completed, the highest value here; in PuzzleEventState the highest is NotActive.
    /// </summary>
    public static bool CheckValid(int state) => state is >= Locked and <= Completed;

    public static Type ResolvePuzzleEventStateType(int state) => (Type)state;

    public static int ResolvePuzzleEventState(Type state) => (int)state;
}
