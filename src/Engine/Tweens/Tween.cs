namespace Grainfall.Engine.Tweens;

/// <summary>
/// One timed animation: a value tween or a <see cref="Sequence"/>. Made by the extension methods
/// (<c>transform.TweenScale(1f, 0.3f)</c>) or <see cref="Tweens"/>, it plays by itself from the tween pass
/// of the next frame (docs/engine.md, "Tweens and animation"): after its delay it reads its start value,
/// then runs for <see cref="Duration"/> seconds per loop. It ends completed (<see cref="IsComplete"/>,
/// OnComplete then OnKill) or killed (OnKill only), and is killed by itself when its target is destroyed.
/// Settings are chained (<c>.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(...)</c>) before it starts.
/// A running step allocates nothing.
/// </summary>
public abstract class Tween
{
    internal const float BeforeStart = -1f;   // position of a tween not yet rendered (in this loop)
    private const int MaxLoopIndex = int.MaxValue - 1;

    private float _position = BeforeStart;
    private float _duration;
    private float _delay;
    private int _loops = 1;
    private bool _started;
    private bool _endNotified;
    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;

    private protected Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        _duration = manager.Sanitize(duration, "duration");
        manager.Register(this);
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration => _duration;

    /// <summary>Seconds before the first loop starts (the start value is read when it ends).</summary>
    public float Delay => _delay;

    /// <summary>Loops to play; -1 plays for ever.</summary>
    public int Loops => _loops;

    public LoopType LoopType { get; private set; }

    /// <summary>Default OutQuad; sequences, shakes and punches default to Linear.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Runs on real time, also while the time scale is 0.</summary>
    public bool IsUnscaledTime { get; private set; }

    /// <summary>What the tween animates; tweens die with it and <see cref="Tweens.Kill"/> finds them by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Reached its end (or was completed).</summary>
    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Neither completed nor killed (waiting out its delay counts as playing).</summary>
    public bool IsPlaying => !IsComplete && !IsKilled;

    /// <summary>Part of a sequence, which plays and kills it.</summary>
    public bool IsNested => Parent != null;

    /// <summary>Seconds played so far, delay included.</summary>
    public float Elapsed => _position < 0f ? 0f : _position;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => _loops < 0 ? float.PositiveInfinity : _delay + _duration * _loops;

    internal TweenManager Manager { get; }
    internal Sequence? Parent { get; set; }
    internal bool IsAdopted { get; set; }      // driven by its owner (an animator clip), not by the manager
    internal int CreatedFrame { get; set; }
    internal float StartInParent { get; set; }
    internal int OrderInParent { get; set; }
    internal float Position => _position;
    internal bool HasStarted => _started;
    internal bool IsRoot => Parent == null && !IsAdopted;

