/*
 * Replaces the world's gravity for the length of a run and gives the balls an ArcadeBall
 * component. Activate saves the gravity, Update rewrites it each frame from the pointer state, and
 * Deactivate puts the saved value back. Balls that appear during the run get the component through
 * the BallInGameSpawned event. A flag in SkillRunFlags, shared by all instances, marks the run.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>
/// "magnet": no gravity while the finger is down, and every ball is pulled toward the point being dug;
/// with the finger up three quarters of the saved gravity. Shaking and tilting stay off meanwhile.
/// </summary>
public sealed class SkillPathfinding : InGameSkill
{
    public const string SkillName = "magnet";
    public const float FingerUpGravityShare = 0.75f;
    public const float EffectSpeed = 10f;
    public const float LoopVolumeSpeed = 3f;

    /// <summary>Shown at the finger while it is down; made from <see cref="MagnetEffectFactory"/> on first use.</summary>
    public SceneObject? magnetEffect;

    /// <summary>Builds the effect under the level's root; none: no effect.</summary>
    public Func<Transform?, SceneObject?>? MagnetEffectFactory;

    public Vector2 savedGravity;

    private EventsManager? _events;

    public static bool AnySkillInstanceActive { get => SkillRunFlags.Current.Magnet; set => SkillRunFlags.Current.Magnet = value; }

    /// <summary>
    /// A second Activate during a run would save the altered gravity as the one to restore, so the
    /// skill is offered only while none runs.
    /// </summary>
    public override bool IsAvailableNow() => !AnySkillInstanceActive;

    public override void Activate()
    {
        // A destroyed effect is built anew, as the kept reference may outlive the object it points
        // to.
        if (magnetEffect == null || magnetEffect.IsDestroyed)
            magnetEffect = MagnetEffectFactory?.Invoke(GameManager.Instance?.GetCurrentLevel()?.Transform);
        magnetEffect?.SetActive(false);
        // Must be read before the next line clears it; Update and Deactivate both work from this
        // copy.
        savedGravity = Physics2D.Gravity;
        Physics2D.Gravity = Vector2.Zero;
        SetShake(false);
        foreach (var ball in SkillBalls.Every())
            AddPull(ball);
        AnySkillInstanceActive = true;
        // Kept so that Deactivate unsubscribes from the same manager it subscribed to.
        _events = SkillBalls.Events;
        if (_events != null)
            _events.BallInGameSpawned += OnNewBallSpawned;
        base.Activate();
    }

    public void OnNewBallSpawned(Ball ball) => AddPull(ball);

    public override void Update()
    {
        var runtime = Runtime.Require();
        bool down = runtime.Input.IsPointerHeld;
        float dt = runtime.Time.DeltaTime;
        if (magnetEffect != null && !magnetEffect.IsDestroyed)
        {
            if (magnetEffect.ActiveSelf && !down)
                magnetEffect.SetActive(false);
            else if (!magnetEffect.ActiveSelf && down)
            {
                magnetEffect.SetActive(true);
                // On the frame of the press the effect jumps straight to the finger; on later
                // frames it glides toward the last dug point.
                var ground = GameManager.Instance?.GetCurrentLevel()?.GroundController;
                if (ground != null)
                    magnetEffect.Transform.Position = ground.ScreenClickToWorldPosition() with { Z = 0f };
            }
            else if (magnetEffect.ActiveSelf)
            {
                var target = new Vector3(GroundController.lastDigPosition, 0f);
                var at = magnetEffect.Transform.Position;
                var to = target - at;
                float step = EffectSpeed * dt;
                // Landing on the target within one step prevents overshoot and also keeps a zero
                // vector from being normalized. At 0.02 s a frame the step is 0.2 units.
                magnetEffect.Transform.Position = to.Length() <= step ? target : at + Vector3.Normalize(to) * step;
            }
        }
        // A saved gravity of (0, -10) becomes (0, -7.5) with the finger up.
        Physics2D.Gravity = down ? Vector2.Zero : savedGravity * FingerUpGravityShare;
        if (LoopAudioSource != null)
        {
            float want = down ? 1f : 0.1f;
            float volume = LoopAudioSource.Volume;
            float step = LoopVolumeSpeed * dt;
            // Moves by at most one step and then snaps, so fading from 1 to 0.1 takes 0.3 s.
            LoopAudioSource.Volume = MathF.Abs(want - volume) <= step ? want : volume + MathF.Sign(want - volume) * step;
        }
    }

    public override void Deactivate()
    {
        magnetEffect?.SetActive(false);
        Physics2D.Gravity = savedGravity;
        SetShake(true);
        foreach (var ball in SkillBalls.Every())
            DeactivateForBall(ball);
        AnySkillInstanceActive = false;
        if (_events != null)
        {
            _events.BallInGameSpawned -= OnNewBallSpawned;
            _events = null;
        }
    }

    public static void DeactivateForBall(Ball ball)
    {
        var pull = ball?.GetComponent<ArcadeBall>();
        if (pull != null)
            SceneObject.Destroy(pull);
    }

    private static void AddPull(Ball ball)
    {
        // The check for an existing component lets a ball pass through here twice without getting
        // a second one.
        if (ball != null && ball.IsAlive && ball.GetComponent<ArcadeBall>() == null)
            ball.SceneObject.AddComponent(new ArcadeBall());
    }

    private static void SetShake(bool enabled)
    {
        if (RuntimeSlot<IShakeDetectorSwitch>.Get() is { } shake)
            shake.Enabled = enabled;
    }
}
