/*
 * Keeps the ids older saves are keyed by; Japan's 0 is the OldId from which PuzzleEventData fills
 * entries missing under id 200.
 */
namespace Grainfall.Game.Data.External.Events;

/// <summary>The event ids earlier builds stored progress under.</summary>
public static class OldPuzzleEventId
{
    public const int Japan = 0;
    public const int India = 1;
    public const int France = 2;
    public const int Rio = 3;

    public enum PuzzleEventType
    {
        Japan = 0,
        India = 1,
        France = 2,
        Rio = 3,
    }

    public static int ResolvePuzzleEventId(PuzzleEventType type) => (int)type;
}
