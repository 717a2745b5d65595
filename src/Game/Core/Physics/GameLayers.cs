using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Core.Physics;

/// <summary>
/// The game's physics layer table: the sand on 10, the named ball, liquid and helper layers on fixed
/// indices, and the collision matrix (docs/engine.md, "Physics", lists it). Installed once per runtime,
/// before the first level is built, so lookups by name find every layer.
/// </summary>
public static class GameLayers
{
    public const int Default = PhysicsLayers.DefaultLayer;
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

    private static readonly int[] Drops = { Water, Lava, FrostWaterBall, LiquidSand };

    private static readonly (int Index, string Name)[] Names =
    {
        (BallInactive, "Ball Inactive"),
        (BallActive, "Ball Active"),
        (Ground, "Ground"),
        (BallGhost, "Ball Ghost"),
        (BallInFinish, "Ball In Finish"),
        (BigBallCutter, "Big Ball Cutter"),
        (Water, "Water"),
        (Lava, "Lava"),
        (FrostWaterBall, "Frost Water Ball"),
        (LiquidSand, "Liquid Sand"),
        (PuzzleHints, "Puzzle Hints"),
        (Ignitable, "Ignitable"),
        (Car, "Car"),
        (ChunkCounter, "Chunk Counter"),
    };

    /// <summary>A fresh table; each runtime gets its own, since a table counts its changes.</summary>
    public static PhysicsLayers Create()
    {
        var table = new PhysicsLayers();
        foreach (var (index, name) in Names)
            table.Define(index, name);

        int balls = Mask(BallInactive, BallActive, BallGhost);
        int drops = Mask(Drops);
        // each call sets a whole row and column, so later rules win on the cells they share
        table.SetCollisionMask(PuzzleHints, 0);
        table.SetCollisionMask(BallInFinish, Mask(Car));
        table.SetCollisionMask(BallGhost, balls | Mask(Car, BigBallCutter) | drops);
        table.SetCollisionMask(BigBallCutter, balls);
        // a chunk's ball counter hears balls only; against the sand and the mechanisms it was the costliest
        // trigger of a generated level, for events its listener drops
        table.SetCollisionMask(ChunkCounter, Mask(BallInactive, BallActive));
        foreach (int drop in Drops)
            table.SetCollisionMask(drop, Mask(Ground) | balls | drops);
        return table;
    }

    /// <summary>Installs the table in the runtime's world unless its table already names every layer as
    /// this one does; a second call changes nothing, so whatever a scene changed in the matrix since stays.</summary>
    public static void EnsureInstalled(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var world = PhysicsWorld2D.Of(runtime);
        if (!NamesEveryLayer(world.Layers))
            world.Layers = Create();
    }

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
            mask |= 1 << layer;
        return mask;
    }

    // a table that names only some of the game's layers (a test naming one it needs) is not the game's
    private static bool NamesEveryLayer(PhysicsLayers layers)
    {
        foreach (var (index, name) in Names)
        {
            if (layers.LayerToName(index) != name)
                return false;
        }
        return true;
    }
}
