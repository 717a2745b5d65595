using System.Globalization;

namespace Grainfall.Game.Catalogue.Framework;

/// <summary>A level the simple generator assembles from the chunk pool by a seed and a length ("Auto:" entry).</summary>
public class ChunkedLevelDefinition : ILevelDefinition
{
    public ChunkedLevelDefinition(int levelId, int seed, int targetLength)
    {
        LevelId = levelId;
        Seed = seed;
        TargetLength = targetLength;
    }

    public int LevelId { get; }
    public int Seed { get; }

    /// <summary>World units of level the generator fills.</summary>
    public int TargetLength { get; }

    public string GetName() => string.Format(CultureInfo.InvariantCulture, "Auto:{0}:{1}m", Seed, TargetLength);
}
