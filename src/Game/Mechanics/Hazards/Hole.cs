/*
 * Start picks one of two dressings, and Update spins it until the hole is shattered, then shrinks
 * the hole until it is destroyed. OnTriggerEnter sorts arriving balls: an ordinary one gets a
 * Falling routine that pulls and shrinks it before Burst pops it, while a fire or metal one goes
 * through Shatter and bursts whatever is still falling. The _fallingBalls set links the two paths,
 * as Falling enters balls there and Burst takes them out.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Hazards;

/// <summary>
/// A pit that sucks the active balls that fall in and grinds them, dressed as a ring of spikes or a blender
/// (the same for every hole of a level, by its number). A fire or metal ball breaks it: the balls it was
/// grinding burst, it shrinks away and leaves a lump of obsidian.
/// </summary>
public class Hole : Behaviour, ITriggerListener2D
{
    private const float SuckSeconds = 3f;
    private const float SuckUntil = 0.2f;
    private const float SpinDegreesPerSecond = 200f;
    private const float ShrinkPerSecond = 3f;
    private const float SoundAgainChance = 0.3f;

    public Transform? Blender;
    public Transform? Spikes;
    public SceneObject? BlenderShatteredPrefab;
    public SceneObject? SpikesShatteredPrefab;
    public AudioSource? SuckedSound;
    public AudioSource? KilledSound;
    public AudioSource? HoleShatteredSound;

    private readonly HashSet<Transform> _fallingBalls = new();
    private bool shattered;

    public bool Shattered => shattered;

    public int Killed { get; private set; }

    protected override void Start()
    {
        var flow = GameLogicServices.LevelFlow;
        int level = flow.HasFlow ? flow.GetCurrentLevelDisplayNumber() : 0;
        // Seeding with the level number makes the draw repeatable, so all holes of a level agree;
        // without a level flow the seed is 0.
        bool blender = new SubtractiveRandom(level).Next(2) == 1;
        (blender ? Spikes : Blender)?.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (shattered)
        {
            // A hole of scale 1 is gone after a third of a second.
            float s = MathF.Max(0f, Transform.LocalScale.X - ShrinkPerSecond * Runtime.Time.DeltaTime);
            Transform.LocalScale = new Vector3(s, s, s);
            if (s <= 0f)
                SceneObject.Destroy(SceneObject);
            return;
        }
        if (ScreenOpen.Now)
            return;
        // The angle comes from the clock and is not added up, so 0.45 s gives 90 degrees. The
        // right-hand factor applies first: the dressing is flipped about X, then spun about Z.
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SpinDegreesPerSecond * Runtime.Time.Time * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        if (Blender != null)
            Blender.LocalRotation = spin;
        if (Spikes != null)
            Spikes.LocalRotation = spin;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || !other.IsAlive || other.IsTrigger || other.SceneObject.Layer != BallLayers.LayerOf(BallLayers.Active))
            return;
        var ball = other.GetComponent<Ball>();
        if (ball == null || _fallingBalls.Contains(ball.Transform))
            return;
        if (!ball.IsFireBall && !ball.IsMetalBall)
        {
            StartRoutine(Falling(ball));
            return;
        }
        if (!shattered)
            Shatter();
        // Burst removes each ball from _fallingBalls, so the loop runs over a copy.
        foreach (var falling in _fallingBalls.ToList())
        {
            if (falling.SceneObject.IsAlive && falling.SceneObject.GetComponent<Ball>() is { } victim)
                Burst(victim);
        }
        var obsidian = TemplateLibrary.Of(Runtime).Load(HazardTemplates.ObsidianPath);
        // The lump is placed beside the hole under the same parent; as a child it would shrink and
        // be destroyed with it.
        if (obsidian != null)
            SceneObject.Instantiate(obsidian, new Vector3(Transform.Position2D, 0f), Quaternion.Identity, Transform.Parent);
    }

    private void Shatter()
    {
        shattered = true;
        // Only the dressing left active by Start bursts, with its own shard template.
        var dressing = Blender != null && Blender.SceneObject.ActiveSelf ? Blender : Spikes;
        if (dressing != null)
        {
            HazardDebris.Burst(this, dressing == Blender ? BlenderShatteredPrefab : SpikesShatteredPrefab, dressing.Position, Quaternion.Identity);
            SceneObject.Destroy(dressing.SceneObject);
        }
        HoleShatteredSound?.Play();
    }

    private IEnumerator Falling(Ball ball)
    {
        var ballTransform = ball.Transform;
        _fallingBalls.Add(ballTransform);
        PlayOnce(SuckedSound);
        float s = ballTransform.LocalScale.X;
        var body = ball.Rigidbody;
        if (body != null)
        {
            // High drag and no gravity let the pull towards the centre decide the ball's path.
            body.LinearDrag = 10f;
            body.GravityScale = 0f;
        }
        float i = 0f;
        while (ball.IsAlive)
        {
            // The size is worked out from the scale at entry, so the shrinking does not compound:
            // at i = 0.1 the ball has 0.81 of it.
            float k = s * (1f - i) * (1f - i);
            ballTransform.LocalScale = new Vector3(k, k, k);
            body?.AddForce(Transform.Position2D - ballTransform.Position2D, ForceMode2D.Impulse);
            yield return null;
            i += Runtime.Time.DeltaTime / SuckSeconds;
            // i would need 3 s to reach 1, so stopping at 0.2 ends the fall after about 0.6 s, at
            // roughly 0.64 of the size.
            if (i >= SuckUntil)
                break;
        }
        _fallingBalls.Remove(ballTransform);
        // A ball that died during the fall, for example burst when the hole broke, must not be
        // counted in Killed again.
        if (!ball.IsAlive)
            yield break;
        Burst(ball);
        PlayOnce(KilledSound);
    }

    private void Burst(Ball ball)
    {
        Killed++;
        _fallingBalls.Remove(ball.Transform);
        ball.Pop(ball.Transform.Position2D - Transform.Position2D);
    }

    private void PlayOnce(AudioSource? sound)
    {
        if (sound?.Clip == null)
            return;
        // A silent source plays at once; a busy one overlaps itself only three times in ten, which
        // thins the noise when many balls fall together.
        if (!sound.IsPlaying || Runtime.Random.NextFloat() < SoundAgainChance)
            sound.PlayOneShot(sound.Clip);
    }
}
