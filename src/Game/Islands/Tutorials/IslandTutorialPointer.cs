using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Islands.Tutorials;

/// <summary>The tutorial's hand: it follows the button the step wants pressed (a building's floating button
/// moves with the camera), pointing up at it from just below and bobbing, and takes no touches.</summary>
public sealed class IslandTutorialPointer : Behaviour
{
    public const float BobPixels = 26f;
    public const float BobSeconds = 0.7f;

    public RectTransform? hand;

    private SceneObject? _target;
    private RectTransform? _rect;
    private float _time;

    public SceneObject? Target => _target;

    public bool IsPointing => _target != null && SceneObject.ActiveSelf;

    public void PointAt(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        _time = 0f;
        SceneObject.SetActive(true);
        Place();
    }

    public void Hide()
    {
        _target = null;
        SceneObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        _time += Runtime.Time.UnscaledDeltaTime;
        Place();
    }

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    private void Place()
    {
        var rect = _rect;
        if (hand == null || rect == null)
            return;
        if (_target == null || !_target.IsAlive)
        {
            Hide();
            return;
        }
        var targetRect = _target.GetComponent<RectTransform>();
        Vector2 local = default;
        bool shown = _target.ActiveInHierarchy && targetRect != null
            // the fingertip touches the middle of the target's lower edge
            && rect.ScreenPointToLocalPoint(targetRect.LocalPointToScreenPoint(new Vector2(
                (0.5f - targetRect.Pivot.X) * targetRect.Size.X, (0.25f - targetRect.Pivot.Y) * targetRect.Size.Y)), out local);
        hand.SceneObject.SetActive(shown);
        if (!shown)
            return;
        float bob = BobPixels * (0.5f - 0.5f * MathF.Cos(_time * MathF.PI * 2f / BobSeconds));
        hand.AnchoredPosition = new Vector2(local.X + hand.SizeDelta.X * 0.12f, local.Y - hand.SizeDelta.Y * 0.5f - bob);
    }
}
