namespace Grainfall.Game.Data.Chapters;

/// <summary>The chapter ids of the older level flow, in play order.</summary>
public class ChaptersConfig
{
    public string[] chapters = null!;
}
