using Grainfall.Game.Core.Levels.Chunks;

namespace Grainfall.Game.Core.Levels.Generation;

/// <summary>
/// What the chunks placed so far held, for the rule that keeps teleports, holes and liquid balls apart
/// in one level: once one of them is in, a chunk with another does not fit.
/// </summary>
public struct ChunkContents
{
    public bool anyHolesSpawned;
    public bool anyTeleportsSpawned;
    public bool anyLiquidSpawned;

    public readonly bool TeleportsClash(Chunk chunk) => chunk.hasTeleports && (anyHolesSpawned || anyLiquidSpawned);

    public readonly bool HolesClash(Chunk chunk) => chunk.hasHoles && (anyTeleportsSpawned || anyLiquidSpawned);

    public readonly bool LiquidClashes(Chunk chunk) => chunk.hasLiquidBalls && (anyTeleportsSpawned || anyHolesSpawned);

    public readonly bool Clashes(Chunk chunk) => TeleportsClash(chunk) || HolesClash(chunk) || LiquidClashes(chunk);

    /// <summary>Takes on the chunk's contents; a flag once set stays set.</summary>
    public void Add(Chunk chunk)
    {
        anyHolesSpawned |= chunk.hasHoles;
        anyTeleportsSpawned |= chunk.hasTeleports;
        anyLiquidSpawned |= chunk.hasLiquidBalls;
    }
}
