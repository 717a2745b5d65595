using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// Sways its kinematic body from side to side about the level's centre line (x is a world coordinate), by
/// <see cref="Amplitude"/> each way over <see cref="Period"/> seconds of game time, as a sine or at an even
/// pace; a sound marks each turn. The sand adds it to the pieces that sway.
/// </summary>
public class SideMoverRigidbody : Behaviour
{
    public enum MovementType
    {
        Sinus = 0,
        Linear = 1,
    }

    public float Amplitude = 3f;
    public float Period = 3f;
    public MovementType Movement = MovementType.Sinus;
    public bool StopWhenUiOpened;
    public AudioSource? MoveLeftSound;
    public AudioSource? MoveRightSound;

    /// <summary>The game time the sway is counted from; NaN counts from this mover's first frame.</summary>
    public float StartTime = float.NaN;

    private Rigidbody2D? _body;
    private bool _movingRightLastFrame;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        if (float.IsNaN(StartTime))
            StartTime = Runtime.Time.Time;
        if (!float.IsFinite(Amplitude) || !float.IsFinite(Period) || Period <= 0f)
        {
            MechanismLog.BadValue(this, $"its sway of {Amplitude} over {Period} s cannot be made, so it stands still");
            Enabled = false;
        }
    }

    /// <summary>The x of the sway at <paramref name="t"/> seconds.</summary>
    public float XAt(float t) => Movement == MovementType.Linear
        ? Amplitude * (2f * MoverWave.PingPong(t / Period) - 1f)
        : Amplitude * MathF.Sin(MathF.PI * t / Period);

    protected override void Update()
    {
        if (_body == null || (StopWhenUiOpened && ScreenOpen.Now))
            return;
        float x = XAt(Runtime.Time.Time - StartTime);
        var position = _body.Position;
        bool right = x > position.X;
        if (right && !_movingRightLastFrame)
            MoveRightSound?.Play();
        else if (!right && _movingRightLastFrame)
            MoveLeftSound?.Play();
        _movingRightLastFrame = right;
        _body.MovePosition(position with { X = x });
    }
}
