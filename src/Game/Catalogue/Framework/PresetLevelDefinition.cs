namespace Grainfall.Game.Catalogue.Framework;

/// <summary>A level assembled from named chunks in a fixed order, bottom first ("Preset:" entry).</summary>
public class PresetLevelDefinition : ILevelDefinition
{
    public PresetLevelDefinition(int levelId, ChunkData[] chunksData)
    {
        LevelId = levelId;
        ChunksData = chunksData;
    }

    public int LevelId { get; }

    public ChunkData[] ChunksData { get; }

    /// <summary>"Preset:" and the signed chunk ids joined by ",", arguments left out.</summary>
    public string GetName() => "Preset:" + string.Join(",", ChunksData.Select(c => c.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>One placed chunk: its id as written (negative: mirrored left to right) and its arguments.</summary>
    public readonly struct ChunkData
    {
        /// <summary>Gives the chunk's first reward spot priority.</summary>
        public const int PrioritizeRewardSpotArg = 1;

        /// <summary>Gives every ball hole placed so far, this chunk's included, spawn priority.</summary>
        public const int PrioritizeBallsSpawnArg = 2;

        public ChunkData(int id, int[]? args)
        {
            Id = id;
            Args = args;
        }

        public int Id { get; }

        /// <summary>Null when the item has no arguments.</summary>
        public int[]? Args { get; }

        /// <summary>The chunk template's own id, which the pool is searched by.</summary>
        public int TemplateId => Math.Abs(Id);

        public bool IsMirrored => Id < 0;

        public bool HasArg(int arg) => Args != null && Array.IndexOf(Args, arg) >= 0;
    }
}
