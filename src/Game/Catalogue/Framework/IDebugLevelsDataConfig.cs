namespace Grainfall.Game.Catalogue.Framework;

/// <summary>
/// The testers' replacement of the islands' main level lists: JSON members mapped to their strings
/// ("levels", "bonusLevels", "fallbackLevels", "chunks"). The debug level asset implements it.
/// </summary>
public interface IDebugLevelsDataConfig
{
    /// <summary>Decoded afresh at every read; a member that is not a list is left out.</summary>
    IReadOnlyDictionary<string, string[]> LevelConfig { get; }
}
