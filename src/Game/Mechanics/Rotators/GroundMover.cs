using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// A stretch of sand that slides from side to side: every piece in the band <see cref="Height"/> tall round it
/// is widened by <see cref="Amplitude"/> and sways that far each way over <see cref="Period"/> seconds; the grey
/// balls of its pockets, which hang still until woken, sway with it. A slot's height is the band's.
/// </summary>
public class GroundMover : Behaviour, IMechanismSlotFill
{
    public float Height = 2f;
    public float Amplitude = 0.6f;
    public float Period = 3f;

    private readonly List<(Ball Ball, float X)> _riders = new();
    private SideMoverRigidbody? _sway;

    public void FitSlot(MechanismSlot slot) => Height = MathF.Max(0.2f, slot.size.Y);

    protected override void Awake() => GroundMovers.Install(Runtime);

    protected override void Start()
    {
        float y = Transform.Position.Y;
        var sand = GroundControllers.Of(this);
        if (sand == null)
            return;
        sand.SetGroundToMoving(y - Height / 2f, y + Height / 2f, Amplitude, MoverPeriod.Checked(this, Period));
        _sway = sand.SceneObject.GetComponentInChildren<SideMoverRigidbody>();
        var level = GetComponentInParent<Core.Levels.LevelAbstract>();
        foreach (var ball in (level?.SceneObject ?? SceneObject).GetComponentsInChildren<Ball>())
        {
            if (ball.State == Ball.BallState.Inactive && MathF.Abs(ball.Transform.Position.Y - y) < Height / 2f)
                _riders.Add((ball, ball.Transform.Position.X));
        }
    }

    protected override void FixedUpdate()
    {
        if (_sway == null || !_sway.IsAlive || _riders.Count == 0)
            return;
        float x = _sway.XAt(Runtime.Time.Time - _sway.StartTime);
        for (int i = _riders.Count - 1; i >= 0; i--)
        {
            var (ball, x0) = _riders[i];
            if (!ball.IsAlive || ball.State != Ball.BallState.Inactive || ball.Rigidbody is not { } body)
            {
                _riders.RemoveAt(i);
                continue;
            }
            body.MovePosition(new Vector2(x0 + x, body.Position.Y));
        }
    }
}
