/*
 * Supplies the per-ball half of a marking skill: the base class walks the balls, listens for
 * spawned ones and calls in here to add or remove the fire. A FireBall component on the ball is
 * the mark that IsMarked tests, and IsFireBall on the ball is set and cleared along with it. The
 * running flag lives in SkillRunFlags, where the base reads it to refuse a second activation.
 */
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>
/// "fire-balls": each ball gets the fire kind (<see cref="FireBall"/>) with its flames, so it sets alight and
/// blows up what it touches; spikes and holes shatter instead of taking it.
/// </summary>
public sealed class SkillFireBalls : BallMarkingSkill
{
    public const string SkillName = "fire-balls";

    public SceneObject? FireBallEffectPrefab;
    public SceneObject? FireBigBallEffectPrefab;
    public ParticleSystem? FireForIgnitingStuffPrefab;

    public static bool AnySkillInstanceActive { get => SkillRunFlags.Current.FireBalls; set => SkillRunFlags.Current.FireBalls = value; }

    protected override bool Running { get => AnySkillInstanceActive; set => AnySkillInstanceActive = value; }

    public override bool IsMarked(Ball ball) => ball.GetComponent<FireBall>() != null;

    /// <summary>
    /// Does not check for an existing mark, so a caller must test IsMarked first or the ball gets a
    /// second FireBall.
    /// </summary>
    public override void ActivateForBall(Ball ball)
    {
        if (ball == null)
            return;
        bool big = ball.GetComponent<SnowBall>() != null || ball.GetComponent<BigBall>() != null;
        var prefab = big ? FireBigBallEffectPrefab : FireBallEffectPrefab;
        SceneObject? effect = null;
        if (prefab != null)
        {
            effect = BallParts.Attach(prefab, ball);
            if (big)
                effect.Transform.LocalRotation = ball.Transform.LocalRotation;
        }
        // Added even when no flame prefab is set: the ball then burns without a visible effect.
        // The particle system is looked for on the effect's root first, then among its children.
        ball.SceneObject.AddComponent(new FireBall
        {
            effectContainer = effect,
            Effect = effect == null ? null : effect.GetComponent<ParticleSystem>() ?? effect.GetComponentInChildren<ParticleSystem>(),
            FirePrefab = FireForIgnitingStuffPrefab,
        });
        ball.IsFireBall = true;
    }

    public override void DeactivateForBall(Ball ball)
    {
        if (ball == null)
            return;
        var fire = ball.GetComponent<FireBall>();
        if (fire != null)
            SceneObject.Destroy(fire);
        ball.IsFireBall = false;
    }
}
