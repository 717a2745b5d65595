/*
 * Pins down the level tables of the eight islands and of the challenge island, both the main lists
 * and the endless ones. Tables are resolved by island id and compared with lists written out here,
 * with each other, or with the Fruit chapters' table, which serves as the common base. Where an
 * island differs from its base, a test first checks the difference, then puts the base's entries
 * back into its own copy and compares the whole as JSON. This relies on a resolved table being the
 * reader's own. Some place numbers here count from 1 and others from 0, as noted where they are
 * declared.
 */
using Grainfall.Game.Catalogue.Chapters;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Catalogue.Islands;
using static Grainfall.Game.Tests.Catalogue.LevelTableShapes;

namespace Grainfall.Game.Tests.Catalogue;

public sealed class IslandLevelTablesTests : IDisposable
{
    /// <summary>
    /// Range takes a start and a count, so this is Bonus4 to Bonus11. The field must stay above
    /// UndergroundBonus, which is built from it: static fields are set in the order they are
    /// written.
    /// </summary>
    private static readonly string[] B8 = Enumerable.Range(4, 8).Select(n => "Bonus/Level Bonus" + n).ToArray();
    private static readonly string[] B3 = { "Bonus/Level Bonus BigBall", "Bonus/Level Bonus1", "Bonus/Level Bonus2" };
    /// <summary>
    /// The name without a number comes first, followed by numbers 1 to 11, which makes twelve.
    /// </summary>
    private static readonly string[] B12 = new[] { "Bonus/Level Bonus" }.Concat(Enumerable.Range(1, 11).Select(n => "Bonus/Level Bonus" + n)).ToArray();
    private static readonly string[] F5 = { "C1/Level 7", "C1/Level 12", "C1/Level 48", "C1/Level 49", "C1/Level Drill 2" };
    private static readonly string[] F3 = { "C2/Level 22", "C2/Level 23", "C2/Level 24" };
    private static readonly string[] F3I = { "Experimental/Old Levels/Level 21", "Experimental/Old Levels/Level 25", "Experimental/Old Levels/Level 27" };
    private static readonly string[] K3 = { "General/Chunk Arrow Simple", "General/Chunk BigBalls Bomb 1", "General/Chunk Bombs" };

    /// <summary>
    /// The 34 entries are compared in order. Other tests build on them too: Underground replays
    /// this list with seven replacements, and Candy opens with its first five.
    /// </summary>
    private static readonly string[] SandLevels =
    {
        "C1/Level 1", "C1/Level 2", "C1/Level 3", "C1/Level Wow 1 New", "C1/Level 5", "C1/Level 7", "C1/Level 11",
        "C1/Level 14", "C1/Level 34", "C1/Level 20", "C1/Level 13", "C1/Level PlankCrush", "C1/Level 15", "C1/Level 16",
        "Experimental/Old Levels/Level Wow 5", "C1/Level 41", "C1/Level BigBallStart simple", "C1/Level Intro Plank",
        "Experimental/Old Levels/Level 10", "C1/Level 19", "C1/Level 18", "C1/Level 42", "C1/Level Intro Fan", "C1/Level 40",
        "C1/Level 17", "Experimental/Old Levels/Level Spikes 1", "C1/Level 36", "C5/Level 43", "C1/Level 29",
        "Experimental/Old Levels/Level Drill 1", "Experimental/Old Levels/Level 32", "C1/Level BigBallStart",
        "Experimental/New Year/Final/Level GiftBox Mid", "Experimental/Old Levels/Level 28",
    };

    private readonly TestGame _game = TestGame.Create();

    public void Dispose() => _game.Dispose();

    private static LevelConfig MainTable(int islandId) => LevelsDataUtil.ResolveLevelsConfig(islandId).GetValue();
    private static LevelConfig Infinite(int islandId) => LevelsDataUtil.ResolveInfiniteLevelsConfig(islandId).GetValue();

    // the table the Fruit island's copies share (the Fruit chapters play it as it stands)
    private static LevelConfig SharedFruit() => new ChapterFruitLevelsConfigEntry().GetValue();

