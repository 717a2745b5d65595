using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// Swings out to <see cref="MaxAngle"/> and back on one side, rests <see cref="TopPointDelay"/>, then the same on
/// the other side, for ever, after <see cref="StartDelay"/>; a sound marks the start of each swing. With a
/// kinematic body it turns the body, so it knocks the balls it meets aside.
/// </summary>
public class Pendulum : Behaviour
{
    public float MaxAngle = 40f;
    public float TopPointDelay = 1f;
    public float StartDelay;
    public float MoveToOneSideTime = 2f;
    public AudioSource? LeftSound;
    public AudioSource? RightSound;

    private Rigidbody2D? _body;
    private float _baseAngle;

    /// <summary>Swings begun so far.</summary>
    public int Swings { get; private set; }

    protected override void Start()
    {
        if (!float.IsFinite(MaxAngle) || !float.IsFinite(MoveToOneSideTime) || MoveToOneSideTime <= 0f)
        {
            MechanismLog.BadValue(this, $"its swing of {MaxAngle} degrees in {MoveToOneSideTime} s cannot be made, so it swings 40 degrees in 2 s");
            (MaxAngle, MoveToOneSideTime) = (40f, 2f);
        }
        if (!float.IsFinite(TopPointDelay) || TopPointDelay < 0f)
            TopPointDelay = 1f;
        _body = GetComponent<Rigidbody2D>();
        _baseAngle = Transform.LocalAngle;
        StartRoutine(Swing());
    }

    private IEnumerator Swing()
    {
        if (StartDelay > 0f)
            yield return Wait.Seconds(StartDelay);
        while (true)
        {
            LeftSound?.Play();
            Swings++;
            yield return Side(1f);
            yield return Wait.Seconds(TopPointDelay);
            RightSound?.Play();
            Swings++;
            yield return Side(-1f);
            yield return Wait.Seconds(TopPointDelay);
        }
    }

    private IEnumerator Side(float sign)
    {
        for (float i = 0f; i < 1f; i += Runtime.Time.DeltaTime / MoveToOneSideTime)
        {
            float angle = sign * MaxAngle * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * (i - 0.25f)));
            if (_body is { IsAlive: true, BodyType: RigidbodyType2D.Kinematic })
                _body.MoveRotation(_baseAngle + angle);
            else
                Transform.LocalAngle = _baseAngle + angle;
            yield return null;
        }
    }
}
