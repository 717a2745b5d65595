using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// A belt of <see cref="PartsCount"/> linked plates running round a loop of two straight runs
/// (<see cref="RailWidth"/> long) and two half-turns: the top run carries what lies on it from left to right
/// (a negative <see cref="Speed"/> the other way). A switch starts a stopped belt or stops a running one, once.
/// </summary>
public class Conveyor : Activatable
{
    public Rigidbody2D? Part;
    public bool ConveyorRunning = true;
    public int PartsCount = 7;
    public float Speed = 0.5f;
    public float Offset;
    public float RotatingRatio = 0.3f;
    public float RailWidth = 3.8f;

    private readonly List<Rigidbody2D> parts = new();
    private bool alreadyActivatedByButtonOnce;
    private float timeRunning;

    public IReadOnlyList<Rigidbody2D> Parts => parts;

    protected override void Start()
    {
        CheckValues();
        if (Part == null)
        {
            MechanismLog.MissingLink(this, "the belt has no plate");
            Enabled = false;
            return;
        }
        // a cavity still holding the plate out of the world would leave its copies out for good
        if (Part.Simulated)
            BuildParts();
    }

    private void BuildParts()
    {
        if (parts.Count > 0 || Part == null)
            return;
        parts.Add(Part);
        for (int i = 1; i < PartsCount; i++)
            parts.Add(SceneObject.Instantiate(Part, Transform));
        PlaceAll(teleport: true);
    }

    protected override void Update() => BuildParts();

    private void CheckValues()
    {
        if (PartsCount < 1 || !float.IsFinite(Speed + Offset + RailWidth) || !(RotatingRatio > 0f && RotatingRatio < 1f))
        {
            MechanismLog.BadValue(this, $"a belt of {PartsCount} plates, speed {Speed}, turns {RotatingRatio} and rails {RailWidth} cannot run, so it takes 7, 0.5, 0.3 and 3.8");
            (PartsCount, Speed, Offset, RotatingRatio, RailWidth) = (7, 0.5f, 0f, 0.3f, 3.8f);
        }
    }

    public override void Activate()
    {
        if (alreadyActivatedByButtonOnce)
            return;
        alreadyActivatedByButtonOnce = true;
        ConveyorRunning = !ConveyorRunning;
    }

    protected override void FixedUpdate()
    {
        BuildParts();
        if (!ConveyorRunning)
            return;
        timeRunning += Runtime.Time.FixedDeltaTime;
        PlaceAll(teleport: false);
    }

    /// <summary>Plate <paramref name="i"/>'s place on the loop (0 to 2) at the belt's running time.</summary>
    public float Progress(int i)
    {
        float p = (2f * i / PartsCount + (timeRunning + Offset) * Speed / 10f) % 2f;
        return p < 0f ? p + 2f : p;
    }

    /// <summary>The local place and angle (degrees) of a plate at progress <paramref name="p"/>.</summary>
    public (Vector3 Position, float Angle) OnLoop(float p)
    {
        float r = RotatingRatio;
        float w = RailWidth;
        if (p < r)
            return (new Vector3(-w / 2f, 0f, 0f), 180f - 180f * (p / r));
        if (p < 1f)
            return (new Vector3(w * ((p - r) / (1f - r) - 0.5f), 0f, 0f), 0f);
        if (p < 1f + r)
            return (new Vector3(w / 2f, 0f, 0f), -180f * ((p - 1f) / r));
        return (new Vector3(-w * ((p - 1f - r) / (1f - r) - 0.5f), 0f, 0f), 180f);
    }

    private void PlaceAll(bool teleport)
    {
        bool mirrored = Transform.LossyScale.X < 0f;
        for (int i = 0; i < parts.Count; i++)
        {
            var plate = parts[i];
            if (plate == null || !plate.IsAlive)
                continue;
            var (local, angle) = OnLoop(Progress(i));
            var world = Transform.TransformPoint(local);
            float rotation = Transform.Angle + (mirrored ? -angle : angle);
            if (teleport)
            {
                plate.Transform.Position = world with { Z = plate.Transform.Position.Z };
                plate.Transform.Angle = rotation;
            }
            else
            {
                plate.MovePosition(new Vector2(world.X, world.Y));
                plate.MoveRotation(rotation);
            }
        }
    }
}