    /// <summary>
    /// Presets and templates together give the length of the level list, for example 61 + 14 = 75
    /// for Fruit and 99 + 0 for Dark. Fruit's pool is written as 186 + 6, the shared pool plus its
    /// own caves. As a property this is evaluated on use, when the static fields further down are
    /// already set.
    /// </summary>
    public static TheoryData<string, int, int, string[], string[], int, int[]> MainTables => new()
    {
        // table, presets, templates, bonus, fallback, chunks, boss levels
        { "Sand", 0, 34, B8, F5, 3, new[] { 22, 50 } },
        { "Fruit", 61, 14, B3, F3, 186 + 6, new[] { 14, 29, 46, 59, 75 } },
        { "Jungle", 19, 9, B3, F3, 154, new[] { 10, 16, 28 } },
        { "Candy", 0, 50, B3, F5, 0, new[] { 22, 50 } },
        { "Water", 59, 16, B3, F3, 186, new[] { 14, 29, 46, 59, 75 } },
        { "Underground", 0, 34, UndergroundBonus, F5, 3, new[] { 22, 50 } },
        { "Dark", 99, 0, B12, F3, 299, Array.Empty<int>() },
        { "Ice", 59, 16, B3, F3, 186, new[] { 14, 29, 46, 59, 75 } },
    };

    // the Fruit island's presets that hold one of its fruit caves, and the places of its own introductions
    private static readonly int[] FruitCavePlaces = { 8, 21, 22, 28, 31, 54 };
    /// <summary>
    /// Keys count from 1, so 12 means index 11. The table of Underground introductions below counts
    /// from 0.
    /// </summary>
    private static readonly Dictionary<int, string> FruitIntros = new() { [12] = "C3/Fruit/Level Intro Block" };

    // the Fruit island's table (a reader's own copy) as its copies play it: the fruit caves out of its presets and its
    // pool, and the presets its introductions stand in for (as the Water island plays them)
    private static LevelConfig WithoutFruitCaves(LevelConfig fruit)
    {
        // The cave ids are collected while the caves are still in the pool. Were the pool filtered
        // first, this set would be empty and the presets would keep their cave ids.
        var caves = fruit.chunks.Where(n => n.StartsWith("Fruit/", StringComparison.Ordinal)).Select(n => ChunkIds[n]).ToHashSet();
        var shared = SharedFruit().levels;
        // An introduction's place takes the shared table's entry, a preset is rebuilt without cave
        // ids, and anything else stays. If 7 were a cave's id, "Preset: 5,-7,9" would become
        // "Preset: 5,9", as ids are matched without their sign. The prefix and the bare commas
        // must follow the tables' own format, since the results are compared as text.
        fruit.levels = fruit.levels.Select((e, i) => FruitIntros.ContainsKey(i + 1) ? shared[i]
            : IsPreset(e) ? "Preset: " + string.Join(",", PresetIds(e).Where(id => !caves.Contains(Math.Abs(id)))) : e).ToArray();
        // Writes into the table passed in and returns the same object, so callers must not hand
        // over one that they compare with later.
        fruit.chunks = fruit.chunks.Where(n => !n.StartsWith("Fruit/", StringComparison.Ordinal)).ToArray();
        return fruit;
    }

    /// <summary>
    /// The position in this array is the island id: Sand is 0 and Ice is 7. A new name in between
    /// would shift the ids after it.
    /// </summary>
    private static readonly string[] Islands = { "Sand", "Fruit", "Jungle", "Candy", "Water", "Underground", "Dark", "Ice" };

