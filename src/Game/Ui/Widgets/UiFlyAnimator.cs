using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// Flies this interface element onto <see cref="Target"/> (place, size and rotation) with an ease in and
/// out, the target fading out over the last tenth; <see cref="ResetAnimation"/> puts it back where it was
/// before its first flight. Used for the stars flying into the island's star counter.
/// </summary>
public class UiFlyAnimator : Behaviour
{
    public RectTransform? Target;

    /// <summary>Seconds of game time.</summary>
    public float Duration = 1f;

    private Transform? initParent;
    private Vector2 initPosition;
    private Vector2 initSize;
    private Quaternion initRotation;

    /// <summary>Starts one flight after <paramref name="startDelay"/> seconds of real time; <paramref name="onFinish"/> may be null.</summary>
    public void Fly(Action? onFinish, float startDelay)
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null || Target == null)
        {
            DDebug.LogError($"{nameof(UiFlyAnimator)} on '{SceneObject.Path}' needs a rectangle and a {nameof(Target)} to fly onto");
            onFinish?.Invoke();
            return;
        }
        if (initParent == null)
        {
            initParent = Transform.Parent;
            initPosition = rect.AnchoredPosition;
            initSize = rect.Size;
            initRotation = Transform.LocalRotation;
        }
        StartRoutine(Flight(rect, Target, onFinish, startDelay));
    }

    /// <summary>Back where the element was before its first flight; nothing when it never flew. The target's opacity stays as it is.</summary>
    public void ResetAnimation()
    {
        if (initParent == null)
            return;
        var rect = SceneObject.GetComponent<RectTransform>();
        Transform.SetParent(initParent, true);
        if (rect != null)
        {
            rect.AnchoredPosition = initPosition;
            SetSize(rect, initSize);
        }
        Transform.LocalRotation = initRotation;
    }

    private IEnumerator Flight(RectTransform rect, RectTransform target, Action? onFinish, float startDelay)
    {
        if (startDelay > 0f)
            yield return Wait.UnscaledSeconds(startDelay);

        Transform.SetParent(target.Transform.Parent, true);
        // both under one parent now: their local positions are their pivots in the same space
        var startPosition = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        var startSize = rect.Size;
        var startRotation = Transform.LocalRotation;
        var targetGraphic = target.SceneObject.GetComponent<Graphic>();
        float p = 0f;
        while (true)
        {
            p += Runtime.Time.DeltaTime / MathF.Max(Duration, 1e-4f);
            var endPosition = new Vector2(target.Transform.LocalPosition.X, target.Transform.LocalPosition.Y);
            if (p >= 1f)
            {
                // land exactly on the target rather than one frame short of it
                Place(rect, endPosition, target.Size, target.Transform.LocalRotation);
                if (targetGraphic != null)
                    targetGraphic.Alpha = 0f;
                onFinish?.Invoke();
                yield break;
            }
            float e = Easing.InOutSquare(p);
            Place(rect, Vector2.Lerp(startPosition, endPosition, e), Vector2.Lerp(startSize, target.Size, e),
                Quaternion.Slerp(startRotation, target.Transform.LocalRotation, e));
            if (p > 0.9f && targetGraphic != null)
                targetGraphic.Alpha = 1f - 10f * (p - 0.9f);
            yield return null;
        }
    }

    private void Place(RectTransform rect, Vector2 localPosition, Vector2 size, Quaternion rotation)
    {
        SetSize(rect, size);
        Transform.LocalPosition = new Vector3(localPosition, Transform.LocalPosition.Z);
        Transform.LocalRotation = rotation;
    }

    private static void SetSize(RectTransform rect, Vector2 size)
    {
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }
}
