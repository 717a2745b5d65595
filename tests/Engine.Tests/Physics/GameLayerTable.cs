using Grainfall.Engine.Physics;

namespace Grainfall.Engine.Tests.Physics;

/// <summary>
/// A copy of the game's layer table (docs/engine.md, "Physics", lists it): the sand on 10, the named ball,
/// liquid and helper layers, and the matrix rules. The engine tests do not see the game, whose own table
/// its tests hold to the documented list.
/// </summary>
internal static class GameLayerTable
{
    public const int Default = 0;
    public const int BallInactive = 8;
    public const int BallActive = 9;
    public const int Ground = 10;
    public const int BallGhost = 11;
    public const int BallInFinish = 12;
    public const int BigBallCutter = 13;
    public const int Water = 14;
    public const int Lava = 15;
    public const int FrostWaterBall = 16;
    public const int LiquidSand = 17;
    public const int PuzzleHints = 18;
    public const int Ignitable = 19;
    public const int Car = 20;
    public const int ChunkCounter = 21;

    public static PhysicsLayers Create()
    {
        var table = new PhysicsLayers()
            .Define(BallInactive, "Ball Inactive")
            .Define(BallActive, "Ball Active")
            .Define(Ground, "Ground")
            .Define(BallGhost, "Ball Ghost")
            .Define(BallInFinish, "Ball In Finish")
            .Define(BigBallCutter, "Big Ball Cutter")
            .Define(Water, "Water")
            .Define(Lava, "Lava")
            .Define(FrostWaterBall, "Frost Water Ball")
            .Define(LiquidSand, "Liquid Sand")
            .Define(PuzzleHints, "Puzzle Hints")
            .Define(Ignitable, "Ignitable")
            .Define(Car, "Car")
            .Define(ChunkCounter, "Chunk Counter");

        int balls = Mask(BallInactive, BallActive, BallGhost);
        int drops = Mask(Water, Lava, FrostWaterBall, LiquidSand);
        // each call sets a whole row and column, so later rules win on the cells they share
        table.SetCollisionMask(PuzzleHints, 0);
        table.SetCollisionMask(BallInFinish, Mask(Car));
        table.SetCollisionMask(BallGhost, balls | Mask(Car, BigBallCutter) | drops);
        table.SetCollisionMask(BigBallCutter, balls);
        table.SetCollisionMask(ChunkCounter, Mask(BallInactive, BallActive));
        foreach (int drop in new[] { Water, Lava, FrostWaterBall, LiquidSand })
            table.SetCollisionMask(drop, Mask(Ground) | balls | drops);
        return table;
    }

    /// <summary>Installs the table in the host's world and returns it.</summary>
    public static PhysicsLayers InstallIn(Hosts.HeadlessHost host)
    {
        var table = Create();
        PhysicsWorld2D.Of(host.Runtime).Layers = table;
        return table;
    }

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
            mask |= 1 << layer;
        return mask;
    }
}
