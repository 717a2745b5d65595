namespace Grainfall.Engine.Tweens;

/// <summary>
/// A tween of one value from a start to an end. The start is read from the target when the delay ends,
/// unless <see cref="From"/> gave it. Yoyo loops play back over the same curve. Values between start and
/// end follow the ease without clamping (OutBack and OutElastic overshoot on purpose).
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private T _start;
    private T _end;
    private bool _hasFrom;

    private protected Tweener(TweenManager manager, T end, float duration) : base(manager, duration)
    {
        _end = end;
    }

    /// <summary>The value at progress 0 (read at the start unless given).</summary>
    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Starts from <paramref name="value"/> instead of the current one, and shows it at once.</summary>
    public Tweener<T> From(T value)
    {
        if (HasStarted)
            throw new InvalidOperationException("From on a tween that has already started; call it right after making the tween.");
        _hasFrom = true;
        _start = value;
        try
        {
            Write(value);
        }
        catch (Exception e)
        {
            Manager.Runtime.Log.Exception(e, $"Tween From on {TweenTargets.Describe(Target)}");
        }
        return this;
    }

    private protected sealed override void OnStart()
    {
        if (!_hasFrom)
            _start = Read();
        _end = ResolveEnd(_start, _end);
    }

    private protected sealed override void RenderSpan(int previousLoop, float previousFraction, int loop, float fraction, bool forward, bool fireCallbacks) =>
        Write(Lerp(_start, _end, Eases.Evaluate(Ease, LoopProgress(loop, fraction))));

    private protected sealed override void RenderStartPose(float previousPosition) => Write(_start);

    private protected abstract T Read();

    private protected abstract void Write(T value);

    private protected abstract T Lerp(T a, T b, float t);

    /// <summary>The end once the start is known (single-axis moves keep the other axes of the start).</summary>
    private protected virtual T ResolveEnd(T start, T end) => end;
}
