using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>
/// Goo: each ball is wrapped in the goo body (<see cref="GooBall"/>), which hides the ball, makes it heavy
/// and slow and lets it crawl through the sand. Goo never raises <see cref="InGameSkill.Activated"/>, so the
/// bar's button keeps its ordinary look.
/// </summary>
public sealed class SkillGoo : BallMarkingSkill
{
    public const string SkillName = "goo";

    public GooBall? GooPrefab;

    public static bool AnySkillInstanceActive { get => SkillRunFlags.Current.Goo; set => SkillRunFlags.Current.Goo = value; }

    protected override bool Running { get => AnySkillInstanceActive; set => AnySkillInstanceActive = value; }

    protected override bool RaisesActivated => false;

    public override bool IsMarked(Ball ball) => BallParts.Has<GooBall>(ball);

    public override void ActivateForBall(Ball ball)
    {
        if (ball != null && GooPrefab != null)
            BallParts.Attach(GooPrefab.SceneObject, ball);
    }

    public override void DeactivateForBall(Ball ball)
    {
        if (ball != null)
            BallParts.DetachFirst<GooBall>(ball);
    }
}
