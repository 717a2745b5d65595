namespace Grainfall.Game.Data.External.Events;

/// <summary>One scheduled puzzle event: its first day ("dd.MM.yy" or "dd.MM.yyyy", from midnight UTC) and
/// its length in days (below 1: the event's own length).</summary>
public class PuzzleEventActivationConfig
{
    public int Id;
    public string Date = "";
    public int Duration;
}
