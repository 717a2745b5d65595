using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>"metal": the balls turn to metal, which spikes, pistons and holes spare.</summary>
public sealed class SkillInvulnerable : BallMarkingSkill
{
    public const string SkillName = "metal";

    public static bool AnySkillInstanceActive { get => SkillRunFlags.Current.Metal; set => SkillRunFlags.Current.Metal = value; }

    protected override bool Running { get => AnySkillInstanceActive; set => AnySkillInstanceActive = value; }

    public override bool IsMarked(Ball ball) => ball.IsMetalBall;

    public override void ActivateForBall(Ball ball)
    {
        if (ball != null)
            ball.IsMetalBall = true;
    }

    public override void DeactivateForBall(Ball ball)
    {
        if (ball != null)
            ball.IsMetalBall = false;
    }
}
