using Grainfall.Engine;
using Grainfall.Game.Core.Physics;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The exit dialog's pause: the engine's time scale set to 0, and held there through the game scene's
/// <see cref="TimeScaleManager"/>, which otherwise rewrites the scale at its next frame. Resuming sets
/// the scale to 1, whatever it was before; the earlier scale is not kept. The physics step, which the
/// manager holds at 0 through the pause, is its to give back at its next frame, with any slow motion
/// still asked for; without a manager the pause never touched it.
/// </summary>
public static class ExitPause
{
    public static void Pause(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Time.TimeScale = 0f;
        if (Holder() is { } holder && TimeScaleManager.instance != null)
            TimeScaleManager.SetTimeSlow(holder, 0f, immediate: true);
    }

    public static void Resume(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Time.TimeScale = 1f;
        if (Holder() is { } holder && TimeScaleManager.instance != null)
            TimeScaleManager.ClearTimeSlow(holder, immediate: true);
    }

    // the persistent manager's object outlives every scene's request list
    private static SceneObject? Holder() => ExitGameManager._instance is { IsAlive: true } manager ? manager.SceneObject : null;
}
