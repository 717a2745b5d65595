using Grainfall.Engine.Storage;

namespace Grainfall.Game.Tests.Data;

/// <summary>Stores as earlier builds of the game left them.</summary>
internal static class OldSaves
{
    /// <summary>A save of the chapter flow (version 0): overall level, soft currency, chapter stars by (chapter, level).</summary>
    public static void ChapterFlow(IKeyValueStore store, int overallLevel, int soft, params (string Chapter, int Level, int Stars)[] stars)
    {
        store.SetInt("OverallLevel", overallLevel);
        store.SetInt("Gems", soft);
        foreach (var (chapter, level, count) in stars)
            store.SetInt("Chapter" + chapter + "_LevelStars" + level, count);
    }
}
