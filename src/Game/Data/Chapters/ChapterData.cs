using Grainfall.Game.Catalogue.Chapters;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Chapters;

/// <summary>
/// One chapter of the older level flow: the levels completed, stars per level and a completed flag.
/// Its level table is parsed only when asked for, since only the save migration needs its level count.
/// </summary>
public class ChapterData
{
    public const string KeyPrefixBase = "Chapter";
    public const string KeyLevel = "Level";
    public const string KeyLevelStars = "LevelStars";
    public const string KeyCompleted = "Completed";

    private readonly string _id;
    private readonly bool _infinite;
    private readonly LevelConfig? _levelsConfig;
    private readonly PlayerPrefsNonNegativeIntValue _level;
    private readonly PlayerPrefsIntIntDictionary _levelStars;
    private readonly PlayerPrefsBoolValue _completed;

    public ChapterData(string id, bool loadLevels)
    {
        _id = id;
        _infinite = ResolveInfinite(id);
        if (loadLevels)
            _levelsConfig = ResolveLevelsConfig(id).GetValue();
        string prefix = KeyPrefixBase + id + "_";
        _level = new PlayerPrefsNonNegativeIntValue(prefix + KeyLevel, 0);
        _levelStars = new PlayerPrefsIntIntDictionary(prefix + KeyLevelStars);
        _completed = new PlayerPrefsBoolValue(prefix + KeyCompleted, false);
        if (loadLevels)
            CheckCompleted();
    }

    /// <summary>A new entry of the chapter's level table; an unknown id is logged and gets the common chapter's.</summary>
    public static JsonConfigEntry<LevelConfig> ResolveLevelsConfig(string id) => ChapterLevelsConfigs.Resolve(id);

    public static bool ResolveInfinite(string? id) => string.Equals(id, ChapterId.Infinite, StringComparison.Ordinal);

    public string GetId() => _id;

    public bool IsInfinite() => _infinite;

    /// <summary>Null when the chapter was built without its table.</summary>
    public LevelConfig? GetLevelsConfig() => _levelsConfig;

    /// <summary>The number of the table's levels; a chapter built without its table reads it now.</summary>
    public int GetLevelsAmount() => (_levelsConfig ?? ResolveLevelsConfig(_id).GetValue()).levels?.Length ?? 0;

    public int GetLevel() => _level.GetValue();

    public void SetLevel(int level) => _level.SetValue(level);

    public bool IsCompleted() => _completed.GetValue();

    public void SetCompleted() => _completed.SetValue(true);

    public void CheckCompleted()
    {
        if (GetLevel() >= GetLevelsAmount())
            SetCompleted();
    }

    public bool HasLevelStars(int level) => _levelStars.HasValue(level);

    public int GetLevelStars(int level) => _levelStars.GetValue(level);

    public bool SetLevelStars(int level, int stars) => _levelStars.SetValue(level, stars);
}
