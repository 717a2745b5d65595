using System.Globalization;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.Puzzle;

/// <summary>
/// The puzzle mode's stored progress: the travel map's countries with their earned and placed pieces,
/// the pieces earned while every country was full, and the hints (the "hints" resource and the
/// per-level unlocked-hint flags).
/// </summary>
public class PuzzleModeData
{
    public const int PuzzlePiecesInOneCountry = 15;
    public const string KeyExtraPiecesCount = "PuzzleExtraPiecesCount";
    public const string KeyStartingHintGiven = "PuzzleStartingHintGiven";

    private const string DefaultCountryId = "countryDefault";
    private const string BuiltInCountries = "countryIndia,countryFrance,countryRio";
    private const string KeyHintUnlockedPrefix = "PuzzleHintUnlocked";

    /// <summary>Raised after every piece handed out.</summary>
    public Action? OnPuzzleReceived;

    /// <summary>Element 0 is the default country, then the remote list's countries in its order; never changes after construction.</summary>
    public PuzzleModeCountryData[] allCountries;

    /// <summary>Raised with the new count after every assignment of <see cref="HintsCount"/>, changed or not.</summary>
    public Action<int>? HintsCountChanged;

    private readonly PlayerPrefsNonNegativeIntValue extraPiecesCount;

    public PuzzleModeData()
    {
        extraPiecesCount = new PlayerPrefsNonNegativeIntValue(KeyExtraPiecesCount, 0);

        var countries = new List<PuzzleModeCountryData> { CreateDefaultCountry() };
        foreach (string id in ListedCountryIds())
            countries.Add(new PuzzleModeCountryData(id));
        allCountries = countries.ToArray();

        CarryOverExtraPieces();
        GiveStartingHint();
    }

    public int HintsCount
    {
        get => ResourceManager.GetAmount(ResourceType.Hints);
        set
        {
            ResourceManager.Set(ResourceType.Hints, value);
            HintsCountChanged?.Invoke(value);
        }
    }

    public int ExtraPuzzlePieces
    {
        get => extraPiecesCount.GetValue();
        set => extraPiecesCount.SetValue(value);
    }

    /// <summary>The country that the last carry-over of extra pieces reached; in memory only.</summary>
    public string? CountryJustAddedByUpdate { get; set; }

    public PuzzleModeCountryData[] GetAllCountries() => allCountries;

    public PuzzleModeCountryData? GetCountry(string countryId)
    {
        foreach (var country in allCountries)
        {
            if (string.Equals(country.CountryId, countryId, StringComparison.Ordinal))
                return country;
        }
        return null;
    }

    /// <summary>One earned piece for the first country that is not full (opened or not), else an extra piece.</summary>
    public void AddUnlockedPuzzlePiece()
    {
        var country = FirstCountryNotFull();
        if (country != null)
            country.UnlockedPuzzlePieces = country.UnlockedPuzzlePieces + 1;
        else
            ExtraPuzzlePieces = ExtraPuzzlePieces + 1;
        OnPuzzleReceived?.Invoke();
    }

    /// <summary>The pieces one by one, in one save.</summary>
    public void AddUnlockedPuzzlePieces(int count)
    {
        using var batch = PrefsStore.BeginBatch();
        for (int i = 0; i < count; i++)
            AddUnlockedPuzzlePiece();
        batch.Commit();
    }

    /// <summary>The earned pieces of the first country not opened; the extra pieces once all are opened.</summary>
    public int GetNextLockedCountryUnlockedPieces()
    {
        foreach (var country in allCountries)
        {
            if (!country.IsOpened())
                return country.UnlockedPuzzlePieces;
        }
        return ExtraPuzzlePieces;
    }

    public bool IsAllPuzzlePiecesUnlocked()
    {
        foreach (var country in allCountries)
        {
            if (country.UnlockedPuzzlePieces <= PuzzlePiecesInOneCountry - 1)
                return false;
        }
        return true;
    }

    public bool IsAllUnlockedPuzzlePiecesPlaced()
    {
        foreach (var country in allCountries)
        {
            if (!country.IsAllUnlockedPuzzlePiecesPlaced())
                return false;
        }
        return true;
    }

