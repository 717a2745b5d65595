using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Hazards;

/// <summary>
/// A strip of fixed spikes: every ball that is not grey bursts on its trigger; a frost ball passes, a fire or
/// metal ball shatters the spikes, which then let everything pass.
/// </summary>
public class Spikes : Behaviour, ITriggerListener2D
{
    public AudioSource? DestroyedSound;
    public SceneObject? SpikeShatteredPrefab;
    public Transform[] SpikesToShatter = [];
    public AudioSource? ShatteredSound;

    private bool _shattered;
    private readonly HashSet<Ball> _burst = new();

    /// <summary>Whether a fire or metal ball has broken the spikes.</summary>
    public bool IsShattered => _shattered;

    /// <summary>Balls burst here so far.</summary>
    public int Burst { get; private set; }

    public void OnTriggerEnter(Collider2D other)
    {
        if (_shattered || other == null || !other.IsAlive)
            return;
        var ball = other.GetComponent<Ball>();
        if (ball == null || ball.State == Ball.BallState.Inactive)
            return;
        if (ball.IsFireBall || ball.IsMetalBall)
        {
            Shatter();
            return;
        }
        if (ball.IsFrostBall || !_burst.Add(ball))
            return;
        ball.Pop(ball.Transform.Position2D - Transform.Position2D);
        Burst++;
        if (DestroyedSound != null && !DestroyedSound.IsPlaying)
        {
            DestroyedSound.Pitch = Runtime.Random.Range(0.9f, 1.1f);
            DestroyedSound.Play();
        }
    }

    public void Shatter()
    {
        if (_shattered)
            return;
        _shattered = true;
        foreach (var spike in SpikesToShatter)
        {
            if (spike == null || !spike.SceneObject.IsAlive)
                continue;
            HazardDebris.Burst(this, SpikeShatteredPrefab, spike.Position, spike.Rotation);
            SceneObject.Destroy(spike.SceneObject);
        }
        ShatteredSound?.Play();
        SceneObject.Destroy(this);
    }
}
