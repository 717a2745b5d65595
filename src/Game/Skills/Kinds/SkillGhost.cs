using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>"ghost": the balls move on the ghost layer, through the sand, drawn see-through.</summary>
public sealed class SkillGhost : BallMarkingSkill
{
    public const string SkillName = "ghost";

    public static bool AnySkillInstanceActive { get => SkillRunFlags.Current.Ghost; set => SkillRunFlags.Current.Ghost = value; }

    protected override bool Running { get => AnySkillInstanceActive; set => AnySkillInstanceActive = value; }

    public override bool IsMarked(Ball ball) => ball.IsGhostBall;

    public override void ActivateForBall(Ball ball)
    {
        if (ball != null)
            BallGhostLook.SetGhost(ball, true);
    }

    public override void DeactivateForBall(Ball ball)
    {
        if (ball != null && ball.IsGhostBall)
            BallGhostLook.SetGhost(ball, false);
    }
}
