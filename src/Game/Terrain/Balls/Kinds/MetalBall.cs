using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// The metal look of an invulnerable ball (the invulnerability skill puts this model under the ball and sets
/// <see cref="Ball.IsMetalBall"/>, which hazards read to spare it): shown once the ball is free, upright
/// whatever the ball's turn, and glinting now and then, about once every 20 s.
/// </summary>
public class MetalBall : Behaviour
{
    public const float FirstGlintShare = 0.25f;
    public const float GlintsPerSecond = 0.05f;

    public ParticleSystem? ShineEffect;

    /// <summary>The metal model; switched off until the ball is free.</summary>
    public SceneObject? Visuals;

    private Ball? parentBall;

    protected override void Start()
    {
        parentBall = GetComponentInParent<Ball>();
        Transform.Rotation = System.Numerics.Quaternion.Identity;
    }

    protected override void Update()
    {
        if (parentBall == null || parentBall.State == Ball.BallState.Inactive)
            return;
        var random = Runtime.Random;
        if (Visuals != null && !Visuals.ActiveSelf)
        {
            Visuals.SetActive(true);
            if (random.NextFloat() < FirstGlintShare)
                Glint();
        }
        if (random.NextFloat() < Runtime.Time.DeltaTime * GlintsPerSecond)
            Glint();
    }

    private void Glint()
    {
        ShineEffect?.Emit(1);
        BallKindSounds.Play(BallKindSoundClips.Metal, 0.4f);
    }
}
