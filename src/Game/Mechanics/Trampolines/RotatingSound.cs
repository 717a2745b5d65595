using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Trampolines;

/// <summary>
/// The clicks of a turning wheel: one each time its body has turned more than <see cref="AngleToClick"/>
/// degrees; clicks less than a second apart sound ever lower, down to half pitch.
/// </summary>
public class RotatingSound : Behaviour
{
    public float AngleToClick;
    public AudioSource? ClickSound;

    private float lastClickAngle;
    private float lastClickTime;
    private Rigidbody2D? _body;

    public int Clicks { get; private set; }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        lastClickAngle = _body?.Rotation ?? Transform.Angle;
        lastClickTime = float.NegativeInfinity;
    }

    protected override void Update()
    {
        float angle = _body?.Rotation ?? Transform.Angle;
        if (!(MathF.Abs(MechanismMath.DeltaAngle(lastClickAngle, angle)) > AngleToClick))
            return;
        float now = Runtime.Time.Time;
        if (ClickSound != null)
        {
            ClickSound.Pitch = now - lastClickTime > 1f ? 1f : MathF.Max(0.5f, ClickSound.Pitch - 0.05f);
            ClickSound.Play();
        }
        Clicks++;
        lastClickAngle = angle;
        lastClickTime = now;
    }
}
