using System.Numerics;

namespace Grainfall.Engine.Tweens;

/// <summary>
/// Game-code shortcuts to the tween manager: of the target's runtime where the target lives on an object,
/// else of the current runtime. Transform, colour and alpha tweens are extension methods
/// (<see cref="TransformTweenExtensions"/>, <see cref="TargetTweenExtensions"/>).
/// </summary>
public static class Tweens
{
    /// <summary>An empty sequence to fill with Append / Join / Insert; it plays from the next frame.</summary>
    public static Sequence Sequence() => TweenManager.Of(Runtime.Require()).Sequence();

    /// <summary>A float tween through a getter and a setter; <paramref name="target"/> ties its life to an object.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        ManagerFor(target).To(getter, setter, end, duration, target);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        ManagerFor(target).To(getter, setter, end, duration, target);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        ManagerFor(target).To(getter, setter, end, duration, target);

    /// <summary>Kills (or, with <paramref name="complete"/>, completes) every tween on the target; a scene
    /// object stands for everything on it. Returns how many ended.</summary>
    public static int Kill(object target, bool complete = false) => ManagerFor(target).Kill(target, complete);

    public static int Complete(object target) => ManagerFor(target).Complete(target);

    public static bool IsPlaying(object target) => ManagerFor(target).IsPlaying(target);

    private static TweenManager ManagerFor(object? target) =>
        TweenManager.Of(TweenTargets.RuntimeOf(target) ?? Runtime.Require());
}
