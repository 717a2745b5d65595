using System.Text.Json;
using Grainfall.Engine;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Skills;

namespace Grainfall.Game.Debug.Overrides;

/// <summary>
/// The testers' level asset: a hand-written list that replaces every island's main levels, and the switches
/// that open skills from the start. It reaches the player data only while <see cref="UseDebugLevels"/> is on
/// (see <see cref="PassedToPlayerData"/>). On the desktop it is the data folder's "debug.json", read in a
/// --debug run.
/// </summary>
public sealed class DebugLevelsDataConfig : IDebugLevelsDataConfig, IDebugSkillsConfig
{
    /// <summary>The desktop's debug file in the data folder, which also holds the scenes' <see cref="GlobalDebugData"/> switches.</summary>
    public const string FileName = "debug.json";
    private static readonly string[] ReadMembers = { "levels", "bonusLevels", "fallbackLevels", "chunks" };

    public bool useDebugLevels;

    /// <summary>A JSON object whose members "levels", "bonusLevels", "fallbackLevels" and "chunks" are lists of strings.</summary>
    public string levelConfig = "";

    public bool useDebugSkillsConfig;
    public bool enableInGameSkills;
    public bool enableInfinitySkills;

    public bool UseDebugLevels => useDebugLevels;

    public bool UseDebugSkillsConfig => useDebugSkillsConfig;

    public bool EnableInGameSkills => enableInGameSkills;

    public bool EnableInfinitySkills => enableInfinitySkills;

    /// <summary>Decoded afresh at every read; only the string items of each list are kept, in order. A text
    /// that is not an object, or a read member that is missing or not a list, throws a <see cref="FormatException"/>.</summary>
    public IReadOnlyDictionary<string, string[]> LevelConfig
    {
        get
        {
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(string.IsNullOrWhiteSpace(levelConfig) ? "null" : levelConfig);
            }
            catch (JsonException e)
            {
                throw new FormatException("the debug level lists are not JSON: " + e.Message, e);
            }
            using (document)
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                    throw new FormatException("the debug level lists are not a JSON object");
                var lists = new Dictionary<string, string[]>(StringComparer.Ordinal);
                foreach (var member in document.RootElement.EnumerateObject())
                {
                    if (member.Value.ValueKind != JsonValueKind.Array)
                    {
                        if (Array.IndexOf(ReadMembers, member.Name) >= 0)
                            throw new FormatException($"the debug level lists' \"{member.Name}\" is not a list");
                        continue;
                    }
                    lists[member.Name] = member.Value.EnumerateArray()
                        .Where(item => item.ValueKind == JsonValueKind.String)
                        .Select(item => item.GetString()!)
                        .ToArray();
                }
                foreach (string name in ReadMembers)
                {
                    if (!lists.ContainsKey(name))
                        throw new FormatException($"the debug level lists have no \"{name}\"");
                }
                return lists;
            }
        }
    }

    /// <summary>
    /// What a scene root hands the player data: the asset while its level switch is on and its lists read,
    /// else none. An asset that does not read is logged once and the built-in tables are used.
    /// </summary>
    public static IDebugLevelsDataConfig? PassedToPlayerData(IDebugLevelsDataConfig? reference)
    {
        if (reference is not DebugLevelsDataConfig asset)
            return reference;
        if (!asset.useDebugLevels)
            return null;
        try
        {
            _ = asset.LevelConfig;
            return asset;
        }
        catch (FormatException e)
        {
            Log.Error("debug: " + e.Message + "; the islands keep their own levels");
            return null;
        }
    }

    /// <summary>The asset in <paramref name="path"/>, or none when there is no such file; a file that does not
    /// read is logged once and gives none.</summary>
    public static DebugLevelsDataConfig? Load(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return null;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("it is not a JSON object");
            return new DebugLevelsDataConfig
            {
                useDebugLevels = Flag(root, "useDebugLevels"),
                levelConfig = !root.TryGetProperty("levelConfig", out var lists) ? ""
                    : lists.ValueKind == JsonValueKind.String ? lists.GetString()! : lists.GetRawText(),
                useDebugSkillsConfig = Flag(root, "useDebugSkillsConfig"),
                enableInGameSkills = Flag(root, "enableInGameSkills"),
                enableInfinitySkills = Flag(root, "enableInfinitySkills"),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"debug: the debug level asset '{path}' does not read ({e.Message}); the islands keep their own levels");
            return null;
        }
    }

    private static bool Flag(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.True;
}
