using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>Turns its kinematic body clockwise at <see cref="speed"/> degrees a second of game time, pushing the
/// balls it meets; a slowed game slows it too.</summary>
public class RotatorRigidbody : Behaviour
{
    public float speed = 2f;
    public bool stopWhenUiOpened;

    private Rigidbody2D? _body;

    public Rigidbody2D? Body => _body;

    protected override void Awake()
    {
        speed = RotatorSpeed.Checked(this, speed, 2f);
        Transform.LocalRotation = Transform.FromAngle(Transform.LocalAngle);
        _body = GetComponent<Rigidbody2D>() ?? SceneObject.AddComponent(new Rigidbody2D());
        _body.BodyType = RigidbodyType2D.Kinematic;
    }

    protected override void FixedUpdate()
    {
        if (_body == null || (stopWhenUiOpened && ScreenOpen.Now))
            return;
        _body.MoveRotation(_body.Rotation - speed * Runtime.Time.FixedDeltaTime);
    }
}
