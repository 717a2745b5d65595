using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Haptics;

namespace Grainfall.Game.Terrain.Balls;

// Activation by contact, the pocket wave's shortcut, bursting and parking in the truck.
public partial class Ball
{
    /// <summary>Seconds from the start of activation to the ball being active (one ripple hop).</summary>
    public const float ActivationDelay = 0.03f;

    /// <summary>Seconds from reaching the truck's counter to being parked.</summary>
    public const float DeactivationDelay = 0.3f;

    private const float ActivationPitchMin = 0.8f;
    private const float ActivationPitchMax = 1.2f;
    private const float MediumSwellSeconds = 0.45f;
    private const float MediumSwell = 0.4f;

    public void OnContactBegin(Collision2D collision)
    {
        BallsSoundManager.Instance?.OnBallsCollision(collision.RelativeVelocity.Length(), Transform.Position, collision.OtherObject);
        var registry = Registry();
        if (registry != null && registry.InactiveBalls.TryGetValue(collision.OtherObject, out var other))
            TryColorize(other, collision.Normal);
    }

    /// <summary>Begins activation: the body is free at once, the ball active <see cref="ActivationDelay"/> later.</summary>
    public void StartActivating(Vector2 hitDirection, Material? suggestedMaterial)
    {
        if (suggestedMaterial != null)
            ActiveMaterial = suggestedMaterial;
        State = BallState.Activating;
        Ugly.FollowedByCamera = true;
        Registry()?.AddBall(this);
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(ActivateLater());
        OnActivating();

        float draw = Runtime.Random.NextFloat();
        if (draw < SplashShare)
            SpawnSplash(splashPrefab, hitDirection);
        else if (Runtime.Random.NextFloat() < Splash2Share)
            SpawnSplash(splash2Prefab, hitDirection);

        if (GameSettings.Config.activateBallsImmediately != 0)
            ActivateAllNeighbours(hitDirection);

        var sound = BallServices.GameSounds?.BallActivationSound;
        if (sound != null)
        {
            sound.Pitch = Runtime.Random.Range(ActivationPitchMin, ActivationPitchMax);
            sound.Play();
        }
    }

    /// <summary>Bursts the ball: two splashes facing <paramref name="direction"/>, then the ball is gone.</summary>
    public void Pop(Vector2 direction)
    {
        SpawnSplash(splashPrefab, direction);
        SpawnSplash(splash2Prefab, direction);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Called by the truck's counter: the ball is parked under <paramref name="deactivationParent"/>
    /// <see cref="DeactivationDelay"/> later.</summary>
    public void OnReachBallsCounter(Transform? deactivationParent)
    {
        _deactivationParent = deactivationParent;
        if (!SceneObject.ActiveInHierarchy)
            return;
        // A ball that bounces out and in again parks once, after its latest entry.
        _deactivation?.Stop();
        _deactivation = StartRoutine(DeactivateOnFinish());
    }

    // Wakes a grey ball that this active ball touches; an activating ball wakes nobody yet.
    private void TryColorize(Ball? other, Vector2 contactNormal)
    {
        if (currentState != BallState.Active || other == null || !other.IsAlive || other.currentState != BallState.Inactive)
            return;
        if (Ugly.FollowedByCamera)
            other.Ugly.FollowedByCamera = true;
        other.StartActivating(-contactNormal, null);
        OnActivateOtherBall?.Invoke(other);
    }

    private IEnumerator ActivateLater()
    {
        yield return Wait.Seconds(ActivationDelay);
        Activate();
    }

    private void Activate()
    {
        State = BallState.Active;
        var collider = GetComponent<Collider2D>();
        if (collider != null)
            collider.IsTrigger = false;
        var meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer != null)
            meshRenderer.Enabled = true;
        if (IsTexturedBall())
            StartRoutine(MediumBallActivateAnimation());
        ActivateContactedBalls();
    }

    // The balls already touching when this one turns active: contact begins came while it was activating.
    private void ActivateContactedBalls()
    {
        var registry = Registry();
        if (registry == null || _rigidbody == null)
            return;
        var contacts = registry.tmpContactPoints;
        int count = _rigidbody.GetContacts(contacts);
        for (int i = 0; i < count; i++)
        {
            var contact = contacts[i];
            var otherObject = contact.OtherRigidbody?.SceneObject ?? contact.OtherCollider?.SceneObject;
            if (otherObject == null || otherObject.IsDestroyed)
                continue;
            if (registry.InactiveBalls.TryGetValue(otherObject, out var other))
                TryColorize(other, contact.Normal);
        }
        Array.Clear(contacts, 0, count);   // no stale colliders kept alive between activations
    }

    private void OnActivating()
    {
        if (!BallScene.IsBonusLevel)
            return;
        // One light tap per group of balls under a common parent.
        var parent = Transform.Parent?.SceneObject;
        if (parent == null || parent.GetComponent<MarkComponent>() != null)
            return;
        parent.AddComponent<MarkComponent>();
        TapticManagerWrapper.Impact(ImpactFeedback.Light);
    }

    private void ActivateAllNeighbours(Vector2 hitDirection)
    {
        var pocket = GetComponentInParent<HoleWithBalls>();
        if (pocket == null || pocket.IsDissolved)
            return;
        // Marked at once: the destroy is deferred, and the balls woken below look for their pocket too.
        pocket.IsDissolved = true;
        SceneObject.Destroy(pocket);
        var balls = pocket.SceneObject.GetComponentsInChildren<Ball>();
        foreach (var ball in balls)
        {
            if (ball.currentState == BallState.Inactive)
                ball.StartActivating(hitDirection, null);
        }
    }

    private IEnumerator MediumBallActivateAnimation()
    {
        var s0 = Transform.LocalScale;
        float t = 0f;
        while (t < 1f)
        {
            float u = 2f * t - 1f;
            Transform.LocalScale = s0 * (1f + MediumSwell * (1f - u * u));
            yield return null;
            t += Runtime.Time.DeltaTime / MediumSwellSeconds;
        }
        Transform.LocalScale = s0;
    }

    private IEnumerator DeactivateOnFinish()
    {
        yield return Wait.Seconds(DeactivationDelay);
        // A truck without a parking place leaves the ball where it lies rather than under the scene root.
        var parent = _deactivationParent;
        if (parent == null || parent.SceneObject.IsDestroyed)
            yield break;
        Transform.SetParent(parent, keepWorldPlacement: true);
        yield return ProcessDeactivation();
    }

    // Falls on until the parking level inside the truck, then freezes there.
    private IEnumerator ProcessDeactivation()
    {
        while (Transform.LocalPosition.Y > 0f)
            yield return null;
        if (_rigidbody == null)
            yield break;
        _rigidbody.Velocity = Vector2.Zero;
        _rigidbody.Simulated = false;
    }
}
