namespace Grainfall.Game.Puzzle.Travel;

/// <summary>The picture of a country: the scene's <see cref="PuzzleCountriesManager"/>, else the built-in pictures.</summary>
public static class TravelCountries
{
    public static PuzzleCountriesManager.CountryInfo Resolve(string? countryId) =>
        PuzzleCountriesManager.Instance?.ResolveCountryInfo(countryId)
        ?? TravelPosters.BuiltIn().GetValueForCountry(countryId);
}
