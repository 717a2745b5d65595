/*
 * Marks balls as metal in two ways at once: the IsMetalBall flag on the ball and a MetalBall part
 * attached from the prefab. Both must be set and cleared together, since IsMarked looks only at
 * the part. The running state lives in SkillRunFlags and so is shared by all instances.
 */
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>"metal": the balls turn to metal (the metal shell under each, <see cref="MetalBall"/>), which spikes, pistons and holes spare.</summary>
public sealed class SkillInvulnerable : BallMarkingSkill
{
    public const string SkillName = "metal";

    public MetalBall? MetalBallEffectPrefab;

    public static bool AnySkillInstanceActive { get => SkillRunFlags.Current.Metal; set => SkillRunFlags.Current.Metal = value; }

    protected override bool Running { get => AnySkillInstanceActive; set => AnySkillInstanceActive = value; }

    public override bool IsMarked(Ball ball) => BallParts.Has<MetalBall>(ball);

    public override void ActivateForBall(Ball ball)
    {
        if (ball == null)
            return;
        ball.IsMetalBall = true;
        // Without a prefab the ball still gets the flag, but IsMarked then finds no part on it.
        if (MetalBallEffectPrefab != null)
            BallParts.Attach(MetalBallEffectPrefab.SceneObject, ball);
    }

    public override void DeactivateForBall(Ball ball)
    {
        if (ball == null)
            return;
        ball.IsMetalBall = false;
        BallParts.DetachFirst<MetalBall>(ball);
    }
}
