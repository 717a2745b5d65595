using System.Numerics;
using Grainfall.Engine.Mathematics;

namespace Grainfall.Engine.Tweens;

/// <summary>
/// The runtime's tweens. A frame system: its pass runs once a frame after Update and posted continuations
/// (frame step 4, before routines), so tweened values are final before LateUpdate and drawing, and a routine
/// waiting on a tween resumes in the frame it ends. A tween steps first in the pass of the first frame that
/// begins after it was made. Each pass kills the tweens whose target is destroyed (OnKill runs), then moves
/// every other tween on by the scaled delta, or the unscaled one for tweens on unscaled time.
/// Game code reaches it through <see cref="Tweens"/> and the extension methods.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private const int ShakeSeed = 0x5EED;   // shakes draw from their own generator, never from the shared one

    private readonly List<Tween> _tweens = new();

    private TweenManager(Runtime runtime)
    {
        Runtime = runtime;
        Random = new SharedRandom(ShakeSeed);
    }

    internal Runtime Runtime { get; }
    internal SharedRandom Random { get; }

    /// <summary>The runtime's tween manager, made and added to the frame loop on first use.</summary>
    public static TweenManager Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var manager = runtime.GetService<TweenManager>();
        if (manager == null)
        {
            manager = new TweenManager(runtime);
            runtime.SetService(manager);
            runtime.AddSystem(manager);
        }
        return manager;
    }

    /// <summary>Tweens playing by themselves (parts of sequences and animator clips not counted).</summary>
    public int PlayingCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsRoot && _tweens[i].IsPlaying)
                    count++;
            }
            return count;
        }
    }

    public Sequence Sequence() => new(this);

    /// <summary>A float tween through a getter and setter; <paramref name="target"/> ties its life to an object.</summary>
    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        new FloatTweener(this, getter, setter, end, duration) { Target = target };

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        new Vector2Tweener(this, getter, setter, end, duration) { Target = target };

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        new Vector3Tweener(this, getter, setter, end, duration) { Target = target };

    /// <summary>Ends every playing tween on <paramref name="target"/> (or, for a scene object, on anything of
    /// that object), sequences that contain one included. Returns how many ended.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int ended = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsRoot || !tween.IsPlaying || !tween.UsesTarget(target))
                continue;
            tween.Kill(complete);
            ended++;
        }
        return ended;
    }

    /// <summary>Jumps every playing tween on <paramref name="target"/> to its end; returns how many.</summary>
    public int Complete(object target) => Kill(target, complete: true);

    /// <summary>Whether a tween on <paramref name="target"/> is playing (waiting out a delay counts).</summary>
    public bool IsPlaying(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsRoot && tween.IsPlaying && tween.UsesTarget(target))
                return true;
        }
        return false;
    }

    internal void Register(Tween tween)
    {
        tween.CreatedFrame = Runtime.Time.FrameCount;
        _tweens.Add(tween);
    }

    /// <summary>Hands a tween to an owner that plays it by hand (an animator clip); the pass leaves it alone.</summary>
    internal void Adopt(Tween tween) => tween.IsAdopted = true;

    /// <summary>Bad durations, delays and times become 0 with a warning: tween settings often come from data.</summary>
    internal float Sanitize(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
            return seconds;
        Runtime.Log.Warning($"Tween {what} {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a finite, non-negative number of seconds; using 0.");
        return 0f;
    }

    int IFrameSystem.Order => 100;

    void IFrameSystem.AfterUpdate()
    {
        var time = Runtime.Time;
        int frame = time.FrameCount;
        float scaled = time.DeltaTime;
        float unscaled = time.UnscaledDeltaTime;

        // tweens made during the pass (by callbacks) sit past count and wait for the next frame
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsRoot || !tween.IsPlaying || tween.CreatedFrame == frame)
                continue;
            if (!tween.IsTargetAlive())
            {
                tween.MarkKilled();
                continue;
            }
            try
            {
                tween.StepRoot(tween.IsUnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, $"Tween on {TweenTargets.Describe(tween.Target)} (killed)");
                tween.MarkKilled();
                continue;
            }
            if (tween.IsComplete)
                tween.NotifyEnded();
        }

        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsRoot && tween.IsPlaying)
                _tweens[kept++] = tween;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
