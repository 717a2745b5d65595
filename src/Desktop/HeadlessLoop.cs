using Grainfall.Engine;
using Grainfall.Engine.Hosts;

namespace Grainfall.Desktop;

/// <summary>Steps a runtime with no window at 60 frames a second of simulated time. Owns the runtime once run.</summary>
internal sealed class HeadlessLoop(Runtime runtime, int frames, InputScript? script)
{
    private const float Delta = 1f / 60f;

    public int Run()
    {
        try
        {
            for (int frame = 1; frame <= frames && !runtime.QuitRequested; frame++)
            {
                try
                {
                    script?.Feed(runtime.Input, runtime.Time.UnscaledTime + Delta);
                    runtime.RunFrame(Delta);
                }
                catch (Exception e)
                {
                    runtime.Log.Exception(e, $"Frame {frame}");
                }
            }
            return 0;
        }
        finally
        {
            runtime.Store.Save();
            runtime.Dispose();
        }
    }
}
