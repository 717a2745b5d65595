/*
 * Two sides of the travel countries' pictures are covered: the piece order a country carries, and
 * the picture used for an id that has none of its own. The first test wakes a bare
 * PuzzleCountriesManager with altered country data and checks both its report and the slots it
 * yields. The second goes through the island scene and its HUD to see what the map shows.
 */
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Puzzle.Travel;

/// <summary>The countries' pictures: the permutation check when the manager wakes, and ids without a picture of their own.</summary>
public sealed class PuzzleCountriesManagerTests
{
    /// <summary>
    /// Each row pairs a permutation with whether it is valid. A valid one is either empty or holds
    /// each of 0 to 14 exactly once, in any order.
    /// </summary>
    public static TheoryData<int[], bool> Permutations => new()
    {
        { Array.Empty<int>(), true },
        { Enumerable.Range(0, 15).ToArray(), true },
        { new[] { 7, 2, 12, 0, 14, 5, 9, 3, 11, 1, 13, 6, 10, 4, 8 }, true },
        { Enumerable.Range(0, 14).ToArray(), false },                                // one short
        { new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 13 }, false },       // a slot twice
        { new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 15 }, false },       // past the picture
        { new[] { -1, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 }, false },
    };

    [Theory]
    [MemberData(nameof(Permutations))]
    public void A_permutation_that_is_not_one_of_0_to_14_is_reported_once_and_kept_and_no_piece_leaves_the_picture(int[] permutation, bool valid)
    {
        using var game = TestGame.Create(failOnLoggedError: false);
        var info = TravelPosters.BuiltIn();
        info.FranceCountry = info.FranceCountry with { PuzzlePiecesPermutation = permutation };
        var manager = new SceneObject("Countries").AddComponent(new PuzzleCountriesManager { countriesInfo = info });
        // The step lets the manager wake, which is when the permutation is checked and a bad one
        // logged.
        game.Host.Step();

        Assert.Equal(valid, PuzzleCountriesManager.IsValidPermutation(permutation));
        Assert.Equal(valid ? 0 : 1, game.At(LogLevel.Error).Count(e => e.Contains(PuzzleCountriesManager.InvalidPermutationMessage, StringComparison.Ordinal)));
        var france = manager.ResolveCountryInfo("countryFrance");
        // Even a rejected array stays on the country as the same instance, so SlotOf has to cope
        // with it.
        Assert.Same(permutation, france.PuzzlePiecesPermutation);
        for (int piece = 0; piece < 15; piece++)
        {
            // This must hold for the bad rows too: the short one has no entry for piece 14, and
            // others hold 15 or -1, yet the slot stays within 0 to 14.
            int slot = france.SlotOf(piece);
            Assert.InRange(slot, 0, 14);
            // In the shuffled row, for example, piece 0 goes to slot 7 and piece 1 to slot 2.
            if (valid && permutation.Length > 0)
                Assert.Equal(permutation[piece], slot);
        }
        // An empty permutation means that every piece keeps its own number as its slot.
        if (permutation.Length == 0)
            Assert.Equal(Enumerable.Range(0, 15), Enumerable.Range(0, 15).Select(france.SlotOf));
    }

    [Fact]
    public void A_listed_country_without_its_own_picture_shows_the_default_picture_with_one_error()
    {
        using var world = new IslandSceneWorld(failOnLoggedError: false, stored: s => TravelWorld.Stored(s, pieces: 1));
        Grainfall.Game.Data.Settings.GameSettings.Config.puzzleCountries = "countryIndia,countryMoon";
        TravelWorld.OpenIsland(world);
        // Errors logged while the island opened are dropped, so the count below covers only
        // opening the map.
        world.Game.ClearLog();
        var panel = TravelWorld.OpenFromHud(world);
        // Two listed ids give three pages, with countryMoon on the last, index 2.
        Assert.Equal(3, panel.Pages.Count);
        var moon = panel.Pages[2].LockedCountryView!;
        Assert.Equal("countryMoon", moon.GetData()!.CountryId);
        Assert.Same(TravelCountries.Resolve("countryDefault").ImagePieces[0], moon.PuzzlePlaces[0]!.Sprite);
        // Single with a condition tolerates other errors but fails if this one is missing or
        // logged twice.
        Assert.Single(world.Game.At(LogLevel.Error), e => e == "Unknown chapter id countryMoon");
    }
}
