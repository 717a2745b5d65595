/*
 * Starts a silent loop once and from then on changes only its volume, each frame, from the spin of
 * the body on the same object; without a loop or a body nothing is updated.
 */
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Trampolines;

/// <summary>A rolling stone's rumble: its loop is as loud as the stone spins fast, full at <see cref="MaxAngularVelocity"/>.</summary>
public class RollingStoneSound : Behaviour
{
    public AudioSource? RollingLoop;
    public float MaxAngularVelocity = 300f;

    private Rigidbody2D? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        // The negated test also catches NaN, so Update divides by a finite limit above zero; at
        // 300, a spin of -150 gives volume 0.5.
        if (!(MaxAngularVelocity > 0f) || !float.IsFinite(MaxAngularVelocity))
            MaxAngularVelocity = 300f;
        if (RollingLoop != null)
        {
            RollingLoop.Loop = true;
            RollingLoop.Volume = 0f;
            RollingLoop.Play();
        }
    }

    public static float VolumeFor(float angularVelocity, float max) => Math.Clamp(MathF.Abs(angularVelocity / max), 0f, 1f);

    protected override void Update()
    {
        if (RollingLoop != null && _body != null)
            RollingLoop.Volume = VolumeFor(_body.AngularVelocity, MaxAngularVelocity);
    }
}
