using System.Runtime.InteropServices;

namespace Grainfall.Engine;

/// <summary>
/// Work done ahead of need at start-up (fonts packed, tables read, icons painted) on a thread of its own at a
/// lower scheduling priority, so it takes the CPU the main thread and the display server leave: on a machine
/// of few cores the window opens and the scene builds first, and the work fills their waits. On Linux the
/// thread's nice value is raised by <see cref="NiceIncrement"/>; elsewhere its priority is below normal. A
/// thread that cannot be lowered runs at the normal priority.
/// </summary>
public static partial class BackgroundWork
{
    public const int NiceIncrement = 10;

    /// <summary>Runs <paramref name="work"/> on a new lowered thread named <paramref name="name"/>; the task
    /// ends with its result or its exception.</summary>
    public static Task<T> Start<T>(string name, Func<T> work)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(work);
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            Lower();
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        if (!OperatingSystem.IsLinux())
            thread.Priority = ThreadPriority.BelowNormal;
        thread.Start();
        return done.Task;
    }

    /// <inheritdoc cref="Start{T}(string, Func{T})"/>
    public static Task Start(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Start(name, () =>
        {
            work();
            return true;
        });
    }

    // Linux keeps the nice value per thread, so nice() lowers only the calling one
    private static void Lower()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = nice(NiceIncrement);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // the work runs at the normal priority
        }
    }

    [LibraryImport("libc", EntryPoint = "nice")]
    private static partial int nice(int increment);
}
