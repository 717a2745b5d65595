/*
 * Turns the preset's list of template ids into LevelChunks, in list order, looking each id up in
 * the prefabs it was given. Ball count and length are summed along the way from StartBalls and
 * zero, so GenerateLevel can run again without carrying anything over.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Core.Levels.Chunks;

namespace Grainfall.Game.Core.Levels.Generation;

/// <summary>Stacks exactly the chunks a "Preset:" entry names, first at the bottom; no random draw.</summary>
public class PresetLevelGenerator : LevelGenerator
{
    private readonly PresetLevelDefinition levelDefinition;
    private readonly Chunk[] chunkPrefabs;

    public PresetLevelGenerator(PresetLevelDefinition levelDefinition, Chunk[] chunkPrefabs)
    {
        this.levelDefinition = levelDefinition ?? throw new ArgumentNullException(nameof(levelDefinition));
        this.chunkPrefabs = chunkPrefabs ?? throw new ArgumentNullException(nameof(chunkPrefabs));
    }

    public override void GenerateLevel()
    {
        LevelLength = 0f;
        BallsCount = StartBalls;
        LevelChunks = new List<ChunkAtLevel>();
        // Numbers run down from the bottom: three known entries get 2, 1 and 0.
        int sequence = levelDefinition.ChunksData.Length - 1;
        foreach (var item in levelDefinition.ChunksData)
        {
            int id = item.TemplateId;
            var chunk = Array.Find(chunkPrefabs, c => c.Id == id);
            if (chunk == null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Chunk with id == {0} not found", id));
                // An unknown id adds no balls or height and uses up no sequence number; the
                // entries after it are still stacked.
                continue;
            }
            LevelChunks.Add(new ChunkAtLevel(item.IsMirrored, false, chunk, item.Args));
            BallsCount += chunk.GetBallsCount();
            LevelLength += HeightOf(chunk);
            chunk.SequenceNumber = sequence--;
        }
        LevelLength += RoomAtTop;
    }
}
