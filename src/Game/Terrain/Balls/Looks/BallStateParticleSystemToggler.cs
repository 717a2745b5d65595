/*
 * Polls the ball's state each frame and switches a particle system to match, searching the object
 * and its parents for the ball if none is set.
 */
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>Plays <see cref="EffectToToggle"/> while the ball is free and stops it while it lies grey.</summary>
public class BallStateParticleSystemToggler : Behaviour
{
    public ParticleSystem? EffectToToggle;
    public Ball? ballParent;

    protected override void Start() => ballParent ??= GetComponentInParent<Ball>(includeInactive: true);

    protected override void Update()
    {
        if (EffectToToggle == null || ballParent == null || !ballParent.IsAlive)
            return;
        // Activating counts as free too.
        bool free = ballParent.State != Ball.BallState.Inactive;
        // An effect that ends by itself while the ball is free is started again.
        if (free && !EffectToToggle.IsPlaying)
            EffectToToggle.Play();
        else if (!free && EffectToToggle.IsPlaying)
            EffectToToggle.Stop();
    }
}
