using Grainfall.Engine;

namespace Grainfall.Game.Data.Settings;

/// <summary>
/// The game-settings accessor: always a settings object, holding the built-in defaults until a document
/// has been applied. Read it again at each use; never keep it across frames.
/// </summary>
public static class GameSettings
{
    /// <summary>The current runtime's settings; a fresh defaults object when no runtime is current.</summary>
    public static OrvkitGameConfig Config
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime == null)
                return new OrvkitGameConfig();
            var config = runtime.GetService<OrvkitGameConfig>();
            if (config == null)
            {
                config = new OrvkitGameConfig();
                runtime.SetService(config);
            }
            return config;
        }
    }

    /// <summary>Makes <paramref name="config"/> the current runtime's settings (start-up, tests).</summary>
    public static void Set(OrvkitGameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Runtime.Require().SetService(config);
    }
}
