using System.Text.Json;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;

namespace Grainfall.Game.Tests.Catalogue;

/// <summary>Counts and comparisons the table tests share.</summary>
internal static class LevelTableShapes
{
    public static bool IsPreset(string entry) => entry.StartsWith("Preset:", StringComparison.Ordinal);

    public static int[] PresetIds(string entry) =>
        entry.Split(':')[1].Split(',').Select(i => int.Parse(i, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>(number of chunks, presets with that many), ascending.</summary>
    public static (int Chunks, int Presets)[] PresetSizes(IEnumerable<string> levels) =>
        levels.Where(IsPreset).GroupBy(e => PresetIds(e).Length).OrderBy(g => g.Key).Select(g => (g.Key, g.Count())).ToArray();

    /// <summary>(folder, names in it) by first appearance; the folder is the text before the first "/".</summary>
    public static (string Folder, int Names)[] Folders(IEnumerable<string> names) =>
        names.GroupBy(n => n[..n.IndexOf('/')]).Select(g => (g.Key, g.Count())).ToArray();

    /// <summary>1-based places of the entries that are not presets.</summary>
    public static int[] TemplatePlaces(string[] levels) =>
        levels.Select((e, i) => (e, i)).Where(x => !IsPreset(x.e)).Select(x => x.i + 1).ToArray();

    public static string Json(LevelConfig table) => GameJson.Write(table);

    /// <summary>The chunk id every chunk template carries, as the table generator assigned them.</summary>
    public static IReadOnlyDictionary<string, int> ChunkIds => LazyChunkIds.Value;

    private static readonly Lazy<Dictionary<string, int>> LazyChunkIds = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string file = Path.Combine(dir.FullName, "tools", "LevelTables", "chunk-ids.json");
            if (File.Exists(file))
                return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file))!;
        }
        throw new FileNotFoundException("tools/LevelTables/chunk-ids.json not found above the test folder; run tools/LevelTables/generate.py");
    });
}
