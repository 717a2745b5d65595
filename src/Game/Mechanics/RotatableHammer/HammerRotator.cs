/*
 * Drives a hinged arm from waiting to swinging to finished. Awake sets the motor but leaves it off
 * and makes the arm static; Activate counts signals and lets it go; Hammer on the arm reports each
 * strike to OnHammerCollisionOnTriggerEnter, which ends the swing through Reach or interrupts it
 * through Bounce. The finished flag is shared by these paths and stops later signals, strikes and
 * pending bounces from acting. Update ends the swing when the target disappears.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Tweens;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.RotatableHammer;

/// <summary>
/// A hammer on a hinge that a switch sets turning: after <see cref="activationsToStart"/> signals its motor
/// swings the arm round until it strikes <see cref="target"/>, then it does what <see cref="reachActionType"/>
/// says. Anything else it strikes makes the motor let go for 0.1 s, so the arm bounces off. A hit may shake the
/// camera and leaves a hit effect.
/// </summary>
public class HammerRotator : Activatable, IMechanismSlotFill
{
    private const float MaxTorque = 10000f;
    private const float BounceSeconds = 0.1f;
    private const float LostTargetSeconds = 1f;

    public SceneObject? hammer;
    public SceneObject? target;
    public int activationsToStart = 1;
    public float rotationSpeed;
    public bool clockwise;
    public OnTargetReachActionType reachActionType = OnTargetReachActionType.Hang;
    public bool stopIfAnyCollision;
    /// <summary>
    /// Layers the arm passes without bounce, shake or effect; the target itself still counts when
    /// its layer is in here.
    /// </summary>
    public int noCollisionMask;
    public float shakeRotationDuration = 0.25f;
    public float shakeStrength = 30f;
    public float moveToStartPositionDuration;
    public ParticleSystem? onStartMovingParticleSystem;
    public SceneObject? onReachTargetEffect;
    public AudioSource? onStartMovingAudio;
    public AudioSource? onReachTargetAudio;
    public bool useCameraShake;
    public List<SceneObject> shakeByObjects = new();
    public float cameraShakeDuration = 1f;
    public float cameraShakeStrength = 0.2f;
    public int activations;

    private Rigidbody2D? rigidbody2D;
    private HingeJoint2D? joint;
    private Quaternion startRotation;
    private bool finished;
    private bool stopCoroutineStarted;
    /// <summary>
    /// Tells a target that was lost from one that never existed. Without it, a hammer with no
    /// target would end its swing a second after starting.
    /// </summary>
    private bool targetNotNullOnAwake;
    private MechanismSlot? _slot;

    public bool Finished => finished;

    /// <summary>
    /// False during the short pause of a bounce too, since the motor is off then.
    /// </summary>
    public bool Running => joint is { UseMotor: true } && !finished;

    public HingeJoint2D? Joint => joint;

    public int Bounces { get; private set; }

    /// <summary>
    /// Only stores the slot; Start reads its link, so the slot has to be fitted before Start runs.
    /// </summary>
    public void FitSlot(MechanismSlot slot) => _slot = slot;

    protected override void Awake()
    {
        activations = 0;
        stopCoroutineStarted = false;
        if (hammer == null)
        {
            MechanismLog.MissingLink(this, "the hammer has no arm");
            // The joint is still null here, so a later Activate returns without doing anything.
            Enabled = false;
            return;
        }
        joint = hammer.GetComponent<HingeJoint2D>();
        if (hammer.GetComponent<Hammer>() is { } arm)
            arm.rotator = this;
        if (!float.IsFinite(rotationSpeed))
        {
            MechanismLog.BadValue(this, $"its speed {rotationSpeed} is not a number, so it turns at 180");
            rotationSpeed = 180f;
        }
        if (joint != null)
        {
            // the physics turns positive speeds counter-clockwise
            joint.Motor = new JointMotor2D(clockwise ? -rotationSpeed : rotationSpeed, MaxTorque);
            // Motor off and body static together hold the arm still until Activate undoes both.
            joint.UseMotor = false;
        }
        rigidbody2D = hammer.GetComponent<Rigidbody2D>();
        if (rigidbody2D != null)
            rigidbody2D.BodyType = RigidbodyType2D.Static;
        // Kept for MoveStartPosition, which turns the arm back to this angle.
        startRotation = hammer.Transform.LocalRotation;
        finished = false;
        // Recorded before the target may be swapped for its child below; the swap never makes it
        // null, so the flag stays right.
        targetNotNullOnAwake = target != null;
        // Strikes are compared with the target by object, and a strike names the object that
        // carries the collider. A target whose collider is on a child is therefore replaced by
        // that child.
        if (target != null && target.GetComponent<Collider2D>() == null && target.GetComponentInChildren<Collider2D>() is { } inner)
            target = inner.SceneObject;
    }

    protected override void Start()
    {
        // A target set directly wins; the slot's link is used only when there is none, and it too
        // is narrowed to the object with the collider.
        if (target == null && _slot?.link is { } link)
        {
            target = link.SceneObject.GetComponentInChildren<Collider2D>()?.SceneObject;
            targetNotNullOnAwake = target != null;
        }
        if (joint == null && hammer != null)
            MechanismLog.MissingLink(this, "the hammer's arm has no hinge");
        // With 0 left in place, the test in Update would already hold before the first signal.
        if (activationsToStart < 1)
        {
            MechanismLog.BadValue(this, $"{activationsToStart} activations to start cannot be counted, so one starts it");
            activationsToStart = 1;
        }
    }

    public override void Activate()
    {
        if (finished || joint == null)
            return;
        // With activationsToStart at 3, the first two signals only count and the third starts the
        // motor.
        activations++;
        if (activations < activationsToStart)
            return;
        joint.UseMotor = true;
        if (rigidbody2D != null)
            rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
        onStartMovingAudio?.Play();
        onStartMovingParticleSystem?.Play();
    }

    public void OnHammerCollisionOnTriggerEnter(SceneObject collisionObject, Vector3 contactPosition)
    {
        if (finished || collisionObject == null || collisionObject.GetComponent<ChunkCompletionAnalytics>() != null)
            return;
        bool masked = LayerMask.Contains(noCollisionMask, collisionObject.Layer);
        // The target is tested before the mask matters. With stopIfAnyCollision, anything outside
        // the mask ends the swing as well.
        bool reached = collisionObject == target || (stopIfAnyCollision && !masked);
        if (reached)
            Reach();
        else if (masked)
            return;
        else
            _ = Bounce();
        ShakeCamera(collisionObject);
        if (onReachTargetEffect != null)
        {
            var parent = Transform.Parent?.Parent;
            var effect = SceneObject.Instantiate(onReachTargetEffect, contactPosition, Quaternion.Identity, parent);
            effect.AddComponent(new Common.Components.AutoDestroyComponent { lifetime = 3f });
        }
    }

    private void Reach()
    {
        switch (reachActionType)
        {
            case OnTargetReachActionType.Hang:
                // Only the motor stops. The body stays dynamic, so the arm hangs and swings
                // freely, whereas Stop freezes it.
                SetMotor(false);
                break;
            case OnTargetReachActionType.StopOnCollision:
                Stop();
                break;
            case OnTargetReachActionType.StopOnCollisionAndShake:
                Stop();
                hammer?.Transform.TweenShakeRotation(shakeRotationDuration, shakeStrength, 10, 90f, true);
                break;
            case OnTargetReachActionType.MoveStartPosition:
                Stop();
                if (hammer != null)
                    hammer.Transform.TweenLocalRotate(Transform.AngleOf(startRotation), moveToStartPositionDuration);
                break;
            // The motor keeps turning, but finished is still set below, so later strikes are
            // ignored.
            case OnTargetReachActionType.NonStop:
                break;
        }
        finished = true;   // a bounce still waiting leaves the motor off
        onReachTargetAudio?.Play();
    }

    private void Stop()
    {
        SetMotor(false);
        if (rigidbody2D != null)
            rigidbody2D.BodyType = RigidbodyType2D.Static;
    }

    private void SetMotor(bool on)
    {
        if (joint != null && joint.IsAlive)
            joint.UseMotor = on;
    }

    private async Task Bounce()
    {
        // A strike while the motor is already off, as during an earlier bounce's 0.1 s, is not
        // counted and starts no second wait.
        if (joint is not { UseMotor: true })
            return;
        Bounces++;
        SetMotor(false);
        if (finished)
            return;
        await Runtime.Delays.Delay(BounceSeconds);
        // the hammer may have reached its target or gone meanwhile: then the motor stays off
        if (IsAlive && !finished)
            SetMotor(true);
    }

    private void ShakeCamera(SceneObject struck)
    {
        if (!useCameraShake)
            return;
        var parent = struck.Transform.Parent?.SceneObject;
        // The struck object or its direct parent has to be listed; a more distant ancestor does
        // not count.
        if (!shakeByObjects.Contains(struck) && (parent == null || !shakeByObjects.Contains(parent)))
            return;
        if (GameManager.Instance?.CameraFollower is { } camera)
        {
            camera.shakeStrength = cameraShakeStrength;
            camera.configableShakingTime = cameraShakeDuration;
        }
    }

    protected override void Update()
    {
        // Applies once enough signals have come and a target that existed is gone. The flag keeps
        // later frames from starting the routine again.
        if (activations >= activationsToStart && targetNotNullOnAwake && (target == null || !target.IsAlive) && !stopCoroutineStarted)
        {
            stopCoroutineStarted = true;
            StartRoutine(StopLater());
        }
    }

    private System.Collections.IEnumerator StopLater()
    {
        yield return Wait.Seconds(LostTargetSeconds);
        // Ends the swing as if the target had been struck, so the chosen reach action and its
        // sound still happen.
        Reach();
    }
}
