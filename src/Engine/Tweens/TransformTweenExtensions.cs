using System.Numerics;

namespace Grainfall.Engine.Tweens;

/// <summary>
/// Tweens of a transform: moves (world or local, whole or one axis), scale, z rotation, jumps, shakes and
/// punches. Each plays from the next frame, reads its start when its delay ends, and dies with the
/// transform's object. Durations in seconds; angles in degrees.
/// </summary>
public static class TransformTweenExtensions
{
    private const int DefaultVibrato = 10;
    private const float DefaultRandomness = 90f;   // degrees

    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 to, float duration) =>
        new TransformVectorTweener(ManagerFor(transform), transform, TransformChannel.Position, to, duration);

    public static Tweener<Vector3> TweenMoveX(this Transform transform, float x, float duration) =>
        new TransformVectorTweener(ManagerFor(transform), transform, TransformChannel.Position, new Vector3(x, 0f, 0f), duration, axis: 0);

    public static Tweener<Vector3> TweenMoveY(this Transform transform, float y, float duration) =>
        new TransformVectorTweener(ManagerFor(transform), transform, TransformChannel.Position, new Vector3(0f, y, 0f), duration, axis: 1);

    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        new TransformVectorTweener(ManagerFor(transform), transform, TransformChannel.LocalPosition, to, duration);

    public static Tweener<Vector3> TweenLocalMoveX(this Transform transform, float x, float duration) =>
        new TransformVectorTweener(ManagerFor(transform), transform, TransformChannel.LocalPosition, new Vector3(x, 0f, 0f), duration, axis: 0);

    public static Tweener<Vector3> TweenLocalMoveY(this Transform transform, float y, float duration) =>
        new TransformVectorTweener(ManagerFor(transform), transform, TransformChannel.LocalPosition, new Vector3(0f, y, 0f), duration, axis: 1);

    /// <summary>Local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        new TransformVectorTweener(ManagerFor(transform), transform, TransformChannel.LocalScale, to, duration);

    /// <summary>Local scale to the same value on all three axes.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>World rotation about z to <paramref name="angle"/>, the short way round.</summary>
    public static Tween TweenRotate(this Transform transform, float angle, float duration) =>
        new RotationTweener(ManagerFor(transform), transform, angle, duration, world: true, relative: false);

    /// <summary>Local rotation about z to <paramref name="angle"/>, the short way round.</summary>
    public static Tween TweenLocalRotate(this Transform transform, float angle, float duration) =>
        new RotationTweener(ManagerFor(transform), transform, angle, duration, world: false, relative: false);

    /// <summary>Turns the local rotation about z by the whole of <paramref name="degrees"/> (720 spins twice).</summary>
    public static Tween TweenLocalRotateBy(this Transform transform, float degrees, float duration) =>
        new RotationTweener(ManagerFor(transform), transform, degrees, duration, world: false, relative: true);

    /// <summary>Moves to a world point in <paramref name="jumps"/> hops of height <paramref name="power"/> (world y).</summary>
    public static Tween TweenJump(this Transform transform, Vector3 to, float power, int jumps, float duration) =>
        new JumpTweener(ManagerFor(transform), transform, to, power, jumps, duration, world: true);

    /// <summary>As <see cref="TweenJump"/> in the parent's space.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 to, float power, int jumps, float duration) =>
        new JumpTweener(ManagerFor(transform), transform, to, power, jumps, duration, world: false);

    /// <summary>Shakes the local position around its start by up to <paramref name="strength"/> per axis.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength,
        int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true) =>
        ShakeTweener.Shake(ManagerFor(transform), transform, ShakeChannel.LocalPosition, strength, duration, vibrato, randomness, fadeOut);

    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f,
        int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true) =>
        transform.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about x, y and z.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength,
        int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true) =>
        ShakeTweener.Shake(ManagerFor(transform), transform, ShakeChannel.LocalRotation, strength, duration, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation about z by up to <paramref name="degrees"/>.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float degrees,
        int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true) =>
        transform.TweenShakeRotation(duration, new Vector3(0f, 0f, degrees), vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform transform, float duration, Vector3 strength,
        int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true) =>
        ShakeTweener.Shake(ManagerFor(transform), transform, ShakeChannel.LocalScale, strength, duration, vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform transform, float duration, float strength,
        int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true) =>
        transform.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Knocks the local position towards <paramref name="punch"/> and lets it ring back to its start.</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration,
        int vibrato = DefaultVibrato, float elasticity = 1f) =>
        ShakeTweener.Punch(ManagerFor(transform), transform, ShakeChannel.LocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>As <see cref="TweenPunchPosition"/> for the local rotation (degrees about x, y, z).</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punch, float duration,
        int vibrato = DefaultVibrato, float elasticity = 1f) =>
        ShakeTweener.Punch(ManagerFor(transform), transform, ShakeChannel.LocalRotation, punch, duration, vibrato, elasticity);

    /// <summary>Adds <paramref name="punch"/> to the local scale and lets it ring back (a bump).</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration,
        int vibrato = DefaultVibrato, float elasticity = 1f) =>
        ShakeTweener.Punch(ManagerFor(transform), transform, ShakeChannel.LocalScale, punch, duration, vibrato, elasticity);

    private static TweenManager ManagerFor(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenManager.Of(transform.SceneObject.Runtime);
    }
}
