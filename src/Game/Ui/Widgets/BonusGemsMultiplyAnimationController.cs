/*
 * Scatters a pool of icons on a circle around the target and flies them inward, staggered by
 * index. Animate builds the pool on first use, starts the run through the inherited BeginFlights,
 * then gives each MotionController its own start, delay and flight time. Fly turns a flight's
 * progress into position, fade and scale, and OnLanded reports back to the controller, which sets
 * the flag and plays the sound.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// The bonus win's flourish: fifty currency icons converge on one target from all around, on game time,
/// fading in as they start and shrinking as they land. Nothing is counted; the first landing is flagged.
/// </summary>
public class BonusGemsMultiplyAnimationController : GemFlights<BonusGemsMultiplyAnimationController.MotionController>
{
    public const int GemsAmount = 50;
    public const float StartDistance = 1500f;   // canvas units from the target

    public RectTransform? target;
    public RectTransform? gemPrefab;
    public AudioSource? GemCollectedSound;

    public bool FirstGemReachedTarget { get; private set; }

    public void Init()
    {
        if (gemPrefab == null)
        {
            DDebug.LogError($"{nameof(BonusGemsMultiplyAnimationController)} on '{SceneObject.Path}' has no icon template; set {nameof(gemPrefab)} before Init");
            return;
        }
        // Each call adds another fifty icons, so Animate calls this only while Flights is empty.
        for (int i = 0; i < GemsAmount; i++)
            Flights.Add(new MotionController(GemFlight.CreateIcon(gemPrefab, SceneObject), this));
    }

    /// <summary>Every icon lands within <paramref name="totalDuration"/> seconds of game time; then <paramref name="onComplete"/>.</summary>
    public void Animate(float totalDuration, Action? onComplete)
    {
        if (Flights.Count == 0)
            Init();
        BeginFlights(onComplete);
        FirstGemReachedTarget = false;
        var rect = SceneObject.GetComponent<RectTransform>();
        // Without a target or a rect of its own, the icons converge on this object's local zero.
        var end = Vector2.Zero;
        if (rect != null && target != null)
            UiPoints.TryLocalPoint(rect, target.Transform, out end);
        var size = target?.Size ?? Vector2.Zero;
        var random = Runtime.Random;
        for (int i = 0; i < Flights.Count; i++)
        {
            float angle = random.Range(0f, MathF.PI * 2f);
            var start = end + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * StartDistance;
            // Starts are spread by a share of totalDuration, but flights lengthen by a fixed 0.014
            // s per icon. With totalDuration 3 the first icon takes 0.36 s; the last waits 1.764 s
            // and flies 1.046 s, ending at 2.81 s.
            Flights[i].Init(start, end, i * 0.012f * totalDuration, 0.12f * totalDuration + 0.014f * i, size);
        }
        if (GemCollectedSound != null)
            GemCollectedSound.Pitch = 1f;
    }

    protected override float FlightDelta => Runtime.Time.DeltaTime;

    private void OnGemLanded()
    {
        FirstGemReachedTarget = true;
        GemCollectedSound?.PlayOneShot(GemCollectedSound.Clip);
    }

    /// <summary>One converging icon: it fades in as it starts and shrinks as it lands.</summary>
    public sealed class MotionController : GemFlight
    {
        private readonly BonusGemsMultiplyAnimationController _parentController;
        private readonly Image? componentImage;
        private Vector2 _originalSize;
        private Vector2 _targetSize;

        internal MotionController(RectTransform gem, BonusGemsMultiplyAnimationController parentController)
            : base(gem)
        {
            componentImage = gem.SceneObject.GetComponent<Image>();
            _parentController = parentController;
        }

        internal void Init(Vector2 start, Vector2 targetPoint, float delay, float flightTime, Vector2 size)
        {
            // Both ends hold the same size, so the lerp in Fly keeps it constant and the shrinking
            // comes from the scale alone.
            _originalSize = size;
            _targetSize = size;
            Gem.AnchoredPosition = start;
            Gem.SizeDelta = size;
            Gem.Transform.LocalScale = Vector3.One;
            Begin(start, targetPoint, delay, flightTime, swingDegrees: 0f);
        }

        protected override void Fly(float c)
        {
            // Cubing makes the icon start slowly and rush in: at c = 0.5 it has covered 0.125 of
            // the way and its alpha is about 0.83.
            float eased = c * c * c;
            Gem.AnchoredPosition = PointAt(eased);
            Gem.SizeDelta = Vector2.Lerp(_originalSize, _targetSize, eased);
            if (componentImage != null)
                componentImage.Alpha = eased < 0.15f ? eased / 0.15f : 1f;
            // Uses raw c rather than eased; the scale falls from 1 at c = 0.85 to 0.25 at c = 1,
            // not to zero.
            Gem.Transform.LocalScale = new Vector3(c > 0.85f ? 1f - (c - 0.85f) / 0.2f : 1f);
        }

        protected override void OnLanded() => _parentController.OnGemLanded();
    }
}
