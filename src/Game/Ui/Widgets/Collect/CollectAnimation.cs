using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets.Collect;

/// <summary>
/// A burst of at most <see cref="MaxParticlesAmount"/> particles, one per collected item, that flies a grant
/// from its source to its counter: emitted one every 0.05 s of real time, drawn to the target by the force
/// field and swallowed by the target volume. Every arrival raises <see cref="NextCollectableItemReachedTarget"/>
/// with the count so far, so the owner raises its counter step by step; <see cref="AnimationComplete"/>
/// follows the last one. The owner destroys it when done; its three parts go with it.
/// </summary>
public sealed class CollectAnimation : Behaviour
{
    public const int MaxParticlesAmount = 25;
    public const float EmitInterval = 0.05f;   // seconds of real time

    public CollectAnimationParticles? _animation;
    public CollectAnimationForceField? _forceField;
    public CollectAnimationTargetVolume? _targetCollider;

    private int _particlesAmount;
    private CollectAnimationParticleTrigger? _particleTrigger;

    public event Action<int>? NextCollectableItemReachedTarget;
    public event Action? AnimationComplete;

    public int GetParticlesAmount() => _particlesAmount;

    public CollectAnimationParticles? Particles => _animation;

    public void Init(Transform parent, Vector3 startWorldPosition, Vector3 targetWorldPosition, int particlesAmount, CollectParticleMaterial? particleMaterial)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (_animation == null || _forceField == null || _targetCollider == null)
        {
            Grainfall.Game.Common.DDebug.LogError($"{nameof(CollectAnimation)} on '{SceneObject.Path}' misses a part of its template");
            return;
        }
        if (particleMaterial != null)
            _animation.SetMaterial(particleMaterial);
        Place(_animation.Transform, parent, startWorldPosition);
        Place(_forceField.Transform, parent, targetWorldPosition);
        Place(_targetCollider.Transform, parent, targetWorldPosition);
        _particleTrigger = _animation.GetComponent<CollectAnimationParticleTrigger>();
        _particlesAmount = Math.Min(MaxParticlesAmount, Math.Max(0, particlesAmount));
        _particleTrigger?.Init(_particlesAmount);
        if (_particleTrigger != null)
        {
            _particleTrigger.CollectedEvent += n => NextCollectableItemReachedTarget?.Invoke(n);
            _particleTrigger.AllCollected += () => AnimationComplete?.Invoke();
        }
    }

    /// <summary>Starts the burst: the parts switch on and the particles leave one by one.</summary>
    public void Animate()
    {
        if (_animation == null || _forceField == null || _targetCollider == null)
            return;
        _animation.SceneObject.SetActive(true);
        _forceField.SceneObject.SetActive(true);
        _targetCollider.SceneObject.SetActive(true);
        _animation.ResetParticles();
        _particleTrigger?.Restart();
        StopAllRoutines();
        StartRoutine(Emit());
    }

    private IEnumerator Emit()
    {
        for (int i = 0; i < _particlesAmount; i++)
        {
            _animation?.Emit();
            if (i < _particlesAmount - 1)
                yield return Wait.UnscaledSeconds(EmitInterval);
        }
        if (_particlesAmount == 0)
            AnimationComplete?.Invoke();
    }

    protected override void Update()
    {
        if (Runtime.Input.WasKeyPressed(Key.Enter))
            Animate();
    }

    protected override void OnDestroy()
    {
        Destroy(_animation);
        Destroy(_targetCollider);
        Destroy(_forceField);
    }

    private static void Destroy(Component? part)
    {
        if (part != null && part.SceneObject.IsAlive)
            SceneObject.Destroy(part.SceneObject);
    }

    /// <summary>Where <paramref name="part"/> sits in its parent's space: an interface element's anchored point
    /// (the parts are anchored at the parent's pivot), anything else its local position.</summary>
    public static Vector2 LocalPointOf(Transform part)
    {
        var rt = part.SceneObject.GetComponent<RectTransform>();
        return rt != null ? rt.AnchoredPosition : new Vector2(part.LocalPosition.X, part.LocalPosition.Y);
    }

    // the layout places interface elements from their anchors each frame, so a part is anchored at the
    // parent's pivot and moved by its anchored position rather than by its world position
    private static void Place(Transform part, Transform parent, Vector3 world)
    {
        part.SetParent(parent, false);
        part.LocalScale = Vector3.One;
        var local = parent.InverseTransformPoint(world);
        var rt = part.SceneObject.GetComponent<RectTransform>();
        if (rt == null)
        {
            part.LocalPosition = new Vector3(local.X, local.Y, 0f);
            return;
        }
        rt.AnchorMin = rt.AnchorMax = parent.SceneObject.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f);
        rt.Pivot = new Vector2(0.5f);
        rt.AnchoredPosition = new Vector2(local.X, local.Y);
    }
}
