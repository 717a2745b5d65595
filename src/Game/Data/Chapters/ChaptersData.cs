using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Chapters;

/// <summary>
/// The stored progress of the older chapter flow, kept readable for the save migration to islands: the
/// overall level, the current chapter and each chapter's progress. The first build on a store converts
/// the level counter of the still older save into chapter progress.
/// </summary>
public class ChaptersData
{
    public const string KeyCurrentChapter = "CurrentChapter";
    public const string KeyOverallLevel = "OverallLevel";
    public const string KeyLevelPrevVersion = "Level";

    private const int ChapterFlowNotRun = -1;

    private readonly List<ChapterData> _chapters = new();
    private readonly PlayerPrefsStringValue _currentChapter;
    private readonly PlayerPrefsIntValue _overallLevel;
    private Action<int>? _overallLevelChanged;

    public ChaptersData(bool loadLevels)
    {
        string[] ids = ReadChapterIds();
        _overallLevel = new PlayerPrefsIntValue(KeyOverallLevel, ChapterFlowNotRun);
        _overallLevel.OnChange += value => _overallLevelChanged?.Invoke(value);
        int v = _overallLevel.GetValue();
        foreach (string id in ids)
            _chapters.Add(new ChapterData(id, loadLevels || v < 0));
        _currentChapter = new PlayerPrefsStringValue(KeyCurrentChapter, null!);

        if (v < 0)
        {
            // The spread of the old level and the overall level that marks it done are saved together.
            using var batch = PrefsStore.BeginBatch();
            int old = GetLevelBeforeChaptersVersion();
            if (old >= 1)
                MigrateObsoleteLevel(old);
            _overallLevel.SetValue(Math.Max(0, old));
            batch.Commit();
        }

        string? current = _currentChapter.GetValue();
        if (current == null || FindChapter(current, false) == null)
            SetCurrentChapterData(FindNextChapterData());
    }

    public Action<int>? OverallLevelChanged
    {
        get => _overallLevelChanged;
        set => _overallLevelChanged = value;
    }

    public List<ChapterData> GetChapters() => _chapters;

    /// <summary>The first chapter of that id; when none, null, or null-safe the first chapter with an error line.</summary>
    public ChapterData? FindChapter(string? chapterId, bool nullSafe)
    {
        foreach (var chapter in _chapters)
        {
            if (string.Equals(chapter.GetId(), chapterId, StringComparison.Ordinal))
                return chapter;
        }
        if (!nullSafe)
            return null;
        Engine.Log.Error("Chapter not found for id: " + chapterId);
        return _chapters[0];
    }

    public ChapterData GetCurrentChapter() => FindChapter(_currentChapter.GetValue(), true)!;

    /// <summary>The first open chapter other than the current one, never the infinite chapter while another is open.</summary>
    public ChapterData FindNextChapterData()
    {
        string? current = _currentChapter.GetValue();
        ChapterData? lastInfinite = null;
        foreach (var chapter in _chapters)
        {
            if (chapter.IsInfinite())
            {
                lastInfinite = chapter;
                continue;
            }
            if (!string.Equals(chapter.GetId(), current, StringComparison.Ordinal) && !chapter.IsCompleted())
                return chapter;
        }
        if (lastInfinite != null)
            return lastInfinite;
        Engine.Log.Error("At least one chapter must be infinite");
        return _chapters[^1];
    }

    public void SetCurrentChapterData(ChapterData chapterData)
    {
        int index = _chapters.IndexOf(chapterData);
        if (index < 0)
        {
            Engine.Log.Error("Setting invalid chapter data");
            index = _chapters.Count - 1;
        }
        _currentChapter.SetValue(_chapters[index].GetId());
    }

    public int GetOverallLevel() => _overallLevel.GetValue();

    public void SetOverallLevelDebug(int overallLevel) => _overallLevel.SetValue(Math.Max(0, overallLevel));

    /// <summary>The stored overall level without building a record; the pre-chapter level while the chapter flow never ran.</summary>
    public static int GetOverallLevelStatic()
    {
        int stored = PrefsStore.ReadInt(KeyOverallLevel, ChapterFlowNotRun);
        return stored < 0 ? GetLevelBeforeChaptersVersion() : stored;
    }

    public static int GetLevelBeforeChaptersVersion() => Math.Max(0, PrefsStore.ReadInt(KeyLevelPrevVersion, 0));

    /// <summary>The common chapter takes what its table holds; the rest goes to the infinite chapter.</summary>
    public void MigrateObsoleteLevel(int obsoleteLevel)
    {
        var common = FindChapter(ChapterId.Common, false);
        if (common != null)
        {
            int n = Math.Min(obsoleteLevel, common.GetLevelsAmount());
            common.SetLevel(n);
            common.CheckCompleted();
            obsoleteLevel -= n;
        }
        if (obsoleteLevel < 1)
            return;
        FindChapter(ChapterId.Infinite, false)?.SetLevel(obsoleteLevel);
    }

    // The records need at least one chapter: a remote list without any keeps the built-in list.
    private static string[] ReadChapterIds()
    {
        var ids = new List<string>();
        foreach (string? id in new ChaptersConfigEntry().GetValue().chapters ?? Array.Empty<string>())
        {
            if (!string.IsNullOrEmpty(id))
                ids.Add(id);
        }
        if (ids.Count > 0)
            return ids.ToArray();
        Engine.Log.Error("chaptersConfigJson lists no chapters; using the built-in chapter list");
        return (string[])ChaptersConfigEntry.DefaultValue.chapters.Clone();
    }
}
