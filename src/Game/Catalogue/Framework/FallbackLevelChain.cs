namespace Grainfall.Game.Catalogue.Framework;

/// <summary>
/// The levels to try, in turn, in place of a level that cannot be built: the fallback at (failed id
/// modulo the list length), then the ones after it, once round the list, then the last-resort level.
/// Bounded, so a fallback that fails as well can never keep the loader trying for ever.
/// </summary>
public sealed class FallbackLevelChain
{
    /// <summary>Played when no fallback can be built: the game's first level.</summary>
    public const string LastResortLevel = "C1/Level 1";

    private readonly string[] _fallbackLevels;
    private readonly int _failedLevelId;
    private readonly int _start;
    private int _tried;
    private bool _lastResortGiven;

    public FallbackLevelChain(string[]? fallbackLevels, int failedLevelId)
    {
        _fallbackLevels = fallbackLevels ?? Array.Empty<string>();
        _failedLevelId = failedLevelId;
        _start = _fallbackLevels.Length == 0 ? 0 : Modulo(failedLevelId, _fallbackLevels.Length);
    }

    /// <summary>
    /// The next entry to build, with the id to read it with (its index in the fallback list; 0 for the
    /// last resort). False once the last resort has been handed out too: the caller stops trying.
    /// </summary>
    public bool TryNext(out int id, out string entry)
    {
        if (_tried < _fallbackLevels.Length)
        {
            id = (_start + _tried) % _fallbackLevels.Length;
            entry = _fallbackLevels[id] ?? "";
            _tried++;
            return true;
        }
        if (!_lastResortGiven)
        {
            _lastResortGiven = true;
            Engine.Log.Error(_fallbackLevels.Length == 0
                ? $"No fallback levels to replace level {_failedLevelId}; playing the last-resort level \"{LastResortLevel}\""
                : $"None of the {_fallbackLevels.Length} fallback levels could be built in place of level {_failedLevelId}; playing the last-resort level \"{LastResortLevel}\"");
            id = 0;
            entry = LastResortLevel;
            return true;
        }
        Engine.Log.Error($"The last-resort level \"{LastResortLevel}\" could not be built either; no level for level {_failedLevelId}");
        id = 0;
        entry = "";
        return false;
    }

    private static int Modulo(int value, int count) => ((value % count) + count) % count;
}
