using System.Collections;

namespace Grainfall.Engine;

/// <summary>
/// Resumes routines at their phase of the frame. A routine runs synchronously up to its first yield
/// when started. Lists are walked by index over a count taken at the start of a pass.
/// </summary>
public sealed class RoutineScheduler
{
    private const int MaxNestedSteps = 10_000;   // a routine that never yields is cut off, not hung

    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            int running = 0;
            foreach (var r in _routines)
            {
                if (r.IsRunning)
                    running++;
            }
            return running;
        }
    }

    /// <summary>Starts a routine owned by <paramref name="owner"/> (null: owned by the runtime, stopped only
    /// by Stop). Runs it up to its first yield before returning.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner != null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            _runtime.Log.Warning($"Routine not started on '{owner.Path}': its object is inactive or destroyed.");
            routine.Finish();
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
                _routines[i].Finish();
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner?.SceneObject == obj)
                _routines[i].Finish();
        }
    }

    internal void Resume(WaitPhase phase)
    {
        var time = _runtime.Time;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || !IsReady(r, phase, time))
                continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private static bool IsReady(Routine r, WaitPhase phase, FrameTime time)
    {
        if (r.Awaited != null)
            return phase == WaitPhase.Frame && !r.Awaited.IsRunning && time.FrameCount > r.YieldFrame;
        if (r.AwaitedCondition != null)
            return phase == WaitPhase.Frame && time.FrameCount > r.YieldFrame && r.AwaitedCondition();
        if (r.CurrentWait == null)
            return phase == WaitPhase.Frame && time.FrameCount > r.YieldFrame;
        return r.CurrentWait.Phase == phase && r.CurrentWait.IsReady(time);
    }

    private void Advance(Routine r)
    {
        r.CurrentWait = null;
        r.Awaited = null;
        r.AwaitedCondition = null;
        for (int steps = 0; steps < MaxNestedSteps; steps++)
        {
            if (!r.IsRunning || r.Stack.Count == 0)
            {
                r.Finish();
                return;
            }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, $"Routine on '{r.Owner?.Path ?? "runtime"}'");
                r.Finish();
                return;
            }
            if (!r.IsRunning)
                return;   // stopped from inside its own body
            if (!moved)
            {
                r.Stack.Pop();
                continue;   // the parent goes on at once
            }
            switch (top.Current)
            {
                case null:
                    r.YieldFrame = _runtime.Time.FrameCount;
                    return;
                case Wait wait:
                    wait.Begin(_runtime.Time);
                    r.CurrentWait = wait;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    if (!other.IsRunning)
                        continue;
                    r.Awaited = other;
                    r.YieldFrame = _runtime.Time.FrameCount;
                    return;
                case IAwaitable awaitable:
                    r.AwaitedCondition = DoneWhen(awaitable);
                    r.YieldFrame = _runtime.Time.FrameCount;
                    return;
                case Task task:
                    r.AwaitedCondition = DoneWhen(task);
                    r.YieldFrame = _runtime.Time.FrameCount;
                    return;
                default:
                    _runtime.Log.Warning($"Routine on '{r.Owner?.Path ?? "runtime"}' yielded {top.Current.GetType().Name}; treating it as the next frame.");
                    r.YieldFrame = _runtime.Time.FrameCount;
                    return;
            }
        }
        _runtime.Log.Error($"Routine on '{r.Owner?.Path ?? "runtime"}' ran {MaxNestedSteps} steps without yielding; stopped.");
        r.Finish();
    }

    // closures built out here: captured in Advance, their frame would be allocated on every step of every routine
    private static Func<bool> DoneWhen(IAwaitable awaitable) => () => awaitable.IsDone;
    private static Func<bool> DoneWhen(Task task) => () => task.IsCompleted;
}

/// <summary>Something a routine can yield to wait for (a scene load, for one).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
