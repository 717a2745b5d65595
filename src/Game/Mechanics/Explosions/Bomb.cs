/*
 * Lets a bomb settle, sound its knocks and light its fuse. Awake switches the body's simulation
 * off and Update switches it on again in its second call. From then on OnContactBegin plays a thud
 * for a hard enough hit and decides whether the hit also calls TriggerExplosion, the one place
 * that enables the fuse. The explosionTriggered flag makes the lighting happen once, and other
 * components can read it to see that the bomb is lit.
 */
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Explosions;

/// <summary>
/// A bomb lying in the sand: a fast ball, lava, fire or a skill lights its fuse (its <see cref="FuseAnimation"/>),
/// which ends in its <see cref="Explodable"/>. Its body starts moving on its second frame.
/// </summary>
public class Bomb : Behaviour, IContactListener2D
{
    private const float SoundSpeedSquared = 0.5f;
    private const float TriggerSpeedSquared = 1f;

    public AudioSource? CollisionSound;
    public bool ExplodeOnStart;
    public bool explosionTriggered;

    private Rigidbody2D? rigidbody2Dref;
    /// <summary>
    /// Counts Update calls left: 2, then 1, then 0, where the body is simulated. Without a body
    /// Awake sets -1, so Update returns at once.
    /// </summary>
    private int _updatesToSimulation = 2;

    protected override void Awake()
    {
        rigidbody2Dref = GetComponent<Rigidbody2D>();
        if (rigidbody2Dref != null)
            rigidbody2Dref.Simulated = false;
        else
            _updatesToSimulation = -1;
    }

    protected override void Start()
    {
        if (ExplodeOnStart)
            TriggerExplosion();
    }

    protected override void Update()
    {
        if (_updatesToSimulation < 1)
            return;
        _updatesToSimulation--;
        if (_updatesToSimulation == 0 && rigidbody2Dref is { IsAlive: true })
            rigidbody2Dref.Simulated = true;
    }

    public void OnContactBegin(Collision2D collision)
    {
        var v = collision.RelativeVelocity;
        // Speeds are compared squared, so the thud needs more than about 0.71 and the fuse more
        // than 1. A hit at 0.8 sounds at volume 0.4 but lights nothing; full volume comes at 2.
        // Lava needs no speed.
        if (v.LengthSquared() > SoundSpeedSquared && CollisionSound != null)
        {
            CollisionSound.Pitch = Runtime.Random.Range(0.8f, 1.1f);
            CollisionSound.Volume = Math.Clamp(v.Length() * 0.5f, 0f, 1f);
            CollisionSound.Play();
        }
        if (explosionTriggered)
            return;
        int layer = collision.OtherObject.Layer;
        if (layer == LayerMask.NameToLayer("Lava"))
            TriggerExplosion();
        else if ((layer == BallLayers.LayerOf(BallLayers.Active) || layer == BallLayers.LayerOf(BallLayers.InFinish)) && v.LengthSquared() > TriggerSpeedSquared)
            TriggerExplosion();
    }

    /// <summary>Lights the fuse; acts once.</summary>
    public void TriggerExplosion()
    {
        if (explosionTriggered)
            return;
        // Set even when there is no fuse, and the event below is raised in that case too; it marks
        // the lighting, not the blast.
        explosionTriggered = true;
        var fuse = GetComponent<FuseAnimation>();
        if (fuse != null)
            fuse.Enabled = true;
        (GameLogicUtil.ResolveEvents() as EventsManager)?.OnBombExploded();
    }
}