    [Theory]
    [MemberData(nameof(MainTables))]
    public void Main_tables_have_their_shape(string island, int presets, int templates, string[] bonus, string[] fallback, int chunks, int[] bosses)
    {
        var table = MainTable(Array.IndexOf(Islands, island));

        Assert.Equal((presets, templates), (table.levels.Count(IsPreset), table.levels.Count(e => !IsPreset(e))));
        // An entry that is not a preset counts as a template above, so generated entries and the
        // other prefixed forms must be ruled out for that count to mean anything.
        Assert.DoesNotContain(table.levels, e => e.StartsWith("Smart:") || e.StartsWith("Auto:") || e.StartsWith("C#") || e.StartsWith("P#"));
        Assert.Equal(bonus, table.bonusLevels);
        Assert.Equal(fallback, table.fallbackLevels);
        Assert.Equal(chunks, table.chunks.Length);
        Assert.Equal(bosses, table.bossLevels);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the rows name the expected lists and the test
    /// looks them up. Only island 6, Dark, has its own fallback list and the largest pool; 0 and 5
    /// share the small one.
    /// </summary>
    [Theory]
    [InlineData(0, 90, "B8", "F3I")]
    [InlineData(1, 171, "B3", "F3I")]
    [InlineData(2, 171, "B3", "F3I")]
    [InlineData(3, 171, "B3", "F3I")]
    [InlineData(4, 171, "B3", "F3I")]
    [InlineData(5, 90, "B8", "F3I")]
    [InlineData(6, 279, "B12", "F3")]
    [InlineData(7, 171, "B3", "F3I")]
    [InlineData(-1, 171, "B3", "F3I")]   // the challenge island
    public void Endless_tables_share_one_generated_list_and_differ_in_their_other_lists(int islandId, int chunks, string bonus, string fallback)
    {
        // The challenge island has no id to resolve, so -1 stands for it in the rows and its
        // config is read directly.
        var table = islandId < 0 ? new ChallengeIslandLevelsConfig().GetValue() : Infinite(islandId);
        var lists = new Dictionary<string, string[]> { ["B8"] = B8, ["B3"] = B3, ["B12"] = B12, ["F3"] = F3, ["F3I"] = F3I };

        Assert.Equal(Infinite(0).levels, table.levels);
        Assert.Equal(lists[bonus], table.bonusLevels);
        Assert.Equal(lists[fallback], table.fallbackLevels);
        Assert.Equal(chunks, table.chunks.Length);
        Assert.Empty(table.bossLevels);
    }

    // the Underground island's bonus levels: the first island's, with the golden ball's level in place of the ninth
    private static readonly string[] UndergroundBonus = B8.Select(e => e == "Bonus/Level Bonus9" ? "Bonus/Level Bonus Gold" : e).ToArray();

    // the Underground island's own levels, by their place (from 0) in the first island's table
    private static readonly Dictionary<int, string> UndergroundIntros = new()
    {
        [7] = "C1/Underground/Level Intro Dynamite",
        [12] = "C1/Underground/Level Intro Count Lock",
        [18] = "C1/Underground/Level Intro Stones",
        [20] = "C1/Underground/Level Intro Hammer",
        [24] = "C1/Underground/Level Intro Pit",
        [27] = "C1/Underground/Level Intro Blender",
        [30] = "C1/Underground/Level Intro Crates",
    };

    [Fact]
    public void Tables_of_one_group_are_equal_in_every_list()
    {
        // the Underground island replays the first island's table with its own introductions in their places
        var underground = MainTable(5);
        // Each introduction is checked and then overwritten with the first island's entry. What is
        // left must equal that island's table in full, so a difference nobody listed makes the
        // JSON comparison fail.
        foreach (var (place, intro) in UndergroundIntros)
        {
            Assert.Equal(intro, underground.levels[place]);
            underground.levels[place] = MainTable(0).levels[place];
        }
        Assert.Equal(UndergroundBonus, underground.bonusLevels);
        // The bonus list differs in one name and is put back in the same way, after its own check.
        underground.bonusLevels = MainTable(0).bonusLevels;
        Assert.Equal(Json(MainTable(0)), Json(underground));
        // the Water and Ice islands play the Fruit table, less its fruit caves, with their own introductions third and a few levels of
        // their own in place of generated ones
        var own = new Dictionary<int, (int Place, string Entry)[]>
        {
            // Keys are island ids, 4 for Water and 7 for Ice, and places count from 1, hence the
            // place - 1 below.
            [4] = [(3, "C3/Water/Level Intro Water"), (7, "C3/Water/Level Intro Acid"), (12, "C3/Water/Level Liquid Sand"), (17, "C3/Water/Level Rain Sand")],
            [7] = [(3, "C3/Ice/Level Intro Ice"), (7, "C3/Ice/Level Frozen Drops"), (12, "C3/Ice/Level Intro Snowball"), (17, "C3/Ice/Level Icicle Drip")],
        };
        foreach (var (island, levels) in own)
        {
            var table = MainTable(island);
            foreach (var (place, entry) in levels)
            {
                Assert.Equal(entry, table.levels[place - 1]);
                // The replaced entries come from the chapter table and not from the Fruit
                // island's, whose caves and introduction these islands do not play.
                table.levels[place - 1] = SharedFruit().levels[place - 1];
            }
            Assert.Equal(Json(SharedFruit()), Json(table));
        }
        Assert.Equal(Json(Infinite(0)), Json(Infinite(5)));
        // Island 6 is missing from both groups because its endless pool and bonus list are its
        // own.
        foreach (int island in new[] { 2, 3, 4, 7 })
            Assert.Equal(Json(Infinite(1)), Json(Infinite(island)));
        Assert.Equal(Json(Infinite(1)), Json(new ChallengeIslandLevelsConfig().GetValue()));
        // A counter-check: the comparison does tell two islands' tables apart.
        Assert.NotEqual(Json(MainTable(0)), Json(MainTable(3)));
    }

    [Fact]
    public void Sand_and_Underground_play_the_34_templates_in_order()
    {
        Assert.Equal(SandLevels, MainTable(0).levels);
        Assert.Equal(K3, MainTable(0).chunks);
        // This goes through ResolveLevelsData, so it also shows that the parsed levels keep the
        // text and order of the table. The index is used as it is, as the introductions are keyed
        // from 0.
        Assert.Equal(SandLevels.Select((e, i) => UndergroundIntros.TryGetValue(i, out string? intro) ? intro : e),
            LevelsDataUtil.ResolveLevelsData(5, null).Levels.Select(l => l.Info));
    }

    [Fact]
    public void Jungle_levels_hold_their_bosses_and_mirrored_repeats()
    {
        var levels = MainTable(2).levels;

        Assert.Equal("Preset: -31,-98,113,-227,-150,205,-25", levels[0]);
        Assert.Equal("C2/Boss/1up Hard Fan Spikes 1", levels[9]);
        Assert.Equal("C2/Boss/1up Hard Cannon 1", levels[27]);
        // Place 16 is a boss level in the shape table above but no template place, so that boss is
        // a preset. The boss templates stand at 10 and 28, indexes 9 and 27.
        Assert.Equal(new[] { 5, 8, 10, 14, 18, 21, 24, 25, 28 }, TemplatePlaces(levels));
        Assert.Equal("C2/Jungle/Level Intro Log", levels[7]);
        Assert.Equal("C2/Jungle/Level Intro Scales", levels[17]);
        Assert.Equal("C2/Jungle/Level Intro Lever", levels[23]);
        Assert.Equal("C2/Jungle/Level Intro Fire", levels[20]);
        // One preset may use the same chunk twice, here with a negative id both times, so ids must
        // not be reduced to distinct ones.
        Assert.Equal(2, PresetIds(levels[12]).Count(id => id == -116));
    }

    [Fact]
    public void Fruit_levels_keep_their_templates_at_fixed_places_and_their_preset_make_up()
    {
        // The caves and the introduction are taken out first, so the numbers below describe the
        // shared presets. Place 12 becomes a preset again, which leaves 13 template places where
        // the island itself has 14.
        var levels = WithoutFruitCaves(MainTable(1)).levels;
        var items = levels.Where(IsPreset).SelectMany(PresetIds).ToArray();

        Assert.Equal(new[] { 1, 3, 4, 9, 15, 29, 35, 36, 46, 59, 60, 61, 75 }, TemplatePlaces(levels));
        Assert.All(TemplatePlaces(levels), p => Assert.StartsWith("C3/", levels[p - 1]));
        Assert.Equal(new[] { "C3/Boss/Level GroundRotatSpike", "C3/Boss/Level GroundRotatFan", "C3/Boss/1up Hard Spikes 1", "C3/Boss/Level GroundMoveHard" },
            new[] { 29, 46, 59, 75 }.Select(p => levels[p - 1]));
        Assert.Equal(new[] { "Preset: 94,21,16,233,257,166", "Preset: -110,-235,-76,91,249,93,60,254", "Preset: 238,250,253,256,254,230,252",
            "Preset: -135,164,18,99,122", "Preset: -112,173,256,31,88" }, new[] { 2, 5, 6, 7, 8 }.Select(p => levels[p - 1]));
        // In order: the number of chunk ids, how many are negative, and the smallest and largest
        // id without sign.
        Assert.Equal((404, 89, 0, 259), (items.Length, items.Count(i => i < 0), items.Min(Math.Abs), items.Max(Math.Abs)));
        // Pairs of preset length and number of presets. The counts add up to 62, that is 75 levels
        // less 13 templates, and the lengths times their counts to the 404 ids above.
        Assert.Equal(new[] { (3, 1), (4, 5), (5, 11), (6, 16), (7, 13), (8, 8), (9, 5), (10, 3) }, PresetSizes(levels));
    }

    [Fact]
    public void The_fruit_island_plays_its_own_fruit_caves_each_under_a_preset_top()
    {
        var island = MainTable(1);
        var shared = SharedFruit();
        var caves = island.chunks.Where(n => n.StartsWith("Fruit/", StringComparison.Ordinal)).ToArray();

        // The caves come after the complete shared pool, so the shared chunks keep their
        // positions.
        Assert.Equal(shared.chunks.Concat(caves), island.chunks);
        Assert.All(FruitIntros, intro => Assert.Equal(intro.Value, island.levels[intro.Key - 1]));
        // The introduction must replace a preset in the shared table, not one of its templates.
        Assert.All(FruitIntros, intro => Assert.True(IsPreset(shared.levels[intro.Key - 1])));
        Assert.Equal(FruitCavePlaces.Length, caves.Length);
        var caveIds = caves.Select(n => ChunkIds[n]).ToHashSet();
        // Searches the presets for any cave id, so a cave in a place that is not listed fails the
        // comparison as well.
        var places = island.levels.Select((e, i) => (e, i)).Where(x => IsPreset(x.e) && PresetIds(x.e).Any(caveIds.Contains)).Select(x => x.i + 1);
        Assert.Equal(FruitCavePlaces, places);
        foreach (int place in FruitCavePlaces)
        {
            // one cave, just under the top chunk of what the other islands play there
            var ids = PresetIds(island.levels[place - 1]);
            // The last id is the top chunk, so the cave is the second from the end. Leaving out
            // index Length - 2 must give the shared preset back: in a preset of six ids that is
            // index 4, and five ids remain.
            Assert.Contains(ids[^2], caveIds);
            Assert.Equal(PresetIds(shared.levels[place - 1]), ids.Where((_, i) => i != ids.Length - 2));
        }
    }

    [Fact]
    public void Candy_plays_fifty_first_chapter_templates_and_needs_no_chunks()
    {
        var levels = MainTable(3).levels;

        Assert.Equal(50, levels.Length);
        Assert.All(levels, e => Assert.StartsWith("C1/", e));
        Assert.Equal(SandLevels.Take(5), levels.Take(5));
        Assert.StartsWith("C1/Boss/", levels[21]);
        Assert.Equal("C1/Boss/Level BigBall Funnel Hard", levels[49]);
        Assert.Equal(new[] { 22, 50 }, levels.Select((e, i) => (e, i)).Where(x => x.e.StartsWith("C1/Boss/")).Select(x => x.i + 1));
        Assert.Contains("C1/Level Intro Fan", levels);
        // Fifty distinct names in a list of fifty: no level is played twice before the list ends.
        Assert.Equal(50, levels.Distinct().Count());
    }

    [Fact]
    public void Dark_levels_are_short_presets_of_its_own_chunks()
    {
        var levels = MainTable(6).levels;
        // No filter is needed before the ids are read, because the table's 99 entries are presets.
        var items = levels.SelectMany(PresetIds).ToArray();

        Assert.Equal(new[] { "Preset: 104,691,224,649", "Preset: 62,77,24", "Preset: 696,104,450,650" }, levels.Take(3));
        Assert.Equal("Preset: 653,687,77,685,14", levels[98]);
        // The counts 11 + 47 + 34 + 7 make the 99 levels, and 3 × 11 + 4 × 47 + 5 × 34 + 6 × 7 =
        // 433 matches the number of ids below.
        Assert.Equal(new[] { (3, 11), (4, 47), (5, 34), (6, 7) }, PresetSizes(levels));
        Assert.Equal((433, 5, 10, 697), (items.Length, items.Count(i => i < 0), items.Min(Math.Abs), items.Max(Math.Abs)));
    }

    [Fact]
    public void The_generated_endless_list_follows_its_twenty_row_pattern_with_a_seed_per_place()
    {
        // One row for each of twenty places, after which the pattern starts again. The seed is not
        // part of it, as it differs at every place.
        var rows = new (int Length, int Difficulty, int Fun, int Balls)[]
        {
            (75, 3, 2, 10), (100, 6, 1, 15), (50, 3, 1, 10), (75, 3, 2, 10), (75, 4, 1, 10), (75, 5, 0, 10), (100, 3, 4, 15),
            (100, 4, 3, 15), (50, 2, 2, 10), (100, 3, 4, 15), (100, 2, 5, 15), (100, 4, 3, 15), (75, 5, 1, 10), (75, 2, 3, 10),
            (50, 1, 4, 10), (75, 0, 3, 10), (75, 0, 5, 10), (75, 2, 3, 10), (100, 2, 5, 15), (75, 3, 3, 10),
        };
        var levels = Infinite(0).levels;
        // An entry splits into seven fields at its colons: "Smart", the seed, the length with an
        // "m", difficulty, fun, balls and "n".
        var parts = levels.Select(e => e.Split(':')).ToArray();

        Assert.Equal(94, levels.Length);
        for (int place = 1; place <= 94; place++)
        {
            // Places count from 1: place 21 uses row 20 % 20 = 0 again, and the last, 94, uses row
            // 93 % 20 = 13, which is (75, 2, 3, 10).
            var row = rows[(place - 1) % 20];
            var p = parts[place - 1];
            Assert.Equal(("Smart", $"{row.Length}m", $"{row.Difficulty}", $"{row.Fun}", $"{row.Balls}", "n", 7),
                (p[0], p[2], p[3], p[4], p[5], p[6], p.Length));
        }
        var seeds = parts.Select(p => long.Parse(p[1])).ToArray();
        Assert.Equal(94, seeds.Distinct().Count());
        Assert.All(seeds, s => Assert.InRange(s, 81898, 99712321));
        Assert.Equal((81898, 99712321), (seeds.Min(), seeds.Max()));
        // Follows from the pattern: twenty rows hold 3, 10 and 7 of these lengths, four rounds
        // give 12, 40 and 28, and the remaining fourteen rows add 2, 6 and 6.
        Assert.Equal((14, 46, 34), (parts.Count(p => p[2] == "50m"), parts.Count(p => p[2] == "75m"), parts.Count(p => p[2] == "100m")));
        Assert.Equal(new[] { "Smart:67812833:75m:3:2:10:n", "Smart:81130075:100m:6:1:15:n", "Smart:74622639:50m:3:1:10:n" }, levels.Take(3));
        Assert.Equal("Smart:85183029:75m:3:2:10:n", levels[20]);
        Assert.Equal("Smart:647647:75m:2:3:10:n", levels[93]);
    }

    [Fact]
    public void Chunk_pools_are_made_of_their_folders_and_nest_as_the_islands_need()
    {
        var pool186 = MainTable(4).chunks;
        var pool171 = Infinite(1).chunks;
        var pool154 = MainTable(2).chunks;
        var pool90 = Infinite(0).chunks;
        var pool279 = Infinite(6).chunks;
        var pool299 = MainTable(6).chunks;

        Assert.Equal(new[] { "C2/Chunk Arrow Simple", "C2/Chunk Balanced Plank", "C2/Chunk Big Ball" }, pool186.Take(3));
        // The folder counts add up to the pool, 139 + 16 + 31 = 186.
        Assert.Equal(new[] { ("C2", 139), ("For handmade lvls", 16), ("C3", 31) }, Folders(pool186));
        // The endless pool is the main one without its last 15 chunks, in the same order.
        Assert.Equal(pool171, pool186.Take(171));
        Assert.Contains("For handmade lvls/Chunk Pendulum SpikesWall", pool171);
        Assert.Equal(2, pool186.Count(n => n == "For handmade lvls/Chunk Pendulum SpikesWall"));
        Assert.Equal((138, 16), (pool154.Count(n => n.StartsWith("C2/")), pool154.Count(n => n.StartsWith("For handmade lvls/"))));
        // Except compares as sets, so this says that the Jungle pool brings in no chunk of its
        // own, whatever the order or repeats.
        Assert.Empty(pool154.Except(pool186));

        Assert.Equal(new[] { "General/Chunk Arrow Simple", "General/Chunk Balanced Plank", "General/Chunk Ball Multiplier 2" }, pool90.Take(3));
        Assert.Equal("General/Chunk Rotating Ring Buttons Drills", pool90[^1]);
        Assert.All(pool90, n => Assert.StartsWith("General/", n));
        Assert.Empty(pool90.Except(pool279));
        Assert.Equal(new[] { ("General", 147), ("Dark", 42), ("SkillChunks", 90) }, Folders(pool279));
        Assert.Contains("Dark/P_Chunk Firefly 1", pool279);
        Assert.Contains("SkillChunks/N_SkillChunk fireb 1", pool279);

        // the Dark main pool is the endless one with hand-made-level chunks inserted in three places
        Assert.Equal(pool279, pool299.Where(n => !n.Contains("/For handmade lvls/")));
        Assert.Equal(pool90.Take(3), pool299.Take(3));
        // The three insertions account for the difference between the pools: 8 + 5 + 7 = 20 = 299
        // - 279. The first follows the 147 General chunks.
        Assert.Equal(8, pool299.Skip(147).TakeWhile(n => n.StartsWith("General/For handmade lvls/")).Count());
        // Skips the General chunks, the eight inserted after them and the 42 Dark ones, so the
        // second insertion starts at index 197.
        Assert.Equal(5, pool299.Skip(147 + 8 + 42).TakeWhile(n => n.StartsWith("Dark/For handmade lvls/")).Count());
        Assert.Equal(pool279.TakeLast(7), pool299.TakeLast(7));
        // The third insertion is not at the end: the pool's last seven chunks are the endless
        // pool's own, and the inserted seven stand just before them.
        Assert.All(pool299.SkipLast(7).TakeLast(7), n => Assert.StartsWith("SkillChunks/For handmade lvls/", n));
    }

    [Fact]
    public void Every_chunk_a_preset_names_is_in_the_pool_of_its_table()
    {
        // Sixteen tables, the main and the endless one for island ids 0 to 7.
        var tables = Enumerable.Range(0, 8).Select(MainTable).Concat(Enumerable.Range(0, 8).Select(Infinite));
        foreach (var table in tables)
        {
            var poolIds = table.chunks.Select(n => ChunkIds[n]).ToHashSet();
            // Repeated names are dropped before counting, because a pool may list a chunk twice,
            // as the pool of 186 does.
            Assert.Equal(table.chunks.Distinct().Count(), poolIds.Count);   // no two chunks of a pool share an id
            // The endless lists hold generated entries and no presets, so for them only the id
            // check above has an effect. For presets the sign is dropped first, since the pool's
            // ids are matched without it.
            foreach (var entry in table.levels.Where(IsPreset))
                Assert.All(PresetIds(entry), id => Assert.Contains(Math.Abs(id), poolIds));
        }
    }
}
