using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>Plays every one of <see cref="Systems"/> on a hit.</summary>
public class BallCollisionParticlePlayer : BallLookPart
{
    public ParticleSystem?[] Systems = Array.Empty<ParticleSystem?>();
    public BallHitTest hit;

    protected override void FixedUpdate()
    {
        if (!hit.Test(BallVelocity))
            return;
        foreach (var system in Systems)
            system?.Play();
    }
}
