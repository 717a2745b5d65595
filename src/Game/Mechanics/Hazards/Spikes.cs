using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Hazards;

/// <summary>
/// A strip of fixed spikes that bursts every free ball it touches. A fire ball or a metal ball is not
/// harmed: it breaks the spikes off, and from then on the strip lets every ball pass. A frost ball passes
/// unharmed and leaves the spikes standing.
/// </summary>
public class Spikes : Behaviour, ITriggerListener2D
{
    private const float PitchMin = 0.9f;
    private const float PitchMax = 1.1f;

    public AudioSource? DestroyedSound;

    /// <summary>The broken piece shown where each spike was.</summary>
    public SceneObject? SpikeShatteredPrefab;

    /// <summary>The spikes that break off; the strip's own spikes when none are given.</summary>
    public Transform[] SpikesToShatter = Array.Empty<Transform>();

    public AudioSource? ShatteredSound;

    private bool _shattered;

    public bool IsShattered => _shattered;

    protected override void Awake()
    {
        if (SpikesToShatter.Length == 0)
            SpikesToShatter = SceneObject.GetComponentsInChildren<Spike>(includeInactive: true).Select(s => s.Transform).ToArray();
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (_shattered)
            return;
        var ball = other.SceneObject.GetComponent<Ball>();
        if (ball == null || ball.State == Ball.BallState.Inactive || ball.SceneObject.IsDestroying)
            return;
        if (ball.IsFireBall || ball.IsMetalBall)
        {
            Shatter();
            return;
        }
        if (ball.IsFrostBall)
            return;
        ball.Pop(ball.Transform.Position2D - Transform.Position2D);
        if (DestroyedSound != null && !DestroyedSound.IsPlaying)
        {
            DestroyedSound.Pitch = Runtime.Random.Range(PitchMin, PitchMax);
            DestroyedSound.Play();
        }
    }

    /// <summary>Breaks the spikes off; the strip stops working.</summary>
    public void Shatter()
    {
        if (_shattered)
            return;
        _shattered = true;
        foreach (var spike in SpikesToShatter)
        {
            if (spike == null || spike.SceneObject.IsDestroyed)
                continue;
            if (SpikeShatteredPrefab != null)
                SceneObject.Instantiate(SpikeShatteredPrefab, spike.Position, spike.Rotation);
            SceneObject.Destroy(spike.SceneObject);
        }
        ShatteredSound?.Play();
        SceneObject.Destroy(this);
    }
}
