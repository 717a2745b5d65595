namespace Grainfall.Game.Data.Islands;

/// <summary>Island ids; the island scene of id n is "nIsland..." (scene n + 3 of the scene list).</summary>
public static class IslandId
{
    public const int Sand = 0;
    public const int Fruit = 1;
    public const int Jungle = 2;
    public const int Candy = 3;
    public const int Water = 4;
    public const int Underground = 5;
    public const int Dark = 6;
    public const int Ice = 7;
    public const int ChallengeIslandIdForAnalytics = 100;

    /// <summary>The same members, for island scenes and map widgets set up in the editor.</summary>
    public enum IslandType
    {
        Sand = 0,
        Fruit = 1,
        Jungle = 2,
        Candy = 3,
        Water = 4,
        Underground = 5,
        Dark = 6,
        Ice = 7,
    }

    public static int ResolveIslandId(IslandType islandType) => (int)islandType;
}
