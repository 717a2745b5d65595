namespace Grainfall.Engine.Tweens;

/// <summary>
/// Chained settings of a tween, keeping its type: <c>t.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// Timing settings (delay, loops, ease) belong before the tween joins a sequence; a tween inside one refuses them.
/// Setting a callback again replaces the earlier one.
/// </summary>
public static class TweenSettingsExtensions
{
    /// <summary>Waits this many seconds before starting; the start value is read when the wait ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: for ever; 0 counts as 1). With
    /// <see cref="LoopType.Yoyo"/> every second loop plays backward, so an even count ends at the start.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, type);
        return tween;
    }

    /// <summary>Runs on real time, also while the time scale is 0 (panels over a paused game). Inside a
    /// sequence the sequence's own setting counts.</summary>
    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.SetUnscaledCore(unscaled);
        return tween;
    }

    /// <summary>Ties the tween to <paramref name="target"/>: it dies with it and <see cref="Tweens.Kill"/> finds it by it.
    /// Tweens made on a transform or an interface target have that target already.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>When the tween reaches its end (or is completed); once for a tween of its own, each pass for a part of a looping sequence.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>After every step that moved the values (not while waiting out the delay).</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnUpdate(callback);
        return tween;
    }

    /// <summary>Once, when the tween stops for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnKill(callback);
        return tween;
    }
}
