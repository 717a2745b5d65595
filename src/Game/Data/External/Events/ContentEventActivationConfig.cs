namespace Grainfall.Game.Data.External.Events;

/// <summary>One scheduled content event: its first day ("dd.MM.yy" or "dd.MM.yyyy") and its length in days
/// (below 1: the event's own length).</summary>
public class ContentEventActivationConfig
{
    public int Id;
    public string Date = "";
    public int Duration;
}
