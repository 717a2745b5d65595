/*
 * Numbers the built-in puzzle events; stored progress keys contain these values, so keep them.
 */
namespace Grainfall.Game.Data.External.Events;

public static class PuzzleEventId
{
    public const int NewYork = 100;
    public const int Japan = 200;
    public const int Thailand = 300;
    public const int Swiss = 400;
}
