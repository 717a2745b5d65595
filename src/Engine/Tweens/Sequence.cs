namespace Grainfall.Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. <see cref="Append"/> places a tween
/// at the current end, <see cref="Join"/> with the last placed tween, <see cref="Insert"/> at a time.
/// Each part reads its start value when the timeline first reaches it, so appended moves chain. Within
/// one step parts are played in order of their start time (then of placement), so callbacks at the same
/// time run in the order they were added. A sequence is filled before it starts; it plays, loops and is
/// killed as a whole, and dies when any part's target is destroyed.
/// </summary>
public sealed class Sequence : Tween
{
    private const int MaxLoopPassesPerStep = 4;   // after a stall, skipped loops are not replayed one by one

    private readonly List<Tween> _children = new();
    private float _lastPlacedStart;
    private bool _locked;

    internal Sequence(TweenManager manager) : base(manager, 0f)
    {
        SetEaseCore(Ease.Linear);
    }

    /// <summary>Parts placed so far.</summary>
    public int Count => _children.Count;

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(tween, Duration, nameof(Append));

    /// <summary>Places <paramref name="tween"/> at the start time of the last tween placed.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastPlacedStart, nameof(Join));

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds.</summary>
    public Sequence Insert(float time, Tween tween) => Place(tween, Manager.Sanitize(time, "insert time"), nameof(Insert));

    /// <summary>Lengthens the sequence by an empty gap; the next Append starts after it.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfLocked(nameof(AppendInterval));
        SetDurationCore(Duration + Manager.Sanitize(seconds, "interval"));
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(Duration, callback, nameof(AppendCallback));

    public Sequence InsertCallback(float time, Action callback) =>
        PlaceCallback(Manager.Sanitize(time, "callback time"), callback, nameof(InsertCallback));

    private Sequence Place(Tween tween, float time, string operation)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfLocked(operation);
        if (tween == this)
            throw new InvalidOperationException($"{operation}: a sequence cannot contain itself.");
        if (tween.Parent != null)
            throw new InvalidOperationException($"{operation}: the tween is already in a sequence; make a new tween for this one.");
        if (tween.IsAdopted || tween.Position >= 0f || !tween.IsPlaying)
            throw new InvalidOperationException($"{operation}: the tween has already started or ended; add tweens to a sequence in the frame they are made.");
        if (tween.Manager != Manager)
            throw new InvalidOperationException($"{operation}: the tween belongs to another runtime.");
        for (var up = Parent; up != null; up = up.Parent)
        {
            if (up == tween)
                throw new InvalidOperationException($"{operation}: the tween already contains this sequence.");
        }
        tween.ClampLoopsForNesting();
        Add(tween, time);
        _lastPlacedStart = time;
        return this;
    }

    private Sequence PlaceCallback(float time, Action callback, string operation)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfLocked(operation);
        Add(new CallbackTween(Manager, callback), time);
        return this;
    }

    private void Add(Tween tween, float time)
    {
        tween.Parent = this;
        tween.StartInParent = time;
        tween.OrderInParent = _children.Count;
        _children.Add(tween);
        float end = time + tween.FullDuration;
        if (end > Duration)
            SetDurationCore(end);
    }

    private void ThrowIfLocked(string operation)
    {
        if (_locked || HasStarted || !IsPlaying)
            throw new InvalidOperationException($"{operation} on a sequence that has already started or ended; build a new sequence instead.");
    }

    internal override bool IsTargetAlive()
    {
        if (!TweenTargets.IsAlive(Target))
            return false;
        for (int i = 0; i < _children.Count; i++)
        {
            if (!_children[i].IsTargetAlive())
                return false;
        }
        return true;
    }

    internal override bool UsesTarget(object target)
    {
        if (TweenTargets.Matches(Target, target))
            return true;
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].UsesTarget(target))
                return true;
        }
        return false;
    }

    private protected override void OnStart()
    {
        _locked = true;
        // stable insertion sort by start time: few parts, no allocation, placement order kept on ties
        for (int i = 1; i < _children.Count; i++)
        {
            var item = _children[i];
            int j = i - 1;
            while (j >= 0 && _children[j].StartInParent > item.StartInParent)
            {
                _children[j + 1] = _children[j];
                j--;
            }
            _children[j + 1] = item;
        }
    }

    private protected override void RenderSpan(int previousLoop, float previousFraction, int loop, float fraction, bool forward, bool fireCallbacks)
    {
        float to = TimeAt(loop, fraction);
        if (previousLoop < 0)
        {
            RenderInner(BeforeStart, to, fireCallbacks);
            return;
        }
        float from = TimeAt(previousLoop, previousFraction);
        if (loop == previousLoop)
        {
            RenderInner(from, to, fireCallbacks);
            return;
        }
        if (!forward || loop - previousLoop > MaxLoopPassesPerStep)
        {
            // back across loops (inside a yoyo parent) or a long stall: land on the spot without replaying
            RenderInner(from, BeforeStart, false);
            RenderInner(BeforeStart, to, fireCallbacks && forward);
            return;
        }
        RenderInner(from, LoopEnd(previousLoop), fireCallbacks);
        for (int l = previousLoop + 1; l <= loop; l++)
        {
            bool backwardLoop = LoopType == LoopType.Yoyo && (l & 1) == 1;
            if (LoopType == LoopType.Restart)
                RenderInner(Duration, BeforeStart, false);
            float target = l == loop ? to : LoopEnd(l);
            RenderInner(backwardLoop ? Duration : BeforeStart, target, fireCallbacks);
        }
    }

    private protected override void RenderStartPose(float previousPosition)
    {
        Locate(previousPosition, out int loop, out float fraction);
        RenderInner(TimeAt(loop, fraction), BeforeStart, false);
    }

    // the end of a loop in sequence time: a backward yoyo loop ends before the start, so its
    // callbacks fire again on the next forward loop
    private float LoopEnd(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? BeforeStart : Duration;

    private float TimeAt(int loop, float fraction) =>
        Math.Clamp(Eases.Evaluate(Ease, LoopProgress(loop, fraction)), 0f, 1f) * Duration;

    /// <summary>Moves every part from sequence time <paramref name="from"/> to <paramref name="to"/>
    /// (BeforeStart: before the first part). Forward in start order; backward in reverse order, so on a
    /// shared property the earliest part's start value is the one left showing.</summary>
    private void RenderInner(float from, float to, bool fireCallbacks)
    {
        if (to >= from)
        {
            for (int i = 0; i < _children.Count; i++)
            {
                var child = _children[i];
                float local = to < 0f ? BeforeStart : to - child.StartInParent;
                if (local < 0f)
                    continue;
                float target = Math.Min(local, child.FullDuration);
                if (target != child.Position)
                    child.RenderAt(target, fireCallbacks);
            }
            return;
        }
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            var child = _children[i];
            if (child.Position < 0f)
                continue;
            float local = to < 0f ? BeforeStart : to - child.StartInParent;
            float target = local < 0f ? BeforeStart : Math.Min(local, child.FullDuration);
            if (target != child.Position)
                child.RenderAt(target, fireCallbacks);
        }
    }
}
