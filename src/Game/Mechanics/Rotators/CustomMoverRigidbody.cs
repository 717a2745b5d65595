using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// A platform that slides to and fro between two offsets from where it started: its kinematic body chases
/// the place the time gives at no more than 3 units a second, pushing the balls it meets.
/// </summary>
public class CustomMoverRigidbody : Behaviour
{
    private const float MaxSpeed = 3f;

    public Vector3 PointAOffset = new(-2f, -1f, 0f);
    public Vector3 PointBOffset = new(2f, 1f, 0f);
    public float Period = 3f;
    public SideMoverRigidbody.MovementType Movement = SideMoverRigidbody.MovementType.Sinus;
    public bool StopWhenUiOpened;

    private Vector3 _initLocalPosition;
    private Rigidbody2D? _body;
    private float _startTime;

    public Rigidbody2D? Body => _body;

    protected override void Start()
    {
        _initLocalPosition = Transform.LocalPosition;
        _startTime = Runtime.Time.Time;
        Period = MoverPeriod.Checked(this, Period);
        Movement = MoverPeriod.CheckedMovement(this, Movement);
        _body = GetComponent<Rigidbody2D>() ?? SceneObject.AddComponent(new Rigidbody2D());
        _body.BodyType = RigidbodyType2D.Kinematic;
    }

    protected override void FixedUpdate()
    {
        if (_body == null || (StopWhenUiOpened && ScreenOpen.Now))
            return;
        float f = MoverWave.Fraction(Movement, Runtime.Time.Time - _startTime, Period);
        var target = _initLocalPosition + Vector3.Lerp(PointAOffset, PointBOffset, f);
        var delta = target - Transform.LocalPosition;
        var step = new Vector2(delta.X, delta.Y);
        float max = MaxSpeed * Runtime.Time.FixedDeltaTime;
        if (step.Length() > max)
            step = Vector2.Normalize(step) * max;
        _body.MovePosition(_body.Position + step);
    }
}
