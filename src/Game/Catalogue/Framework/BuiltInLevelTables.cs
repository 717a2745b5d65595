using Grainfall.Game.Data.Config;

namespace Grainfall.Game.Catalogue.Framework;

/// <summary>
/// The built-in level tables shipped inside the game, one JSON text per table named after its remote
/// field (regenerate them with tools/LevelTables/generate.py). A table that is missing or does not
/// parse can only come from a broken build; it is logged and a one-level table stands in, so the game
/// still starts.
/// </summary>
internal static class BuiltInLevelTables
{
    public const string LastResortLevel = FallbackLevelChain.LastResortLevel;

    /// <summary>The puzzle level played when an event has no list at all: the first one of the first event.</summary>
    public const string LastResortPuzzleLevel = "Puzzle Bomb";

    private const string ResourcePrefix = "LevelTables/";

    public static LevelConfig Load(string name) =>
        Load(name, () => new LevelConfig
        {
            levels = new[] { LastResortLevel },
            bonusLevels = Array.Empty<string>(),
            fallbackLevels = new[] { LastResortLevel },
            chunks = Array.Empty<string>(),
            bossLevels = Array.Empty<int>(),
        });

    public static T Load<T>(string name, Func<T> standIn) where T : class
    {
        string? text = null;
        using (var stream = typeof(BuiltInLevelTables).Assembly.GetManifestResourceStream(ResourcePrefix + name + ".json"))
        {
            if (stream != null)
                text = new StreamReader(stream).ReadToEnd();
        }
        if (text != null)
        {
            try
            {
                return GameJson.Read<T>(text);
            }
            catch (Exception e)
            {
                Engine.Log.Error($"Built-in level table \"{name}\" does not parse: {e.Message}");
                return standIn();
            }
        }
        Engine.Log.Error($"Built-in level table \"{name}\" is missing from the build; run tools/LevelTables/generate.py");
        return standIn();
    }
}
