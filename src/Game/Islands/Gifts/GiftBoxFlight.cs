using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Islands.Gifts;

/// <summary>
/// The gift box's way in: it starts over where the reward came from (a building on the island, a picture in
/// the interface) and glides to its resting place, smoothed so it slows as it lands.
/// </summary>
public sealed class GiftBoxFlight
{
    public const float SmoothTime = 0.15f;      // seconds
    public const float MaxSpeed = 4000f;        // canvas units per second
    public const float ArrivedDistance = 10f;   // canvas units

    private readonly RectTransform _box;
    private readonly Vector2 _rest;
    private Vector2 _velocity;

    public GiftBoxFlight(RectTransform box)
    {
        _box = box ?? throw new ArgumentNullException(nameof(box));
        _rest = box.AnchoredPosition;
    }

    public bool Arrived { get; private set; } = true;

    public Vector2 RestPosition => _rest;

    /// <summary>At rest at once without an origin, or when the origin cannot be placed on the screen.</summary>
    public void Start(Transform? origin)
    {
        _box.AnchoredPosition = _rest;
        _velocity = Vector2.Zero;
        Arrived = true;
        if (origin == null || !TryOffsetTo(origin, out var offset))
            return;
        _box.AnchoredPosition = _rest + offset;
        Arrived = offset.Length() < ArrivedDistance;
    }

    public void Step(float deltaTime)
    {
        if (Arrived || deltaTime <= 0f)
            return;
        _box.AnchoredPosition = SmoothDamp(_box.AnchoredPosition, _rest, ref _velocity, deltaTime);
        if (Vector2.Distance(_box.AnchoredPosition, _rest) < ArrivedDistance)
        {
            _box.AnchoredPosition = _rest;
            Arrived = true;
        }
    }

    // from the box's resting centre to the origin's place on the screen, in the box parent's units
    private bool TryOffsetTo(Transform origin, out Vector2 offset)
    {
        offset = Vector2.Zero;
        var parent = _box.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent == null)
            return false;
        Vector2 screen;
        if (origin.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            screen = rect.ScreenRect.Center;
        }
        else
        {
            var camera = Camera.Main;
            if (camera == null)
                return false;
            var projected = camera.WorldToScreenPoint(origin.Position);
            if (projected.Z <= 0f)
                return false;
            screen = new Vector2(projected.X, projected.Y);
        }
        if (!parent.ScreenPointToLocalPoint(screen, out var from) || !parent.ScreenPointToLocalPoint(_box.ScreenRect.Center, out var to))
            return false;
        offset = from - to;
        return float.IsFinite(offset.X) && float.IsFinite(offset.Y);
    }

    // a critically damped spring towards the target, its speed capped
    private static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float deltaTime)
    {
        float omega = 2f / SmoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        float maxChange = MaxSpeed * SmoothTime;
        if (change.Length() > maxChange)
            change = Vector2.Normalize(change) * maxChange;
        var clampedTarget = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var next = clampedTarget + (change + temp) * decay;
        // never past the target
        if (Vector2.Dot(target - current, next - target) > 0f)
        {
            next = target;
            velocity = Vector2.Zero;
        }
        return next;
    }
}
