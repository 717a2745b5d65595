using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>
/// A skill that marks every ball of the level while it runs, and every ball spawned during play, and
/// unmarks them when it ends. One activation of a kind at a time.
/// </summary>
public abstract class BallMarkingSkill : InGameSkill
{
    private EventsManager? _events;

    /// <summary>This kind's running flag, kept per runtime.</summary>
    protected abstract bool Running { get; set; }

    /// <summary>False for a kind whose activation must not switch the bar's button to its active look.</summary>
    protected virtual bool RaisesActivated => true;

    public abstract bool IsMarked(Ball ball);

    public abstract void ActivateForBall(Ball ball);

    public abstract void DeactivateForBall(Ball ball);

    public override bool IsAvailableNow() => !Running;

    public override void Activate()
    {
        foreach (var ball in SkillBalls.Every())
            ActivateForBall(ball);
        Running = true;
        _events = SkillBalls.Events;
        if (_events != null)
            _events.BallInGameSpawned += OnNewBallSpawned;
        if (RaisesActivated)
            base.Activate();
    }

    public override void Deactivate()
    {
        foreach (var ball in SkillBalls.Every())
            DeactivateForBall(ball);
        Running = false;
        if (_events != null)
        {
            _events.BallInGameSpawned -= OnNewBallSpawned;
            _events = null;
        }
    }

    public override void Update() { }

    /// <summary>A copy of a marked ball carries its mark already and gets no second one.</summary>
    public void OnNewBallSpawned(Ball ball)
    {
        if (ball != null && ball.IsAlive && !IsMarked(ball))
            ActivateForBall(ball);
    }
}
