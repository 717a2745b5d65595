using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Hud;

/// <summary>The digging hint's drawing: a finger gliding along a dotted curve, over and over, on real time.
/// <see cref="SetStroke"/> lays the curve from where the balls are down toward the truck.</summary>
public class TutorialFingerPath : Behaviour
{
    public const float StrokeSeconds = 1.6f;
    public const float PauseSeconds = 0.5f;
    private const float Sway = 0.18f;   // of the stroke's length, how far the curve bows to each side

    public RectTransform? finger;

    /// <summary>The dots along the curve, first to last.</summary>
    public readonly List<RectTransform> dots = new();
    public Vector2 start;
    public Vector2 control1;
    public Vector2 control2;
    public Vector2 end;

    private float _time;

    /// <summary>A point of the curve at <paramref name="t"/> (0..1), in the parent's space.</summary>
    public Vector2 PointAt(float t)
    {
        float u = 1f - t;
        return u * u * u * start + 3f * u * u * t * control1 + 3f * u * t * t * control2 + t * t * t * end;
    }

    /// <summary>A gentle S from <paramref name="from"/> to <paramref name="to"/> (the parent's space), the dots laid along it.</summary>
    public void SetStroke(Vector2 from, Vector2 to)
    {
        var along = to - from;
        var side = new Vector2(-along.Y, along.X) * Sway;
        start = from;
        control1 = from + along / 3f + side;
        control2 = from + 2f * along / 3f - side;
        end = to;
        for (int i = 0; i < dots.Count; i++)
            dots[i].AnchoredPosition = PointAt(dots.Count > 1 ? i / (float)(dots.Count - 1) : 0f);
    }

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        if (finger == null)
            return;
        _time += Runtime.Time.UnscaledDeltaTime;
        float cycle = StrokeSeconds + PauseSeconds;
        float local = _time % cycle;
        float t = Math.Clamp(local / StrokeSeconds, 0f, 1f);
        float eased = t * t * (3f - 2f * t);
        finger.AnchoredPosition = PointAt(eased);
        // the finger presses in as the stroke starts and lifts at its end
        float press = local < StrokeSeconds ? 1f : 1f - (local - StrokeSeconds) / PauseSeconds;
        finger.Transform.LocalScale = new Vector3(0.85f + 0.15f * press);
    }
}