    public void SetHintUnlocked(string? levelName, int hintIndex) => PrefsStore.WriteIntUnsaved(GetHintUnlockedKey(levelName, hintIndex), 1);

    public bool IsHintUnlocked(string? levelName, int hintIndex) => PrefsStore.ReadInt(GetHintUnlockedKey(levelName, hintIndex), 0) == 1;

    /// <summary>Deletes the flags of hints 0 to <paramref name="hintCount"/> - 1 of the level.</summary>
    public void ClearHintsUnlocked(string? levelName, int hintCount)
    {
        for (int i = 0; i < hintCount; i++)
            PrefsStore.DeleteUnsaved(GetHintUnlockedKey(levelName, i));
    }

    public static string GetHintUnlockedKey(string? levelName, int hintIndex) =>
        KeyHintUnlockedPrefix + levelName + "-" + hintIndex.ToString(CultureInfo.InvariantCulture);

    // A fresh store: the default country starts opened with its whole picture placed.
    private static PuzzleModeCountryData CreateDefaultCountry()
    {
        var country = new PuzzleModeCountryData(DefaultCountryId);
        if (country.IsOpened())
            return country;
        using var batch = PrefsStore.BeginBatch();
        country.SetOpened();
        country.UnlockedPuzzlePieces = PuzzlePiecesInOneCountry;
        for (int i = 0; i < PuzzlePiecesInOneCountry; i++)
            country.SetPuzzlePiecesPlaced(i);
        batch.Commit();
        return country;
    }

    // Empty names and repeats are skipped: a second record on the same keys would hand out pieces from
    // a stale count, and an empty name would collect pieces for a picture that does not exist.
    private static List<string> ListedCountryIds()
    {
        string text = GameSettings.Config.puzzleCountries ?? BuiltInCountries;
        var ids = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { DefaultCountryId };
        foreach (string part in text.Split(','))
        {
            string id = part.Trim();
            if (id.Length == 0)
            {
                Engine.Log.Warning($"puzzleCountries '{text}' has an empty name; skipping it");
                continue;
            }
            if (!seen.Add(id))
            {
                Engine.Log.Warning($"puzzleCountries lists \"{id}\" more than once; keeping the first");
                continue;
            }
            ids.Add(id);
        }
        return ids;
    }

    // Pieces earned while every country was full go to countries a later list adds, each filled to 15
    // before the next receives any; the moves of one carry-over are saved together.
    private void CarryOverExtraPieces()
    {
        if (ExtraPuzzlePieces <= 0)
            return;
        using var batch = PrefsStore.BeginBatch();
        foreach (var country in allCountries)
        {
            int pieces = country.UnlockedPuzzlePieces;
            if (pieces > PuzzlePiecesInOneCountry - 1)
                continue;
            CountryJustAddedByUpdate = country.CountryId;
            int extra = ExtraPuzzlePieces;
            if (pieces + extra <= PuzzlePiecesInOneCountry)
            {
                country.UnlockedPuzzlePieces = pieces + extra;
                ExtraPuzzlePieces = 0;
                break;
            }
            ExtraPuzzlePieces = extra - (PuzzlePiecesInOneCountry - pieces);
            country.UnlockedPuzzlePieces = PuzzlePiecesInOneCountry;
        }
        batch.Commit();
    }

    // The grant and its flag are saved together: a crash between them can neither lose nor repeat the hint.
    private static void GiveStartingHint()
    {
        var given = new PlayerPrefsBoolValue(KeyStartingHintGiven, false);
        if (given.GetValue())
            return;
        using var batch = PrefsStore.BeginBatch();
        ResourceManager.ChangeByAmount(ResourceType.Hints, 1, ResourceManager.UnknownSource);
        given.SetValue(true);
        batch.Commit();
    }

    private PuzzleModeCountryData? FirstCountryNotFull()
    {
        foreach (var country in allCountries)
        {
            if (country.UnlockedPuzzlePieces <= PuzzlePiecesInOneCountry - 1)
                return country;
        }
        return null;
    }
}
