using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Terrain.Sand.Effects;

/// <summary>
/// The spray of sand at the digging finger. The digging code moves it to the finger and pokes it
/// (<see cref="StartEffect"/>) each frame the finger digs; the spray runs while the finger digs and stops
/// <see cref="StopDelay"/> after the last dig, and a new stroke does not turn toward the end of the old one.
/// </summary>
public class DiggingEffect : Behaviour, IDiggingEffect
{
    /// <summary>Seconds the systems keep playing after the last dig.</summary>
    public const float StopDelay = 0.2f;

    private static readonly Vector3 Unset = new(float.NegativeInfinity);

    public ParticleSystem?[] Systems = Array.Empty<ParticleSystem?>();
    public bool ToggleSystemsEmission;
    public bool ForceEmitOnCut;
    public bool RotateAlongMove;
    public float ForceEmitRate = 20f;
    public float diggingEffectTimeToDisable;
    public Vector3 lastPosition = Unset;

    /// <summary>Whether <see cref="lastPosition"/> holds a position (unset at creation and after each stop).</summary>
    public bool HasLastPosition => !float.IsNegativeInfinity(lastPosition.X);

    public void StartEffect()
    {
        if (ForceEmitOnCut && Runtime.Random.NextFloat() < Runtime.Time.DeltaTime * ForceEmitRate)
        {
            foreach (var system in Systems)
                system?.Emit(1);
        }
        if (ToggleSystemsEmission)
        {
            foreach (var system in Systems)
            {
                if (system != null && !system.IsPlaying)
                    system.Play();
            }
            diggingEffectTimeToDisable = StopDelay;
        }
        if (RotateAlongMove)
        {
            var position = Transform.Position;
            if (HasLastPosition)
            {
                var toLast = new Vector2(lastPosition.X - position.X, lastPosition.Y - position.Y);
                if (toLast.LengthSquared() > 1e-10f)
                {
                    // the up axis points back along the path; forward stays on the world's forward axis
                    float angle = MathF.Atan2(toLast.Y, toLast.X) - MathF.PI / 2f;
                    Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
                }
            }
            lastPosition = position;
        }
    }

    protected override void Update()
    {
        if (!(diggingEffectTimeToDisable > 0f))
            return;
        diggingEffectTimeToDisable -= Runtime.Time.DeltaTime;
        if (diggingEffectTimeToDisable >= 0f)
            return;
        foreach (var system in Systems)
        {
            if (system != null && system.IsPlaying)
                system.Stop();
        }
        lastPosition = Unset;
    }
}
