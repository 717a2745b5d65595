using System.Globalization;

namespace Grainfall.Game.Catalogue.Framework;

/// <summary>A level the smart generator assembles from the chunk pool by a seed and targets ("Smart:" entry).</summary>
public class ChunkedSmartLevelDefinition : ILevelDefinition
{
    /// <summary>No event difficulty: not a live-event level.</summary>
    public const int NoEventDifficulty = -1;

    public ChunkedSmartLevelDefinition(int levelId, int seed, int targetLength, int targetDifficulty, int targetFun,
        int targetBallsCount, bool hasFuuChunk, int eventDifficulty, int maxSkillChunksAmount)
    {
        LevelId = levelId;
        Seed = seed;
        TargetLength = targetLength;
        TargetDifficulty = targetDifficulty;
        TargetFun = targetFun;
        TargetBallsCount = targetBallsCount;
        HasFuuChunk = hasFuuChunk;
        EventDifficulty = eventDifficulty;
        MaxSkillChunksAmount = maxSkillChunksAmount;
    }

    public int LevelId { get; }
    public int Seed { get; }

    /// <summary>World units of level the generator fills.</summary>
    public int TargetLength { get; }

    /// <summary>Target sum of the chunks' difficulty grades (0 easy, 1 medium, 2 hard).</summary>
    public int TargetDifficulty { get; }

    /// <summary>Target sum of the chunks' fun grades (0 usual, 1 interesting, 2 wow).</summary>
    public int TargetFun { get; }

    /// <summary>Shown in the name; the generator does not use it.</summary>
    public int TargetBallsCount { get; }

    /// <summary>The level begins with a chunk marked as a fun chunk.</summary>
    public bool HasFuuChunk { get; }

    /// <summary><see cref="NoEventDifficulty"/>, or 0 and up for a live-event level.</summary>
    public int EventDifficulty { get; }

    public int MaxSkillChunksAmount { get; }

    public string GetName() => string.Format(CultureInfo.InvariantCulture, "Smart:{0}:{1}m:{2}:{3}:{4}:{5}{6}",
        Seed, TargetLength, TargetDifficulty, TargetFun, TargetBallsCount, HasFuuChunk ? "F" : "n",
        EventDifficulty == NoEventDifficulty ? "" : ":" + EventDifficulty.ToString(CultureInfo.InvariantCulture));
}
