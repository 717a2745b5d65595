/*
 * Animates its own transform each frame from one running clock: a turn or swing about y, and a
 * pulse around the scale captured in Start.
 */
using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Islands.Looks;

/// <summary>Small life for the island's props: a crane jib swinging back and forth about the vertical, a mark breathing.</summary>
public sealed class IslandSpinner : Behaviour
{
    public float DegreesPerSecond;
    public float SwingDegrees;
    public float PulseScale;

    private Vector3 _restScale = Vector3.One;
    private float _time;

    protected override void Start() => _restScale = Transform.LocalScale;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (DegreesPerSecond != 0f)
        {
            // DegreesPerSecond is the swing's peak speed, reached at the middle: 15 with
            // SwingDegrees 30 gives sin(0.5t) * 30. Without a swing the angle grows steadily.
            float degrees = SwingDegrees > 0f
                ? MathF.Sin(_time * DegreesPerSecond / SwingDegrees) * SwingDegrees
                : _time * DegreesPerSecond;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        }
        if (PulseScale > 0f)
            Transform.LocalScale = _restScale * (1f + PulseScale * MathF.Sin(_time * 4f));
    }
}
