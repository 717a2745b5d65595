using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Data.Settings;

/// <summary>
/// The game-settings accessor: always a settings object, holding the built-in defaults until a document
/// has been applied. Read it again at each use; never keep it across frames.
/// </summary>
public static class GameSettings
{
    /// <summary>The current runtime's settings; a fresh defaults object when no runtime is current.</summary>
    public static OrvkitGameConfig Config => RuntimeSlot<OrvkitGameConfig>.GetOrCreate(static () => new OrvkitGameConfig());

    /// <summary>Makes <paramref name="config"/> the current runtime's settings (start-up, tests).</summary>
    public static void Set(OrvkitGameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        RuntimeSlot<OrvkitGameConfig>.Set(Runtime.Require(), config);
    }
}
