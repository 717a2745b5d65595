/*
 * Builds one tween sequence when the behaviour wakes and holds it until destruction, when Dispose
 * kills it so that it no longer drives the transform.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Tweens;

namespace Grainfall.Game.Mechanics.Lamps;

/// <summary>Gives the lamp a slow wobble: one fading rotation shake, played back and forth three times.</summary>
public class Wiggler : Behaviour, IDisposable
{
    public Transform? transformToWiggle;
    public float shakeDuration = 10f;
    public Vector3 shakeStrength = new(0f, 0f, 10f);
    public int vibrato = 1;
    public Sequence? sequence;

    protected override void Awake()
    {
        var target = transformToWiggle ?? Transform;
        // The negated test turns away NaN as well as zero and negative durations; sequence then
        // stays null, which Dispose accepts.
        if (!(shakeDuration > 0f))
            return;
        sequence = Tweens.Sequence();
        sequence.Append(target.TweenShakeRotation(shakeDuration, shakeStrength, vibrato, 90f, true));
        sequence.SetLoops(3, LoopType.Yoyo);
    }

    protected override void OnDestroy() => Dispose();

    public void Dispose()
    {
        sequence?.Kill();
        sequence = null;
        GC.SuppressFinalize(this);
    }
}
