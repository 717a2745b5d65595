using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Common.Animations;

/// <summary>The attention bump island buildings give when tapped: a short swell about the ground under their models.</summary>
public static class CoroutineAnimations
{
    public const float AttractSeconds = 0.35f;
    public const float AttractSwell = 0.15f;

    /// <summary>The models of one bump and their placement before it, so any end (finished or cut short) can put them back.</summary>
    public sealed class AttractAttentionAnimationData
    {
        public Transform target;
        public MeshRenderer[] meshRenderers;
        public Vector3[] scales;
        public Vector3[] positions;

        /// <summary>Collects the target's top-level models: active mesh renderers whose parent draws nothing itself.</summary>
        public AttractAttentionAnimationData(Transform target)
        {
            this.target = target;
            var found = new List<MeshRenderer>();
            target.SceneObject.GetComponentsInChildren(found);
            meshRenderers = found
                .Where(r => r.Transform.Parent is not { } parent || parent.SceneObject.GetComponent<Renderer>() == null || r.Transform == target)
                .ToArray();
            scales = new Vector3[meshRenderers.Length];
            positions = new Vector3[meshRenderers.Length];
        }
    }

    /// <summary>
    /// Swells every model about the ground point under them to 1 + 0.15 of its size at the middle of 0.35 s of
    /// frame time, then puts scales and positions back and calls <paramref name="finish"/>.
    /// </summary>
    public static IEnumerator AttractAttentionAnimation(AttractAttentionAnimationData data, Action? finish = null)
    {
        var pivot = Pivot(data);
        for (int i = 0; i < data.meshRenderers.Length; i++)
        {
            var t = data.meshRenderers[i].Transform;
            data.scales[i] = t.LocalScale;
            data.positions[i] = t.LocalPosition;
        }
        for (float t = 0f; t < 1f; t += Time.DeltaTime / AttractSeconds)
        {
            float a = 2f * t - 1f;
            float factor = 1f + (1f - a * a) * AttractSwell;
            for (int i = 0; i < data.meshRenderers.Length; i++)
            {
                var transform = data.meshRenderers[i].Transform;
                if (transform.SceneObject == null || !transform.SceneObject.IsAlive)
                    continue;
                var localPivot = transform.Parent is { } parent ? parent.InverseTransformPoint(pivot) : pivot;
                transform.LocalScale = data.scales[i];
                transform.LocalPosition = data.positions[i];
                ScaleAround(transform, localPivot, data.scales[i] * factor);
            }
            yield return null;
        }
        ResetAttractAnimation(data);
        finish?.Invoke();
    }

    /// <summary>Puts every model's stored scale and position back at once.</summary>
    public static void ResetAttractAnimation(AttractAttentionAnimationData data)
    {
        for (int i = 0; i < data.meshRenderers.Length; i++)
        {
            var transform = data.meshRenderers[i].Transform;
            if (transform.SceneObject == null || !transform.SceneObject.IsAlive)
                continue;
            transform.LocalScale = data.scales[i];
            transform.LocalPosition = data.positions[i];
        }
    }

    /// <summary>Scales about a pivot in the parent's space; the offset follows the x ratio only.</summary>
    public static void ScaleAround(Transform target, Vector3 pivot, Vector3 newScale)
    {
        var old = target.LocalScale;
        float ratio = old.X == 0f ? 1f : newScale.X / old.X;
        var position = pivot + (target.LocalPosition - pivot) * ratio;
        target.LocalScale = newScale;
        target.LocalPosition = position;
    }

    private static Vector3 Pivot(AttractAttentionAnimationData data)
    {
        Vector3 pivot;
        if (data.meshRenderers.Length > 0)
        {
            var bounds = data.meshRenderers[0].WorldBounds;
            for (int i = 1; i < data.meshRenderers.Length; i++)
                bounds = bounds.Encapsulate(data.meshRenderers[i].WorldBounds);
            pivot = bounds.Center;
        }
        else
        {
            pivot = data.target.SceneObject.GetComponentInChildren<Collider2D>()?.Transform.Position ?? data.target.Position;
        }
        return pivot with { Y = 0f };
    }
}
