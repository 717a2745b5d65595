using System.Globalization;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Puzzle;

/// <summary>
/// One country of the travel map: opened once all 15 pieces of its picture are placed, then a list of
/// puzzle levels with the count completed. Completed is derived: opened and every level done.
/// </summary>
public class PuzzleModeCountryData
{
    private const string KeyPrefix = "Puzzle";
    private const string KeyPiecePlacedPrefix = "PuzzlePiecesPlaced";

    public readonly string CountryId;
    public readonly PuzzleCountryConfig CountryConfig;

    private readonly PlayerPrefsBoolValue _countryOpened;
    private readonly PlayerPrefsNonNegativeIntValue _unlockedPuzzlePieces;
    private readonly PlayerPrefsIntValue _levelProgress;
    private readonly PlayerPrefsBoolValue _countryPageCompletedAnimationShown;

    public PuzzleModeCountryData(string countryId)
    {
        CountryId = countryId ?? "";
        CountryConfig = ReadCountryConfig(CountryId);
        _countryOpened = new PlayerPrefsBoolValue(KeyPrefix + CountryId + "Opened", false);
        _levelProgress = new PlayerPrefsIntValue(KeyPrefix + CountryId + "Level", 0);
        _unlockedPuzzlePieces = new PlayerPrefsNonNegativeIntValue(KeyPrefix + CountryId + "Pieces", 0);

        // A country already complete when this entry first appears counts as having shown its animation.
        string animationKey = KeyPrefix + CountryId + "CompletedAnimationShown";
        if (!PrefsStore.Current.HasKey(animationKey))
            PrefsStore.WriteInt(animationKey, IsCompleted() ? 1 : 0);
        _countryPageCompletedAnimationShown = new PlayerPrefsBoolValue(animationKey, false);
    }

    /// <summary>Raised with the new count after every assignment of <see cref="UnlockedPuzzlePieces"/>, changed or not.</summary>
    public Action<int>? UnlockedPuzzlePiecesChanged;

    /// <summary>A new entry of the country's level table; an unknown id is logged and gets the default country's.</summary>
    public static JsonConfigEntry<PuzzleCountryConfig> ResolveCountryConfig(string countryId)
    {
        switch (countryId)
        {
            case "countryDefault": return new PuzzleCountryDefaultConfig();
            case "countryIndia": return new PuzzleCountryIndiaConfig();
            case "countryFrance": return new PuzzleCountryFranceConfig();
            case "countryRio": return new PuzzleCountryRioConfig();
            default:
                Engine.Log.Error("Unknown country id: " + countryId);
                return new PuzzleCountryDefaultConfig();
        }
    }

    public bool IsOpened() => _countryOpened.GetValue();

    public void SetOpened() => _countryOpened.SetValue(true);

    public void SetNotOpenedDebug() => _countryOpened.SetValue(false);

    public int LevelProgress
    {
        get => _levelProgress.GetValue();
        set => _levelProgress.SetValue(value);
    }

    public int GetLevelsAmount() => CountryConfig.levels.Length;

    public bool IsCompleted() => IsOpened() && LevelProgress == GetLevelsAmount();

    public int UnlockedPuzzlePieces
    {
        get => _unlockedPuzzlePieces.GetValue();
        set
        {
            _unlockedPuzzlePieces.SetValue(value);
            UnlockedPuzzlePiecesChanged?.Invoke(value);
        }
    }

    public bool IsCountryPageCompletedAnimationShown() => _countryPageCompletedAnimationShown.GetValue();

    public void SetCountryPageCompletedAnimationShown() => _countryPageCompletedAnimationShown.SetValue(true);

    public string GetKeyForIsPiecePlaced(int index) => KeyPiecePlacedPrefix + CountryId + "-" + index.ToString(CultureInfo.InvariantCulture);

    public bool IsPuzzlePiecesPlaced(int index) => PrefsStore.ReadInt(GetKeyForIsPiecePlaced(index), 0) == 1;

    public void SetPuzzlePiecesPlaced(int index) => PrefsStore.WriteIntUnsaved(GetKeyForIsPiecePlaced(index), 1);

    public void RemovePuzzlePiecePlaced(int index) => PrefsStore.WriteIntUnsaved(GetKeyForIsPiecePlaced(index), 0);

    /// <summary>Every earned piece is placed; true when none is earned.</summary>
    public bool IsAllUnlockedPuzzlePiecesPlaced()
    {
        int earned = UnlockedPuzzlePieces;
        for (int i = 0; i < earned; i++)
        {
            if (!IsPuzzlePiecesPlaced(i))
                return false;
        }
        return true;
    }

    // A table without a "levels" list has no level count; the country keeps its built-in levels instead.
    private static PuzzleCountryConfig ReadCountryConfig(string countryId)
    {
        var entry = ResolveCountryConfig(countryId);
        var config = entry.GetValue();
        if (config.levels != null)
            return config;
        Engine.Log.Error($"Puzzle country \"{countryId}\" table has no \"levels\" list; using its built-in levels");
        var builtIn = entry switch
        {
            PuzzleCountryIndiaConfig => PuzzleCountryIndiaConfig.DefaultValue,
            PuzzleCountryFranceConfig => PuzzleCountryFranceConfig.DefaultValue,
            PuzzleCountryRioConfig => PuzzleCountryRioConfig.DefaultValue,
            _ => PuzzleCountryDefaultConfig.DefaultValue,
        };
        return GameJson.DeepCopy(builtIn)!;
    }
}