    /// <summary>Stops the tween where it is (OnKill runs), or first jumps it to its end when
    /// <paramref name="complete"/> (OnComplete, then OnKill). Nothing once it has ended.</summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested(nameof(Kill));
        if (!IsPlaying)
            return;
        if (complete)
        {
            Complete();
            return;
        }
        IsKilled = true;
        NotifyEnded();
    }

    /// <summary>Jumps to the end at once: every value lands on its end, a sequence's callbacks that were still
    /// ahead run in order, then OnComplete and OnKill. An endless tween stops where it is.</summary>
    public void Complete()
    {
        ThrowIfNested(nameof(Complete));
        if (!IsPlaying)
            return;
        if (_loops >= 0)
        {
            try
            {
                RenderAt(FullDuration, fireCallbacks: true);
            }
            catch (Exception e)
            {
                Manager.Runtime.Log.Exception(e, $"Completing a tween on {TweenTargets.Describe(Target)}");
            }
        }
        if (!IsComplete)
        {
            IsComplete = true;
            InvokeCallback(_onComplete, "OnComplete");
        }
        NotifyEnded();
    }

    public override string ToString() => $"{GetType().Name} on {TweenTargets.Describe(Target)}";

    // ---- settings (through TweenSettingsExtensions) ----

    internal void SetDelayCore(float seconds)
    {
        ThrowIfNested("SetDelay");
        _delay = Manager.Sanitize(seconds, "delay");
    }

    internal void SetLoopsCore(int loops, LoopType type)
    {
        ThrowIfNested("SetLoops");
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
    }

    internal void SetEaseCore(Ease ease)
    {
        ThrowIfNested("SetEase");
        Ease = ease;
    }

    internal void SetUnscaledCore(bool unscaled) => IsUnscaledTime = unscaled;
    internal void SetOnComplete(Action? callback) => _onComplete = callback;
    internal void SetOnUpdate(Action? callback) => _onUpdate = callback;
    internal void SetOnKill(Action? callback) => _onKill = callback;

    /// <summary>A sequence takes an endless child as one loop (an endless part would never let it end).</summary>
    internal void ClampLoopsForNesting()
    {
        if (_loops >= 0)
            return;
        Manager.Runtime.Log.Warning($"A tween with endless loops on {TweenTargets.Describe(Target)} was added to a sequence; it plays one loop there. Loop the sequence instead.");
        _loops = 1;
    }

    private protected void SetDurationCore(float seconds) => _duration = seconds;

    // ---- playing ----

    /// <summary>Moves a root tween on by <paramref name="delta"/> seconds; nothing for a zero step.</summary>
    internal void StepRoot(float delta)
    {
        if (!(delta > 0f))
            return;
        float next = (_position < 0f ? 0f : _position) + delta;
        float full = FullDuration;
        if (next > full)
            next = full;
        RenderAt(next, fireCallbacks: true);
    }

    /// <summary>Shows the tween at <paramref name="position"/> seconds (delay included; BeforeStart for
    /// "not reached"). Forward moves fire callbacks; going back shows earlier values and fires none.</summary>
    internal void RenderAt(float position, bool fireCallbacks)
    {
        float previous = _position;
        if (position == previous)
            return;
        _position = position;
        if (position < _delay)
        {
            if (_started && previous >= _delay)
                RenderStartPose(previous);
            return;
        }
        bool forward = position > previous;
        if (!_started)
        {
            _started = true;
            OnStart();
        }
        Locate(position, out int loop, out float fraction);
        int previousLoop = -1;
        float previousFraction = 0f;
        if (previous >= _delay)
            Locate(previous, out previousLoop, out previousFraction);
        RenderSpan(previousLoop, previousFraction, loop, fraction, forward, fireCallbacks);
        if (!fireCallbacks)
            return;
        InvokeCallback(_onUpdate, "OnUpdate");
        float full = FullDuration;
        if (forward && _loops >= 0 && previous < full && position >= full)
        {
            if (Parent == null)
                IsComplete = true;
            InvokeCallback(_onComplete, "OnComplete");
        }
    }

    /// <summary>Back to before its start, start values shown, so a loop (or an animator clip) can replay it.</summary>
    internal void Rewind()
    {
        RenderAt(BeforeStart, fireCallbacks: false);
        IsComplete = false;
    }

    /// <summary>Runs OnKill once, whichever way the tween ended.</summary>
    internal void NotifyEnded()
    {
        if (_endNotified)
            return;
        _endNotified = true;
        InvokeCallback(_onKill, "OnKill");
    }

    internal void MarkKilled()
    {
        if (!IsPlaying)
            return;
        IsKilled = true;
        NotifyEnded();
    }

    internal virtual bool IsTargetAlive() => TweenTargets.IsAlive(Target);

    internal virtual bool UsesTarget(object target) => TweenTargets.Matches(Target, target);

    /// <summary>Reads the start values; called once, when the delay has passed.</summary>
    private protected abstract void OnStart();

    /// <summary>Shows the loop position (loop, fraction), coming from (previousLoop, previousFraction);
    /// previousLoop is -1 when coming from before the start.</summary>
    private protected abstract void RenderSpan(int previousLoop, float previousFraction, int loop, float fraction, bool forward, bool fireCallbacks);

    /// <summary>Shows the start values again (moved back into the delay or before the start).</summary>
    private protected abstract void RenderStartPose(float previousPosition);

    /// <summary>Progress within a loop, mirrored on the backward loops of a yoyo.</summary>
    private protected float LoopProgress(int loop, float fraction) =>
        LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - fraction : fraction;

    private protected void Locate(float position, out int loop, out float fraction)
    {
        if (_duration <= 0f)
        {
            loop = _loops > 0 ? _loops - 1 : 0;
            fraction = 1f;
            return;
        }
        if (_loops >= 0 && position >= FullDuration)
        {
            loop = _loops - 1;
            fraction = 1f;
            return;
        }
        double local = Math.Max(0.0, position - (double)_delay);
        double whole = Math.Floor(local / _duration);
        loop = whole >= MaxLoopIndex ? MaxLoopIndex : (int)whole;
        fraction = Math.Clamp((float)((local - loop * (double)_duration) / _duration), 0f, 1f);
    }

    private protected void InvokeCallback(Action? callback, string what)
    {
        if (callback == null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Manager.Runtime.Log.Exception(e, $"Tween {what} on {TweenTargets.Describe(Target)}");
        }
    }

    private void ThrowIfNested(string operation)
    {
        if (Parent != null)
            throw new InvalidOperationException($"{operation} on a tween inside a sequence: set it up before adding it, or call {operation} on the sequence.");
    }
}
