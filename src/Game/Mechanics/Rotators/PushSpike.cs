using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// A spike that waits withdrawn by <see cref="Height"/> along <see cref="direction"/>, then pushes out to its
/// place along <see cref="PushAnimation"/> over <see cref="PushDuration"/>, every push and pause
/// (<see cref="PushInterval"/>) after <see cref="StartDelay"/>.
/// </summary>
public class PushSpike : Behaviour
{
    public MechanismCurve PushAnimation = MechanismCurve.Of(false, (0f, 0f), (0.2f, 1f), (0.8f, 1f), (1f, 0f));
    public float PushDuration = 1f;
    public float PushInterval = 1f;
    public float StartDelay;
    public Vector3 direction = new(0f, -1f, 0f);
    public float Height;

    private Vector3 initialPosition;
    private Rigidbody2D? _body;

    protected override void Start()
    {
        initialPosition = Transform.Position;
        _body = GetComponent<Rigidbody2D>();
        if (!float.IsFinite(PushDuration + PushInterval + Height) || PushDuration <= 0f || PushInterval < 0f)
        {
            MechanismLog.BadValue(this, $"its push of {PushDuration} s every {PushInterval} s cannot be made, so it stays out");
            Enabled = false;
        }
    }

    /// <summary>How far out the spike is at <paramref name="t"/> seconds: 0 withdrawn, 1 at its place.</summary>
    public float OutAt(float t)
    {
        if (t < StartDelay)
            return 0f;
        float r = (t - StartDelay) % (PushDuration + PushInterval);
        return r <= PushInterval ? 0f : PushAnimation.Evaluate((r - PushInterval) / PushDuration);
    }

    protected override void Update()
    {
        float b = OutAt(Runtime.Time.TimeSinceLevelLoad);
        var world = Vector3.Transform(direction, Transform.Rotation);
        var position = initialPosition + world * (1f - b) * Height;
        if (_body != null && _body.IsAlive)
            _body.MovePosition(new Vector2(position.X, position.Y));
        else
            Transform.Position = position;
    }
}
