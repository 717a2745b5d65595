using System.Globalization;
using System.Text.Json.Nodes;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.Config;

/// <summary>
/// Which island level teaches each skill by hand: a JSON object of skill names, each "island id,level
/// number" (1-based). The remote setting replaces the built-in table; a cohort marker can override both.
/// Build a new one for each check, so remote changes are seen.
/// </summary>
public class MarkerBoosterLevelTutorialSettings
{
    public const string PropertyName = "boosterLevelTutorialSettings";

    private const string BuiltInText =
        "{\"ghost\":\"6,4\",\"fire-balls\":\"1,12\",\"duplicate\":\"2,24\",\"frost\":\"6,3\",\"flying\":\"2,10\",\"metal\":\"1,3\"}";

    private static readonly (int IslandId, int Level) NoTutorial = (-1, -1);

    private readonly MarkerStringConfigEntry _entry;

    public MarkerBoosterLevelTutorialSettings()
    {
        string? remote = GetRemoteBoosterLevelTutorialSettingsValue;
        string defaultValue = string.IsNullOrEmpty(remote) ? GetDefaultValue : remote;
        _entry = new MarkerStringConfigEntry(defaultValue, PropertyName, true, CohortMarkers.HardBoosters);
    }

    public string GetDefaultValue => BuiltInText;

    public string? GetRemoteBoosterLevelTutorialSettingsValue => GameSettings.Config.boosterLevelTutorialSettings;

    /// <summary>(island id, level number) of the skill's tutorial level; (-1, -1) when it has none.</summary>
    public (int, int) GetBoosterTutorialSetting(string boosterName)
    {
        string text = _entry.GetValue();
        var table = TryDecodeTable(text);
        if (table == null)
        {
            // A broken remote or override table must not switch every tutorial off: use the built-in one.
            Engine.Log.Error("Invalid setting: " + text);
            table = TryDecodeTable(BuiltInText)!;
        }
        if (!table.TryGetPropertyValue(boosterName, out var member) || member == null)
            return NoTutorial;

        string memberText = member is JsonValue plain && plain.TryGetValue<string>(out var s) ? s : member.ToJsonString();
        if (!TrySplitInts(memberText, out var numbers) || numbers.Count != 2)
        {
            Engine.Log.Error("Invalid setting: " + memberText);
            return NoTutorial;
        }
        return (numbers[0], numbers[1]);
    }

    private static JsonObject? TryDecodeTable(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            var table = JsonNode.Parse(text) as JsonObject;
            _ = table?.Count;   // duplicate names surface here, not at a later lookup
            return table;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            Engine.Log.Debug($"{PropertyName}: {e.Message}");
            return null;
        }
    }

    // Comma-separated integers with optional sign and blanks, as the settings' integer lists are written.
    private static bool TrySplitInts(string text, out List<int> numbers)
    {
        numbers = new List<int>();
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                    CultureInfo.InvariantCulture, out int n))
                return false;
            numbers.Add(n);
        }
        return true;
    }
}
