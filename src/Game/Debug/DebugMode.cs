using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Debug;

/// <summary>
/// The run's debug switch: on only when the host asks for it (the desktop's --debug). Scenes read it as
/// they are built and add their debug panels only then, so a normal run has no debug entry point at all.
/// </summary>
public static class DebugMode
{
    public static bool IsOn(Runtime runtime) => RuntimeSlot<DebugModeState>.Get(runtime)?.On == true;

    /// <summary>Before the first scene is built.</summary>
    public static void Enable(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        RuntimeSlot<DebugModeState>.GetOrCreate(runtime, static () => new DebugModeState()).On = true;
        runtime.Log.Warning("debug: the debug panels are on for this run (F1 or the DBG corner opens them); never ship this");
    }

    private sealed class DebugModeState
    {
        public bool On;
    }
}
