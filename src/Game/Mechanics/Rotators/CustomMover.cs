using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>Moves its object to and fro between two offsets from where it started, over <see cref="Period"/>
/// seconds of game time each way.</summary>
public class CustomMover : Behaviour
{
    public Vector3 PointAOffset = new(-2f, -1f, 0f);
    public Vector3 PointBOffset = new(2f, 1f, 0f);
    public float Period = 3f;
    public SideMoverRigidbody.MovementType Movement = SideMoverRigidbody.MovementType.Sinus;
    public bool StopWhenUiOpened;

    private Vector3 initialPos;
    private float _startTime;

    protected override void Start()
    {
        initialPos = Transform.LocalPosition;
        _startTime = Runtime.Time.Time;
        Period = MoverPeriod.Checked(this, Period);
        Movement = MoverPeriod.CheckedMovement(this, Movement);
    }

    protected override void Update()
    {
        if (StopWhenUiOpened && ScreenOpen.Now)
            return;
        float f = MoverWave.Fraction(Movement, Runtime.Time.Time - _startTime, Period);
        Transform.LocalPosition = initialPos + Vector3.Lerp(PointAOffset, PointBOffset, f);
    }
}
