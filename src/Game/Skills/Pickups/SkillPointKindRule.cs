using System.Globalization;
using System.Text.Json;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Skills.Pickups;

/// <summary>
/// What a pick-up point becomes when its chunk is built: the shop tutorial for a player without charges who
/// never saw it, a free activation after enough levels without the skill, charges for the bar by chance,
/// or nothing. The remote table gives per island (a, b, c): levels without use before a free activation,
/// the charge count below which charges may be added, and the percent chance an add-to-bar point stays.
/// </summary>
public static class SkillPointKindRule
{
    public enum Kind { None, ShopTutorial, AddAndActivate, AddToBar }

    public readonly record struct Probabilities(int LevelsWithoutUse, int ChargesBelow, int StayPercent);

    public static readonly Probabilities Default = new(3, 3, 50);

    /// <summary>The island's entry. An island the built-in table leaves out gives the default by design; one a
    /// remote table leaves out, or a bad table, is logged (once a run) and gives it too; a malformed entry gives
    /// it quietly.</summary>
    public static Probabilities Read(string? json, int islandId)
    {
        string key = islandId.ToString(CultureInfo.InvariantCulture);
        string? entry = null;
        try
        {
            using var document = JsonDocument.Parse(string.IsNullOrEmpty(json) ? "{}" : json);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String)
                entry = value.GetString();
        }
        catch (JsonException)
        {
        }
        if (entry == null && json == OrvkitGameConfig.BuiltInSkillActivationPointTypeProbability)
        {
            entry = "3,3,50";
        }
        else if (entry == null)
        {
            // every point of every level would say it again
            var reported = RuntimeSlot<MissingEntryReported>.GetOrCreate(static () => new MissingEntryReported());
            if (!reported.Done)
            {
                reported.Done = true;
                Engine.Log.Error("wrong SkillActivationPointTypeProbability settings");
            }
            entry = "3,3,50";
        }
        var parts = entry.Split(',');
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
                return Default;
        }
        return numbers.Length == 3 ? new Probabilities(numbers[0], numbers[1], numbers[2]) : Default;
    }

    /// <param name="draw">A random integer from 0 to 99, asked only while the conditions before it hold.</param>
    public static Kind Choose(int count, bool shopTutorialCompleted, int levelsWithoutUse, bool autoPointExists, Probabilities p, Func<int> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (count == 0 && !shopTutorialCompleted)
            return Kind.ShopTutorial;
        int l = levelsWithoutUse;
        if (p.LevelsWithoutUse > 0 && l - 1 >= p.LevelsWithoutUse && !autoPointExists
            && ((l - 1 - p.LevelsWithoutUse) / (double)p.LevelsWithoutUse + 0.15) * 100.0 >= draw())
            return Kind.AddAndActivate;
        if (p.ChargesBelow > 0 && count < p.ChargesBelow && (1.0 - count / (double)p.ChargesBelow) * 100.0 >= draw() && p.StayPercent >= draw())
            return Kind.AddToBar;
        return Kind.None;
    }

    private sealed class MissingEntryReported
    {
        public bool Done;
    }
}
