namespace Grainfall.Game.Data.External.Events;

/// <summary>The ids of the built-in content events.</summary>
public static class ContentEventId
{
    public const int Fruit = 0;
    public const int Jungle = 6;
}
