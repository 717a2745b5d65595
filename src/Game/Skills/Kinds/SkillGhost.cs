using Grainfall.Engine;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>"ghost": each ball gets the ghost kind (<see cref="GhostBall"/>): it floats through the sand, see-through, until it nears the truck.</summary>
public sealed class SkillGhost : BallMarkingSkill
{
    public const string SkillName = "ghost";

    public static bool AnySkillInstanceActive { get => SkillRunFlags.Current.Ghost; set => SkillRunFlags.Current.Ghost = value; }

    protected override bool Running { get => AnySkillInstanceActive; set => AnySkillInstanceActive = value; }

    public override bool IsMarked(Ball ball) => ball.GetComponent<GhostBall>() != null;

    public override void ActivateForBall(Ball ball)
    {
        if (ball != null)
            ball.SceneObject.AddComponent<GhostBall>();
    }

    public override void DeactivateForBall(Ball ball)
    {
        var ghost = ball?.GetComponent<GhostBall>();
        if (ghost != null)
            SceneObject.Destroy(ghost);
    }
}
