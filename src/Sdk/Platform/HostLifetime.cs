using Grainfall.Engine;

namespace Grainfall.Sdk.Platform;

/// <summary>
/// How game code asks the host to end the application (the porting bridge's quit). The host checks
/// <see cref="QuitRequested"/> after each frame, or listens to <see cref="QuitRequestedChanged"/>, and
/// closes cleanly: stops its loop, saves the store and disposes the runtime. Knows nothing of windows.
/// </summary>
public sealed class HostLifetime
{
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once, when the first quit request arrives.</summary>
    public event Action? QuitRequestedChanged;

    public void RequestQuit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Log.Info("host: the game asked to quit");
        QuitRequestedChanged?.Invoke();
    }

    /// <summary>The runtime's lifetime service, created on first use.</summary>
    public static HostLifetime Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var lifetime = runtime.GetService<HostLifetime>();
        if (lifetime == null)
        {
            lifetime = new HostLifetime();
            runtime.SetService(lifetime);
        }
        return lifetime;
    }
}
