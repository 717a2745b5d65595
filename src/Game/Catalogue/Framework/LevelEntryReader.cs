using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Templates;

namespace Grainfall.Game.Catalogue.Framework;

/// <summary>
/// Reads level entries and chunk names into what the level loader builds. Entries come from remote
/// tables, so nothing here throws: an entry that cannot be read is logged and replaced by an auto level
/// (<see cref="ReplaceInvalidLevel"/>). Template paths go through the template library, which refuses
/// paths that could leave the assets folder.
/// </summary>
public class LevelEntryReader
{
    private const string PresetHead = "Preset";
    private const string AutoHead = "Auto";
    private const string LevelsFolder = "Levels/";
    private const string ChunksFolder = "Chunks/";

    // Where a template entry is looked for when its own path holds nothing, in this order.
    private static readonly string[] LevelFolders = { "Levels/C1/", "Levels/C2/", "Levels/Bonus/", "Levels/Bonus/Old Bonus/" };
    private static readonly string[] ChunkFolders = { "Chunks/C2/", "Chunks/Outsource/", "Chunks/WIP/" };

    private const NumberStyles IntegerStyle =
        NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    private readonly TemplateLibrary _templates;
    private readonly Func<SceneObject, bool> _isLevelTemplate;

    /// <param name="isLevelTemplate">Whether a loaded template carries the level component; until the
    /// level component exists every template counts.</param>
    public LevelEntryReader(TemplateLibrary templates, Func<SceneObject, bool>? isLevelTemplate = null)
    {
        _templates = templates ?? throw new ArgumentNullException(nameof(templates), "Pass TemplateLibrary.Of(runtime).");
        _isLevelTemplate = isLevelTemplate ?? (_ => true);
    }

    /// <summary>
    /// The definition an entry stands for. <paramref name="id"/> is the level's position in the list in
    /// force; with <paramref name="cycled"/> a smart entry's seed is offset by it, so a list played again
    /// yields new levels.
    /// </summary>
    public ILevelDefinition GetLevelDefinition(int id, string levelName, bool cycled)
    {
        try
        {
            if (levelName != null && levelName.Contains(':'))
            {
                string[] parts = levelName.Split(':');
                return parts[0] switch
                {
                    PresetHead => ReadPreset(id, parts),
                    AutoHead => new ChunkedLevelDefinition(id, ReadInt(parts[1]), ReadLength(parts[2])),
                    _ => ReadSmart(id, parts, cycled),
                };
            }

            var prefab = FindLevelTemplate(levelName ?? "");
            if (prefab == null || !_isLevelTemplate(prefab))
            {
                Engine.Log.Error("Unable to load level prefab | ID: " + id + " | Name: " + levelName);
                return ReplaceInvalidLevel(id);
            }
            return new LevelDefinition(id, levelName!, prefab);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Unable to load level | ID: " + id + " | Name: " + levelName + "\n" + e.Message);
            return ReplaceInvalidLevel(id);
        }
    }

    /// <summary>What an unreadable entry becomes: an auto level with seed id and length (10 × id) mod 100 + 50.</summary>
    public static ChunkedLevelDefinition ReplaceInvalidLevel(int id) =>
        new(id, id, unchecked(10 * id) % 100 + 50);

    /// <summary>
    /// The chunk pool of a list, in list order: each name below "Chunks/", else (after an error line) in
    /// the older chunk folders; a name found nowhere is left out. A null list gives an empty pool.
    /// </summary>
    public List<SceneObject> LoadChunkPrefabs(string[]? names)
    {
        var pool = new List<SceneObject>();
        if (names == null)
            return pool;
        foreach (var name in names)
        {
            try
            {
                var chunk = FindChunkTemplate(name ?? "");
                if (chunk != null)
                    pool.Add(chunk);
            }
            catch (Exception e)
            {
                Engine.Log.Error("Unable to load chunk: " + name + "\n" + e.Message);
            }
        }
        return pool;
    }

    private SceneObject? FindLevelTemplate(string entry)
    {
        string path = LevelsFolder + entry;
        if (_templates.Exists(path))
            return _templates.Load(path);
        Engine.Log.Error("Invalid level path: " + path);
        foreach (var folder in LevelFolders)
        {
            if (_templates.Exists(folder + entry))
                return _templates.Load(folder + entry);
        }
        return null;
    }

    private SceneObject? FindChunkTemplate(string name)
    {
        string path = ChunksFolder + name;
        if (_templates.Exists(path))
            return _templates.Load(path);
        Engine.Log.Error("Invalid chunk path: " + path);
        foreach (var folder in ChunkFolders)
        {
            if (_templates.Exists(folder + name))
                return _templates.Load(folder + name);
        }
        return null;
    }

    private static PresetLevelDefinition ReadPreset(int id, string[] parts)
    {
        // Only the text up to a second ":" is read.
        string[] items = parts[1].Split(',');
        var chunks = new PresetLevelDefinition.ChunkData[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            string[] numbers = items[i].Split('.');
            int[]? args = null;
            if (numbers.Length > 1)
            {
                args = new int[numbers.Length - 1];
                for (int a = 1; a < numbers.Length; a++)
                    args[a - 1] = ReadInt(numbers[a]);
            }
            chunks[i] = new PresetLevelDefinition.ChunkData(ReadInt(numbers[0]), args);
        }
        return new PresetLevelDefinition(id, chunks);
    }

    private static ChunkedSmartLevelDefinition ReadSmart(int id, string[] parts, bool cycled)
    {
        int seed = ReadInt(parts[1]);
        if (cycled)
            seed = unchecked(seed + id);
        bool hasFuuChunk = parts[6].ToLowerInvariant() == "f";
        int eventDifficulty = parts.Length > 7 ? ReadInt(parts[7]) : ChunkedSmartLevelDefinition.NoEventDifficulty;
        return new ChunkedSmartLevelDefinition(id, seed, ReadLength(parts[2]), ReadInt(parts[3]), ReadInt(parts[4]),
            ReadInt(parts[5]), hasFuuChunk, eventDifficulty, maxSkillChunksAmount: 1);
    }

    // Lengths are written "75m"; the unit may be left out.
    private static int ReadLength(string text) => ReadInt(text.TrimEnd('m'));

    private static int ReadInt(string text) => int.Parse(text, IntegerStyle, CultureInfo.InvariantCulture);
}
