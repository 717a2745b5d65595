/*
 * Checks how LevelEntryReader turns one text entry into a playable level definition. Text with a
 * colon is split into a head and fields and gives a preset, an automatic or a smart chunked level,
 * while text without one is looked up as a template under "Levels/". What cannot be read or found
 * is logged and replaced by an automatic level built from the id alone. The tests share a game,
 * its template library and a reader; templates must be registered before the reader is asked for
 * them, and expected log lines are read back from the game. The last tests cover the chunk pool,
 * which is looked up in a similar way under "Chunks/".
 */
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Catalogue.Framework;

namespace Grainfall.Game.Tests.Catalogue;

public sealed class LevelEntryReaderTests : IDisposable
{
    /// <summary>
    /// Many cases here provoke error lines on purpose and then assert on them, so the game must not
    /// fail a test merely because an error was logged.
    /// </summary>
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);
    private readonly TemplateLibrary _templates;
    private readonly LevelEntryReader _reader;

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so this setup runs before
    /// every data row and Dispose after it.
    /// </summary>
    public LevelEntryReaderTests()
    {
        _templates = TemplateLibrary.Of(_game.Runtime);
        _reader = new LevelEntryReader(_templates);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Names the template after the part behind the last slash, so "Levels/C1/Level 7" becomes
    /// "Level 7"; a path without a slash keeps its whole text, as LastIndexOf gives -1 and the
    /// slice starts at 0. Assertions on Name rely on this.
    /// </summary>
    private void AddTemplate(string path) =>
        _templates.Register(path, rt => SceneObject.CreateTemplate(path[(path.LastIndexOf('/') + 1)..], rt));

    /// <summary>
    /// Fields after the head are seed, length, difficulty, fun, balls, the fuu flag and an optional
    /// event difficulty, which reads as -1 when absent. The id is added to the seed only when
    /// cycled is true: 67812833 + 5 = 67812838. Only "f" or "F" sets the flag, and fields beyond
    /// the eighth are ignored.
    /// </summary>
    [Theory]
    [InlineData("Smart:67812833:75m:3:2:10:n", 0, false, 67812833, 75, 3, 2, 10, false, -1)]
    [InlineData("Smart:67812833:75m:3:2:10:n", 5, true, 67812838, 75, 3, 2, 10, false, -1)]     // seed offset by the id
    [InlineData("Smart:67812833:75m:3:2:10:n", 5, false, 67812833, 75, 3, 2, 10, false, -1)]
    [InlineData("Smart:81130075:100:6:1:15:F", 0, false, 81130075, 100, 6, 1, 15, true, -1)]    // "m" may be left out
    [InlineData("Smart:1:50mm:0:0:10:f", 0, false, 1, 50, 0, 0, 10, true, -1)]                  // every trailing "m" goes
    [InlineData("Generated:7: 75m:1:2:10:no:0:extra", 0, false, 7, 75, 1, 2, 10, false, 0)]    // any head but Preset/Auto
    [InlineData("Smart:-4:75m:1:2:10: f:3", 0, false, -4, 75, 1, 2, 10, false, 3)]              // " f" is not "f"
    public void Smart_entries_read_their_fields_in_order(string entry, int id, bool cycled, int seed, int length,
        int difficulty, int fun, int balls, bool fuu, int eventDifficulty)
    {
        var level = Assert.IsType<ChunkedSmartLevelDefinition>(_reader.GetLevelDefinition(id, entry, cycled));

        // The closing 1 is the expected MaxSkillChunksAmount; no entry field feeds it, so it is
        // the same for each row.
        Assert.Equal((id, seed, length, difficulty, fun, balls, fuu, eventDifficulty, 1),
            (level.LevelId, level.Seed, level.TargetLength, level.TargetDifficulty, level.TargetFun, level.TargetBallsCount,
                level.HasFuuChunk, level.EventDifficulty, level.MaxSkillChunksAmount));
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// GetName gives a normalised form rather than the entry text: the length regains its "m", the
    /// flag becomes a capital "F", and spaces, preset arguments and surplus fields disappear. With
    /// id 3, the cycled smart seed shows as 67812833 + 3 = 67812836.
    /// </summary>
    [Theory]
    [InlineData("Smart:67812833:75m:3:2:10:n", false, "Smart:67812833:75m:3:2:10:n")]
    [InlineData("Smart:67812833:75:3:2:10:f:2", false, "Smart:67812833:75m:3:2:10:F:2")]
    [InlineData("Smart:67812833:75m:3:2:10:n", true, "Smart:67812836:75m:3:2:10:n")]
    [InlineData("Auto:12:60", false, "Auto:12:60m")]
    [InlineData("Auto:12:60m:ignored", true, "Auto:12:60m")]                          // auto seeds are never offset
    [InlineData("Preset: 118,93,39,-230,112", false, "Preset:118,93,39,-230,112")]
    [InlineData("Preset:5.1.2, -7 ,0.7:ignored", false, "Preset:5,-7,0")]
    public void Definitions_name_themselves_for_the_log(string entry, bool cycled, string name)
    {
        Assert.Equal(name, _reader.GetLevelDefinition(3, entry, cycled).GetName());
    }

    [Fact]
    public void Preset_items_keep_their_sign_order_repeats_and_arguments()
    {
        // A minus sign marks an item as mirrored while Id keeps the sign, so -116 has Id -116 but
        // TemplateId 116. Numbers after a dot are arguments: 16.1.2 is Id 16 with 1 and 2. Passing
        // cycled as true changes neither the level id nor the items.
        var level = Assert.IsType<PresetLevelDefinition>(
            _reader.GetLevelDefinition(12, "Preset: 101,-116,16.1.2,39.7,-116,0", cycled: true));

        Assert.Equal(12, level.LevelId);
        Assert.Equal(new[] { 101, -116, 16, 39, -116, 0 }, level.ChunksData.Select(c => c.Id));
        Assert.Equal(new[] { false, true, false, false, true, false }, level.ChunksData.Select(c => c.IsMirrored));
        Assert.Equal(116, level.ChunksData[1].TemplateId);
        // An item without a dot has null arguments, not an empty array, so code that reads Args
        // directly must allow for null.
        Assert.Null(level.ChunksData[0].Args);
        Assert.Equal(new[] { 1, 2 }, level.ChunksData[2].Args);
        Assert.True(level.ChunksData[2].HasArg(PresetLevelDefinition.ChunkData.PrioritizeRewardSpotArg));
        Assert.True(level.ChunksData[2].HasArg(PresetLevelDefinition.ChunkData.PrioritizeBallsSpawnArg));
        Assert.False(level.ChunksData[3].HasArg(PresetLevelDefinition.ChunkData.PrioritizeRewardSpotArg));   // 7 means nothing
    }

    [Fact]
    public void Auto_entries_read_seed_and_length()
    {
        var level = Assert.IsType<ChunkedLevelDefinition>(_reader.GetLevelDefinition(4, "Auto: 99:120m", cycled: false));

        Assert.Equal((4, 99, 120), (level.LevelId, level.Seed, level.TargetLength));
    }

    /// <summary>
    /// The ids 7 and 0 are used because their replacement levels differ in length, 120 and 50,
    /// which shows that the replacement follows the id and not the broken entry.
    /// </summary>
    [Theory]
    [InlineData("Smart:67812833:75M:3:2:10:n", 7)]     // a capital "M" is not a unit
    [InlineData("Smart:67812833:75m:3:2:10", 7)]       // no fun-chunk field
    [InlineData("Smart:1.5:75m:3:2:10:n", 0)]
    [InlineData("Smart:99999999999:75m:3:2:10:n", 0)]  // too big for 32 bits
    [InlineData("Preset:", 7)]
    [InlineData("Preset:1,,2", 7)]
    [InlineData("Preset:1.x", 0)]
    [InlineData("Auto:12", 7)]
    [InlineData("Auto::50", 0)]
    [InlineData(":", 0)]
    [InlineData("Preset", 0)]                          // no ":" at all: a template name, found nowhere
    [InlineData("", 7)]
    [InlineData("   ", 0)]
    [InlineData(null, 7)]
    [InlineData("../../secret", 7)]                    // paths that leave the assets folder are never opened
    [InlineData("/etc/passwd", 0)]
    [InlineData("C1\\Level 1", 0)]
    public void An_unreadable_entry_is_logged_and_becomes_the_replacement_auto_level(string? entry, int id)
    {
        // Cycled is true here, yet the expected seed is the plain id: the replacement is an
        // automatic level, and its seed is not offset.
        var level = Assert.IsType<ChunkedLevelDefinition>(_reader.GetLevelDefinition(id, entry!, cycled: true));

        Assert.Equal((id, id, id == 7 ? 120 : 50), (level.LevelId, level.Seed, level.TargetLength));
        // Takes the last error because a failed template lookup can log its "Invalid level path"
        // line before the final one.
        string error = _game.At(LogLevel.Error).Last();
        // Entries that fail while being parsed log a first line followed by further text, hence
        // the prefix check; template entries log one exact line. A null entry is interpolated as
        // empty text in both forms.
        Assert.True(error.StartsWith($"Unable to load level | ID: {id} | Name: {entry}\n", StringComparison.Ordinal)
            || error == $"Unable to load level prefab | ID: {id} | Name: {entry}", error);
    }

    /// <summary>
    /// The length is 50 + 10 * (id % 10), so 34 gives 50 + 40 = 90 and 10 falls back to 50. The C#
    /// remainder keeps the sign, so -3 gives 50 - 30 = 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50)]
    [InlineData(7, 7, 120)]
    [InlineData(10, 10, 50)]
    [InlineData(34, 34, 90)]
    [InlineData(-3, -3, 20)]
    public void The_replacement_auto_level_takes_its_seed_and_length_from_the_id(int id, int seed, int length)
    {
        var level = LevelEntryReader.ReplaceInvalidLevel(id);

        Assert.Equal((id, seed, length), (level.LevelId, level.Seed, level.TargetLength));
    }

    [Fact]
    public void A_template_entry_is_found_at_its_own_path_without_an_error_line()
    {
        AddTemplate("Levels/C1/Level 7");

        var level = Assert.IsType<LevelDefinition>(_reader.GetLevelDefinition(5, "C1/Level 7", cycled: true));

        // GetName returns the entry as written, folder included, while the template itself carries
        // only the last path segment.
        Assert.Equal((5, "C1/Level 7", "Level 7"), (level.LevelId, level.GetName(), level.Prefab.Name));
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// The entry has no folder, so "Levels/Level Probe 12" is tried first and misses; each row then
    /// places the template in just one of the older folders.
    /// </summary>
    [Theory]
    [InlineData("Levels/C1/Level Probe 12", "Level Probe 12")]
    [InlineData("Levels/C2/Level Probe 12", "Level Probe 12")]
    [InlineData("Levels/Bonus/Level Probe 12", "Level Probe 12")]
    [InlineData("Levels/Bonus/Old Bonus/Level Probe 12", "Level Probe 12")]
    public void A_template_missing_at_its_path_is_looked_for_in_the_older_folders(string onlyPath, string entry)
    {
        AddTemplate(onlyPath);

        var level = Assert.IsType<LevelDefinition>(_reader.GetLevelDefinition(1, entry, cycled: false));

        Assert.Same(_templates.Load(onlyPath), level.Prefab);
        // The miss at the direct path is logged even though the level is found afterwards, so a
        // successful lookup can still leave an error line.
        Assert.Equal(new[] { "Invalid level path: Levels/" + entry }, _game.Problems);
    }

    [Fact]
    public void The_first_older_folder_that_holds_the_template_wins()
    {
        // Bonus is registered before C2 on purpose: the result must come from the reader's folder
        // order, not from the order of registration.
        AddTemplate("Levels/Bonus/Level Probe 3");
        AddTemplate("Levels/C2/Level Probe 3");

        var level = Assert.IsType<LevelDefinition>(_reader.GetLevelDefinition(1, "Level Probe 3", cycled: false));

        Assert.Same(_templates.Load("Levels/C2/Level Probe 3"), level.Prefab);
    }

    [Fact]
    public void A_template_without_the_level_component_becomes_the_replacement()
    {
        AddTemplate("Levels/C1/Not A Level");
        // The predicate decides whether a found template counts as a level. This one rejects the
        // template by name, so the path itself is valid and only the "Unable to load level prefab"
        // line is expected, without an "Invalid level path" line.
        var reader = new LevelEntryReader(_templates, isLevelTemplate: t => t.Name != "Not A Level");

        Assert.IsType<ChunkedLevelDefinition>(reader.GetLevelDefinition(2, "C1/Not A Level", cycled: false));
        Assert.Equal(new[] { "Unable to load level prefab | ID: 2 | Name: C1/Not A Level" }, _game.Problems);
    }

    [Fact]
    public void A_template_found_nowhere_logs_both_lines_and_becomes_the_replacement()
    {
        var level = _reader.GetLevelDefinition(3, "C1/Missing", cycled: false);

        // Id 3 supplies both values of the replacement: seed 3 and length 50 + 10 * 3 = 80.
        Assert.Equal("Auto:3:80m", level.GetName());
        Assert.Equal(new[] { "Invalid level path: Levels/C1/Missing", "Unable to load level prefab | ID: 3 | Name: C1/Missing" }, _game.Problems);
    }

    [Fact]
    public void The_chunk_pool_keeps_list_order_tries_the_older_folders_and_skips_what_is_nowhere()
    {
        AddTemplate("Chunks/General/Chunk Bombs");
        AddTemplate("Chunks/C2/Chunk Drill");
        AddTemplate("Chunks/Outsource/Chunk Fan");
        AddTemplate("Chunks/WIP/Chunk Lava");
        AddTemplate("Chunks/General/Chunk Arrow Simple");

        // Eight names go in and six templates come out. "General/Chunk Bombs" is listed twice and
        // must appear twice, since duplicates are kept; the missing chunk and the path that climbs
        // out with ".." are dropped without leaving a gap or null.
        var pool = _reader.LoadChunkPrefabs(new[]
        {
            "General/Chunk Bombs", "Chunk Drill", "Chunk Missing", "Chunk Fan", "../Levels/C1/Level 1", "Chunk Lava",
            "General/Chunk Bombs", "General/Chunk Arrow Simple",
        });

        Assert.Equal(new[] { "Chunk Bombs", "Chunk Drill", "Chunk Fan", "Chunk Lava", "Chunk Bombs", "Chunk Arrow Simple" }, pool.Select(c => c.Name));
        // One line is logged for each name not found at its own path, whether an older folder then
        // supplies it or not. Unlike levels, a chunk found nowhere gets no second line.
        Assert.Equal(new[]
        {
            "Invalid chunk path: Chunks/Chunk Drill", "Invalid chunk path: Chunks/Chunk Missing",
            "Invalid chunk path: Chunks/Chunk Fan", "Invalid chunk path: Chunks/../Levels/C1/Level 1",
            "Invalid chunk path: Chunks/Chunk Lava",
        }, _game.Problems);
    }

    [Fact]
    public void A_null_chunk_list_gives_an_empty_pool()
    {
        // A null list counts as having no chunks and is not reported as a problem.
        Assert.Empty(_reader.LoadChunkPrefabs(null));
        Assert.Empty(_game.Problems);
    }
}
