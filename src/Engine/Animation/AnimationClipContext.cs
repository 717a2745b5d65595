using System.Numerics;
using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.Animation;

/// <summary>What a recipe builds a clip from: the animator's object, the state's settings (already defaulted)
/// and the rest pose the animator saw when it woke (scale with zero axes taken as 1).</summary>
public readonly record struct AnimationClipContext(
    Animator Animator,
    AnimatorState State,
    float Duration,
    float Strength,
    Ease? Ease,
    Vector3 RestScale,
    Vector3 RestLocalPosition,
    Quaternion RestLocalRotation)
{
    public SceneObject SceneObject => Animator.SceneObject;
    public Transform Transform => Animator.Transform;

    /// <summary>The duration given, or <paramref name="fallback"/> when the state gave none.</summary>
    public float DurationOr(float fallback) => Duration > 0f ? Duration : fallback;

    public float StrengthOr(float fallback) => Strength != 0f ? Strength : fallback;

    public Ease EaseOr(Ease fallback) => Ease ?? fallback;
}
