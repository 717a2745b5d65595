using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Puzzle;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The travel map's country pictures: each country's poster, its 15 pieces by slot, and the order in which
/// earned pieces fill the slots. A permutation that is not one of 0..14 is reported when the manager wakes and
/// used as it stands; the views never index outside the picture with it.
/// </summary>
public sealed class PuzzleCountriesManager : Behaviour
{
    public const string InvalidPermutationMessage = "Invalid PuzzlePiecesPermutation";

    public CountriesInfo countriesInfo = new();

    public static PuzzleCountriesManager? Instance => RuntimeSlot<PuzzleCountriesManager>.Get();

    /// <summary>A country's picture, its pieces by slot index, and for piece i (earning order) the slot it fills.</summary>
    public sealed record CountryInfo
    {
        public string LocalizationKey { get; init; } = "";
        public Sprite? Image { get; init; }
        public Sprite?[] ImagePieces { get; init; } = Array.Empty<Sprite?>();
        public int[] PuzzlePiecesPermutation { get; init; } = Array.Empty<int>();

        /// <summary>The slot piece <paramref name="pieceIndex"/> goes into: p[i], or i itself where the permutation has no usable entry.</summary>
        public int SlotOf(int pieceIndex)
        {
            var p = PuzzlePiecesPermutation;
            if (pieceIndex >= 0 && pieceIndex < p.Length && p[pieceIndex] >= 0 && p[pieceIndex] < PuzzleModeData.PuzzlePiecesInOneCountry)
                return p[pieceIndex];
            return pieceIndex;
        }

        public Sprite? PieceSprite(int slot) => slot >= 0 && slot < ImagePieces.Length ? ImagePieces[slot] : null;
    }

    /// <summary>One picture per country of the map, by the country's id.</summary>
    public sealed class CountriesInfo : CountrySpecificValue<CountryInfo>
    {
    }

    /// <summary>Empty, or exactly 15 entries holding every number 0 to 14.</summary>
    public static bool IsValidPermutation(int[]? permutation)
    {
        if (permutation == null || permutation.Length == 0)
            return true;
        if (permutation.Length != PuzzleModeData.PuzzlePiecesInOneCountry)
            return false;
        var seen = new bool[PuzzleModeData.PuzzlePiecesInOneCountry];
        foreach (int slot in permutation)
        {
            if (slot < 0 || slot >= seen.Length || seen[slot])
                return false;
            seen[slot] = true;
        }
        return true;
    }

    public CountryInfo ResolveCountryInfo(string? countryId) => countriesInfo.GetValueForCountry(countryId) ?? new CountryInfo();

    protected override void Awake()
    {
        RuntimeSlot<PuzzleCountriesManager>.Set(this);
        foreach (var info in countriesInfo.GetAllValues())
        {
            if (info != null && !IsValidPermutation(info.PuzzlePiecesPermutation))
                DDebug.LogError(InvalidPermutationMessage);
        }
    }

    protected override void OnDestroy() => RuntimeSlot<PuzzleCountriesManager>.Clear(this);
}
