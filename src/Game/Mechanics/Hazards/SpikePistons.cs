/*
 * Update places both jaws from the clock through a looping curve, and OnContactBegin decides what
 * happens to a ball that touches them. Break ends both by clearing isPlaying, then hands the
 * marked spikes to a Spikes component, whose Shatter turns them into debris. After that the jaws
 * stay where they stopped.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Hazards;

/// <summary>
/// Two spiked jaws that open and close on a curve: each active ball that touches them gets one chance of
/// <see cref="CrushRatio"/> to burst; a spared ball is spared for good. A fire or metal ball breaks them.
/// </summary>
public class SpikePistons : Behaviour, IContactListener2D
{
    public float CrushRatio = 0.5f;
    public float CrushInterval = 1.5f;
    public float MaximumDistance = 2f;
    public float MinimumDistance = 0.2f;
    public float Height = 6f;
    public Transform? Left;
    public Transform? Right;
    public MechanismCurve Animation = MechanismCurve.Of(true, (0f, 1f), (0.45f, 1f), (0.6f, 0f), (0.75f, 0f), (1f, 1f));
    public AudioSource? LoopSound;
    public float SoundPlayTime;
    public bool isPlaying = true;

    private readonly HashSet<Ball> notKilledBalls = new();
    private float lastTimeLooped;

    protected override void Update()
    {
        if (!isPlaying)
            return;
        float t = Runtime.Time.Time;
        float cycle = t / MathF.Max(CrushInterval, 1e-4f);
        float phase = cycle - MathF.Floor(cycle);
        // A curve value of 1 is fully open and 0 closed. With an interval of 1.5 s, 0.9 s is cycle
        // 0.6, where the default curve is 0 and the jaws are at MinimumDistance.
        float a = Animation.Evaluate(Animation.Loop ? cycle * Animation.Length : cycle);
        float d = MinimumDistance + (MaximumDistance - MinimumDistance) * a;
        if (Left != null)
            Left.LocalPosition = new Vector3(-d, 0f, Left.LocalPosition.Z);
        if (Right != null)
            Right.LocalPosition = new Vector3(d, 0f, Right.LocalPosition.Z);
        // True only in the frame where the phase crosses SoundPlayTime, so the sound starts once a
        // cycle; with SoundPlayTime 0 it does not start.
        if (phase >= SoundPlayTime && SoundPlayTime > lastTimeLooped)
        {
            LoopSound?.Stop();
            LoopSound?.Play();
        }
        lastTimeLooped = phase;
    }

    public void OnContactBegin(Collision2D collision)
    {
        if (!isPlaying)
            return;
        var registry = BallsManager.ResolveActive();
        // Spared balls leave before the draw, so touching again does not raise their risk.
        if (registry == null || !registry.ActiveBalls.TryGetValue(collision.OtherObject, out var ball) || notKilledBalls.Contains(ball))
            return;
        if (Runtime.Random.NextFloat() < CrushRatio && !ball.IsFireBall && !ball.IsMetalBall)
            ball.Pop(ball.Rigidbody?.Velocity ?? Vector2.UnitY);
        else if (ball.IsFireBall || ball.IsMetalBall)
            Break();
        else
            notKilledBalls.Add(ball);
    }

    public void Break()
    {
        if (!isPlaying)
            return;
        isPlaying = false;
        var spikes = GetComponent<Spikes>() ?? SceneObject.AddComponent(new Spikes());
        var markers = SceneObject.GetComponentsInChildren<Spike>();
        // Shatter reads this list and then destroys its own component, so the list must be filled
        // first.
        spikes.SpikesToShatter = markers.Select(m => m.Transform).ToArray();
        foreach (var marker in markers)
            marker.SceneObject.SetActive(false);
        spikes.Shatter();
        foreach (var box in SceneObject.GetComponentsInChildren<BoxCollider2D>())
        {
            box.Size = Vector2.One;
            box.Offset = Vector2.Zero;
        }
    }
}
