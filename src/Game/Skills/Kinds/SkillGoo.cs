using System.Runtime.CompilerServices;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>
/// Goo: the balls grow heavy and slow (gravity scale 0.4) while it runs. The goo body that crawls through the
/// sand is a ball kind of its own; until a ball exposes it, the slow fall is what the player sees.
/// Goo never raises <see cref="InGameSkill.Activated"/>, so the bar's button keeps its ordinary look.
/// </summary>
public sealed class SkillGoo : BallMarkingSkill
{
    public const string SkillName = "goo";
    public const float GooGravityScale = 0.4f;

    private readonly ConditionalWeakTable<Ball, object> _gooed = new();

    public static bool AnySkillInstanceActive { get => SkillRunFlags.Current.Goo; set => SkillRunFlags.Current.Goo = value; }

    protected override bool Running { get => AnySkillInstanceActive; set => AnySkillInstanceActive = value; }

    protected override bool RaisesActivated => false;

    public override bool IsMarked(Ball ball) => _gooed.TryGetValue(ball, out _);

    public override void ActivateForBall(Ball ball)
    {
        if (ball?.Rigidbody == null)
            return;
        ball.Rigidbody.GravityScale = GooGravityScale;
        _gooed.AddOrUpdate(ball, this);
    }

    public override void DeactivateForBall(Ball ball)
    {
        if (ball == null || !_gooed.Remove(ball))
            return;
        if (ball.Rigidbody != null)
            ball.Rigidbody.GravityScale = 1f;
    }
}
