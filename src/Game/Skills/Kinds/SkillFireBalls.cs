using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>"fire-balls": the balls burn; spikes and holes shatter instead of taking them. The burning itself is the ball's fire kind.</summary>
public sealed class SkillFireBalls : BallMarkingSkill
{
    public const string SkillName = "fire-balls";

    public static bool AnySkillInstanceActive { get => SkillRunFlags.Current.FireBalls; set => SkillRunFlags.Current.FireBalls = value; }

    protected override bool Running { get => AnySkillInstanceActive; set => AnySkillInstanceActive = value; }

    public override bool IsMarked(Ball ball) => ball.IsFireBall;

    public override void ActivateForBall(Ball ball)
    {
        if (ball != null)
            ball.IsFireBall = true;
    }

    public override void DeactivateForBall(Ball ball)
    {
        if (ball != null)
            ball.IsFireBall = false;
    }
}
