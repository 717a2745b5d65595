/*
 * Tests the puzzle mode's progress: which countries exist, how earned pieces fill them, which
 * hints are unlocked and what happens once on a new store. PuzzleModeData reads the remote
 * settings and the store while it is constructed, so tests set both up first and then create it.
 * Creating it again on the same world imitates a later start of the game. The world supplies the
 * store, the settings and the error log.
 */
using Grainfall.Game.Data.Puzzle;

namespace Grainfall.Game.Tests.Data.Puzzle;

public sealed class PuzzleModeDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Puts each country in one text, in list order, as id:state/unlocked pieces, for example
    /// "countryIndia:locked/5".
    /// </summary>
    private static string Countries(PuzzleModeData data) =>
        string.Join(" ", data.GetAllCountries().Select(c => $"{c.CountryId}:{(c.IsOpened() ? "open" : "locked")}/{c.UnlockedPuzzlePieces}"));

    [Fact]
    public void A_fresh_store_opens_the_default_country_complete_and_gives_one_hint_once()
    {
        var data = new PuzzleModeData();

        Assert.Equal("countryDefault:open/15 countryIndia:locked/0 countryFrance:locked/0 countryRio:locked/0", Countries(data));
        Assert.True(data.GetAllCountries()[0].IsAllUnlockedPuzzlePiecesPlaced());
        Assert.True(Enumerable.Range(0, 15).All(data.GetAllCountries()[0].IsPuzzlePiecesPlaced));
        Assert.Equal((1, 1), (data.HintsCount, _world.Store.GetInt(PuzzleModeData.KeyStartingHintGiven, 0)));

        // Takes one piece off the completed default country. The second construction must neither
        // place it again nor give another hint, which shows that the first-run setup isn't
        // repeated.
        data.GetAllCountries()[0].RemovePuzzlePiecePlaced(3);
        var again = new PuzzleModeData();
        Assert.Equal(1, again.HintsCount);
        Assert.False(again.GetAllCountries()[0].IsPuzzlePiecesPlaced(3));
    }

    /// <summary>
    /// Names are trimmed, and the default country comes first without having to be listed. An empty
    /// list leaves just the default country, while null means no remote list and gives the built-in
    /// countries.
    /// </summary>
    [Theory]
    [InlineData(" countryIndia , countryRio ", "countryDefault countryIndia countryRio")]
    [InlineData("countryIndia,,countryRio,countryIndia,countryDefault", "countryDefault countryIndia countryRio")]   // empty and repeated names skipped
    [InlineData("", "countryDefault")]
    [InlineData(null, "countryDefault countryIndia countryFrance countryRio")]
    public void The_remote_list_gives_the_countries_after_the_default_one(string? list, string expected)
    {
        _world.Settings.puzzleCountries = list;

        Assert.Equal(expected, string.Join(" ", new PuzzleModeData().GetAllCountries().Select(c => c.CountryId)));
    }

    [Fact]
    public void An_unknown_country_plays_the_default_levels_under_its_own_keys()
    {
        _world.Settings.puzzleCountries = "countryMars";

        var mars = new PuzzleModeData().GetCountry("countryMars")!;

        // The unknown id is reported but still used: the country gets three levels, and its state
        // goes under keys that contain its own name.
        Assert.Contains("Unknown country id: countryMars", _world.Errors);
        Assert.Equal(3, mars.GetLevelsAmount());
        mars.SetOpened();
        Assert.Equal(1, _world.Store.GetInt("PuzzlecountryMarsOpened", 0));
    }

    [Fact]
    public void Pieces_earned_while_every_country_is_full_are_kept_as_extra_pieces()
    {
        _world.Settings.puzzleCountries = "countryIndia";
        var data = new PuzzleModeData();
        var received = 0;
        data.OnPuzzleReceived += () => received++;

        // India takes 15 of the 16 pieces and the last becomes an extra. The event is raised once
        // per piece, the extra one included, hence 16.
        data.AddUnlockedPuzzlePieces(16);
        data.GetAllCountries()[1].SetOpened();

        Assert.Equal((15, 1, 16), (data.GetAllCountries()[1].UnlockedPuzzlePieces, data.ExtraPuzzlePieces, received));
        Assert.True(data.IsAllPuzzlePiecesUnlocked());
        // No locked country is left at this point, and the result equals the single extra piece.
        Assert.Equal(1, data.GetNextLockedCountryUnlockedPieces());
    }

    /// <summary>
    /// Extras fill the added countries in list order, up to 15 each. With 20 extras, India takes 15
    /// and Rio the other 5, leaving none; with India alone, 5 stay as extras. When two countries
    /// are added, the later one is reported as just added.
    /// </summary>
    [Theory]
    [InlineData(5, "countryIndia", "countryDefault:open/15 countryIndia:locked/5", 0, "countryIndia")]
    [InlineData(20, "countryIndia", "countryDefault:open/15 countryIndia:locked/15", 5, "countryIndia")]
    [InlineData(20, "countryIndia,countryRio", "countryDefault:open/15 countryIndia:locked/15 countryRio:locked/5", 0, "countryRio")]
    public void Extra_pieces_carry_over_to_countries_a_later_list_adds(int extra, string list, string countries, int extraAfter, string justAdded)
    {
        _world.Settings.puzzleCountries = "";
        // Created for what it leaves in the store: a first start with just the default country, so
        // that the next list counts as an update.
        new PuzzleModeData();
        // Written straight to the store after the first object is built; the second one picks it
        // up when constructed.
        _world.Store.SetInt(PuzzleModeData.KeyExtraPiecesCount, extra);
        _world.Settings.puzzleCountries = list;

        var data = new PuzzleModeData();

        Assert.Equal((countries, extraAfter, justAdded), (Countries(data), data.ExtraPuzzlePieces, data.CountryJustAddedByUpdate));
    }

    [Fact]
    public void A_country_counts_as_completed_only_when_opened_with_every_level_done()
    {
        var india = new PuzzleModeData().GetCountry("countryIndia")!;
        // India has three levels, so 3 means that all are done. The country is still locked, and
        // that alone keeps it from counting as completed.
        india.LevelProgress = 3;
        Assert.False(india.IsCompleted());

        india.SetOpened();
        Assert.True(india.IsCompleted());
        Assert.True(india.IsAllUnlockedPuzzlePiecesPlaced());
    }

    [Fact]
    public void A_country_complete_when_its_animation_entry_first_appears_counts_as_shown()
    {
        // Stores an opened country with its three levels done but no animation entry. On first
        // sight the entry takes its value from that state, so the animation isn't due for a
        // finished country. Rio is not complete and stays unshown.
        _world.Store.SetInt("PuzzlecountryFranceOpened", 1);
        _world.Store.SetInt("PuzzlecountryFranceLevel", 3);

        var france = new PuzzleModeData().GetCountry("countryFrance")!;

        Assert.True(france.IsCountryPageCompletedAnimationShown());
        Assert.False(new PuzzleModeData().GetCountry("countryRio")!.IsCountryPageCompletedAnimationShown());
    }

    [Fact]
    public void A_remote_country_table_without_levels_keeps_the_built_in_levels()
    {
        // Valid JSON that names no levels. It is reported as an error and the three built-in
        // levels stay, so the country remains playable.
        _world.Settings.puzzleIndiaConfig = "{}";

        Assert.Equal(3, new PuzzleModeData().GetCountry("countryIndia")!.GetLevelsAmount());
        Assert.NotEmpty(_world.Errors);
    }

    [Fact]
    public void Clearing_a_level_s_hints_deletes_exactly_its_flags()
    {
        var data = new PuzzleModeData();
        for (int i = 0; i < 4; i++)
            data.SetHintUnlocked("Puzzle Bomb", i);
        data.SetHintUnlocked("Other", 0);

        // The count 3 covers indexes 0 to 2, so flag 3 stays. Flags of another level are kept
        // under a different name and are not touched.
        data.ClearHintsUnlocked("Puzzle Bomb", 3);

        Assert.Equal(new[] { false, false, false, true }, Enumerable.Range(0, 4).Select(i => data.IsHintUnlocked("Puzzle Bomb", i)));
        Assert.True(data.IsHintUnlocked("Other", 0));
        // A null level name counts as empty, which leaves just the dash and the index after the
        // prefix.
        Assert.Equal("PuzzleHintUnlocked-2", PuzzleModeData.GetHintUnlockedKey(null, 2));
    }

    [Fact]
    public void A_crash_between_the_starting_hint_and_its_flag_neither_loses_nor_repeats_it()
    {
        var store = new CrashableStore();
        // The simulated crash strikes when the flag is written. The hint count must not be on disk
        // by then, or the restart would find a hint without its flag and give a second one.
        store.CrashOnWriteOf(PuzzleModeData.KeyStartingHintGiven);
        using (var crashing = new PlayerDataWorld(store))
            Assert.Throws<SimulatedCrash>(() => new PuzzleModeData());
        Assert.Null(store.DiskValue("PuzzleHintsCount"));

        // The restarted store holds neither count nor flag, so the hint is given now. The second
        // restart finds both and still reads 1.
        var restarted = store.Restart();
        using (var world = new PlayerDataWorld(restarted))
            Assert.Equal(1, new PuzzleModeData().HintsCount);
        using (var again = new PlayerDataWorld(restarted.Restart()))
            Assert.Equal(1, new PuzzleModeData().HintsCount);
    }
}
