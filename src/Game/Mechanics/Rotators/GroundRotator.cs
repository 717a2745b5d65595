using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// A round of sand that turns: a ring <see cref="RingWidth"/> wide is cut round it and the disc inside turns
/// at <see cref="Speed"/> degrees a second (counter-clockwise; negative turns the other way), carrying what
/// lies in it: the grey balls of its pockets, which hang still until woken, turn round with it. A slot's width is
/// the ring's outer diameter.
/// </summary>
public class GroundRotator : Behaviour, IMechanismSlotFill
{
    public float OuterRadius = 1.5f;
    public float RingWidth = 0.3f;
    public float Speed = 10f;

    private bool _done;
    private readonly List<Ball> _riders = new();

    // cut as soon as the slot has sized it, before the pockets inside are cut at their first frame, so the new
    // disc keeps them
    public void FitSlot(MechanismSlot slot)
    {
        OuterRadius = MathF.Max(0.5f, MathF.Min(slot.size.X, slot.size.Y) / 2f);
        if (GetComponentInParent<Core.Levels.LevelAbstract>()?.GroundController is not { } sand)
            return;
        // a slot filled while the level wakes comes before the sand has its pieces
        if (sand.IsBuilt)
            Turn(sand);
        else
            sand.Built += () =>
            {
                if (!_done && IsAlive)
                    Turn(sand);
            };
    }

    protected override void Awake()
    {
        Speed = RotatorSpeed.Checked(this, Speed, 10f);
        GroundMovers.Install(Runtime);
    }

    protected override void Start()
    {
        if (!_done)
            Turn(GroundControllers.Of(this));
        var centre = Transform.Position2D;
        float inner = OuterRadius - RingWidth;
        var level = GetComponentInParent<Core.Levels.LevelAbstract>();
        foreach (var ball in (level?.SceneObject ?? SceneObject).GetComponentsInChildren<Ball>())
        {
            if (ball.State == Ball.BallState.Inactive && Vector2.Distance(ball.Transform.Position2D, centre) < inner)
                _riders.Add(ball);
        }
    }

    protected override void FixedUpdate()
    {
        if (_riders.Count == 0)
            return;
        var centre = Transform.Position2D;
        float step = Speed * Runtime.Time.FixedDeltaTime * MathF.PI / 180f;
        var turn = Matrix3x2.CreateRotation(step, centre);
        for (int i = _riders.Count - 1; i >= 0; i--)
        {
            var ball = _riders[i];
            if (!ball.IsAlive || ball.State != Ball.BallState.Inactive || ball.Rigidbody is not { } body)
            {
                _riders.RemoveAt(i);
                continue;
            }
            body.MovePosition(Vector2.Transform(body.Position, turn));
        }
    }

    private void Turn(GroundController? sand)
    {
        _done = true;
        sand?.CutDonut(Transform.Position2D, OuterRadius - RingWidth, OuterRadius, false, true, Speed);
    }
}
