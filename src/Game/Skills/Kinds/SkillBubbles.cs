using System.Collections;
using Grainfall.Engine;
using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>
/// "flying": a moment after activation the balls in play float upward in bubbles (a negative gravity scale and
/// a <see cref="FlyingBall"/> round each) until it ends. Balls that start moving later are left alone. Never
/// together with the magnet.
/// </summary>
public sealed class SkillBubbles : InGameSkill
{
    public const string SkillName = "flying";
    public const float FloatDelay = 0.3f;

    public float BubbleGravityScale = -1f;
    public FlyingBall? FlyingBallPrefab;

    private Routine? _delayed;

    public static bool AnySkillInstanceActive { get => SkillRunFlags.Current.Flying; set => SkillRunFlags.Current.Flying = value; }

    public override bool IsAvailableNow() => !AnySkillInstanceActive && !SkillPathfinding.AnySkillInstanceActive;

    public override void Activate()
    {
        _delayed = GameManager.Instance?.StartRoutine(ActivateDelayed(FloatDelay));
        AnySkillInstanceActive = true;
        base.Activate();
    }

    public IEnumerator ActivateDelayed(float delay)
    {
        yield return Wait.Seconds(delay);
        foreach (var ball in SkillBalls.Active())
        {
            if (ball.Rigidbody != null)
                ball.Rigidbody.GravityScale = BubbleGravityScale;
            if (FlyingBallPrefab != null)
                BallParts.Attach(FlyingBallPrefab.SceneObject, ball);
        }
    }

    public override void Deactivate()
    {
        // switched off inside the delay: the balls must not float afterwards
        if (_delayed is { IsRunning: true })
            _delayed.Stop();
        _delayed = null;
        foreach (var ball in SkillBalls.Active())
        {
            if (ball.Rigidbody != null)
                ball.Rigidbody.GravityScale = 1f;
            BallParts.DetachFirst<FlyingBall>(ball);
        }
        AnySkillInstanceActive = false;
    }

    public override void Update() { }
}
