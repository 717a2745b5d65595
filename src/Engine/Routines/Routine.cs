using System.Collections;

namespace Grainfall.Engine;

/// <summary>A running routine. Stops by itself when its enumerator ends, its owner is destroyed or its
/// owner's object is deactivated; <see cref="Stop"/> ends it early.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Wait? CurrentWait;
    internal Routine? Awaited;
    internal Func<bool>? AwaitedCondition;
    internal int YieldFrame;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Raised once when the routine ends for any reason.</summary>
    public event Action<Routine>? Finished;

    public void Stop() => Finish();

    internal void Finish()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Stack.Clear();
        CurrentWait = null;
        Awaited = null;
        AwaitedCondition = null;
        var handler = Finished;
        Finished = null;
        handler?.Invoke(this);
    }
}
