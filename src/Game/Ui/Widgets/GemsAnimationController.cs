using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// Currency icons flying from a source icon to a counter along curved paths; each landing adds its share
/// of the amount to the displayed counter and plays a short sound. The stored amount changes at once
/// (by the caller, or here with addToRealData); the displayed one catches up as the icons land. Runs on
/// real time, so the icons fly while the game is paused. Positions are points in this object's own
/// rectangle (origin at its pivot); the icons are its children, anchored at its pivot.
/// </summary>
public class GemsAnimationController : GemFlights<GemsAnimationController.MotionController>
{
    public const int PoolStep = 10;
    public const float MinFlightTime = 0.85f;
    public const float MaxFlightTime = 1.05f;
    public const float DelayStep = 0.05f;
    public static readonly int BoolCollect = Animator.StringToHash("collect");

    /// <summary>Optional animator of the source icon group: bool "collect" while icons fly.</summary>
    public Animator? gemsGroup;

    /// <summary>Where the flights start, and the icons' start size.</summary>
    public RectTransform? gemsIcon;

    /// <summary>Where the icons land; its size is the landing size.</summary>
    public RectTransform? target;

    /// <summary>The template of one flying icon.</summary>
    public RectTransform? gemPrefab;

    /// <summary>Icons also turn once around their vertical axis per flight.</summary>
    public bool rotateSideways;

    public AudioSource? GemCollectedSound;

    private CurrencyVisualData? _targetVisualData;
    private float _targetGemScaleRate = 1f;

    internal int PoolSize => Flights.Count;

    internal CurrencyVisualData? TargetVisualData => _targetVisualData;

    /// <summary>Adds <see cref="PoolStep"/> hidden icons to the pool and sets the counter the landings add to (none is allowed).</summary>
    public void Init(CurrencyVisualData? targetVisualData)
    {
        _targetVisualData = targetVisualData;
        if (gemPrefab == null)
        {
            DDebug.LogError($"{nameof(GemsAnimationController)} on '{SceneObject.Path}' has no icon template; set {nameof(gemPrefab)} before Init");
            return;
        }
        var startSize = gemsIcon != null ? gemsIcon.Size : gemPrefab.SizeDelta;
        for (int i = 0; i < PoolStep; i++)
            Flights.Add(new MotionController(GemFlight.CreateIcon(gemPrefab, SceneObject), startSize, this));
    }

    /// <summary>Replaces the counter the landings add to; none is ignored.</summary>
    public void SetTargetVisualData(CurrencyVisualData? targetVisualData)
    {
        if (targetVisualData != null)
            _targetVisualData = targetVisualData;
    }

    public void SetTarget(RectTransform? newTarget) => target = newTarget;

    /// <summary>Moves the source icon over <paramref name="source"/> (an interface element or a level object).</summary>
    public void SetSourcePosition(Transform source)
    {
        if (gemsIcon == null || !UiPoints.TryScreenPoint(source, out var screen))
            return;
        var parent = gemsIcon.ParentRectTransform;
        if (parent != null && parent.ScreenPointToLocalPoint(screen, out var local))
            gemsIcon.Transform.LocalPosition = new Vector3(local, gemsIcon.Transform.LocalPosition.Z);
    }

    public void SetTargetGemScaleRate(float rate) => _targetGemScaleRate = rate;

    public void RestoreObjects() => gemsGroup?.SetBool(BoolCollect, false);

    /// <summary>
    /// Flies <paramref name="amount"/> in at most one icon per unit and at most the pool's size, the
    /// last icon carrying the remainder. <paramref name="onComplete"/> runs once the last icon lands.
    /// </summary>
    public void AnimateAndAdd(int amount, Action? onComplete, bool addToRealData)
    {
        if (amount <= 0)
        {
            // callers must not fly nothing; completing at once keeps the caller's flow from waiting for ever
            DDebug.LogError(amount == 0 ? "Trying to animate zero amount" : "Trying to animate a negative amount: " + amount);
            onComplete?.Invoke();
            return;
        }
        if (Flights.Count == 0)
        {
            DDebug.LogError("It's better to init at the start");
            Init(_targetVisualData);
            if (Flights.Count == 0)
            {
                onComplete?.Invoke();
                return;
            }
        }
        if (Animating)
        {
            // the earlier flight's icons are already counted in the stored amounts: show those and drop the icons
            GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
            for (int i = 0; i < Flights.Count; i++)
                Flights[i].Stop();
        }

        BeginFlights(onComplete);
        if (addToRealData)
            GameLogicUtil.ResolveActiveGameData()?.ChangeSoftCurrencyCount(amount, ResourceManager.UnknownSource);

        var rect = SceneObject.GetComponent<RectTransform>();
        var start = Vector2.Zero;
        var end = Vector2.Zero;
        if (rect != null)
        {
            if (gemsIcon != null)
                UiPoints.TryLocalPoint(rect, gemsIcon.Transform, out start);
            if (target != null)
                UiPoints.TryLocalPoint(rect, target.Transform, out end);
        }
        var landingSize = target?.Size ?? Vector2.Zero;
        var random = Runtime.Random;

        int n = Math.Min(amount, Flights.Count);
        int share = amount / n;
        for (int i = 0; i < n; i++)
        {
            var motion = Flights[i];
            motion.Gem.AnchoredPosition = start;
            float flightTime = random.Range(MinFlightTime, MaxFlightTime);
            int value = i == n - 1 ? amount - share * (n - 1) : share;
            motion.Init(end, DelayStep * i, flightTime, value, landingSize, rotateSideways);
        }

        gemsGroup?.SetBool(BoolCollect, true);
        if (GemCollectedSound != null)
            GemCollectedSound.Pitch = 1f;
    }

    protected override float FlightDelta => Runtime.Time.UnscaledDeltaTime;

    private void OnGemLanded(int value)
    {
        _targetVisualData?.ChangeAmount(value);
        if (GemCollectedSound != null)
        {
            GemCollectedSound.Pitch = 1f;
            GemCollectedSound.PlayOneShot(GemCollectedSound.Clip);
        }
    }

    /// <summary>One flying icon: it spins as it flies and grows in, then shrinks onto the counter.</summary>
    public sealed class MotionController : GemFlight
    {
        private const float MinSwingDegrees = 20f;
        private const float MaxSwingDegrees = 150f;
        private const float MinSpinSpeed = 120f;          // degrees per second
        private const float MaxSpinSpeed = 240f;
        private const float Deg = MathF.PI / 180f;

        private readonly Vector2 _originalSize;
        private readonly GemsAnimationController _parentController;
        private float _rotationOffset;
        private float _rotationSpeed;
        private bool _rotateSideways;
        private int _value;
        private Vector2 _targetSize;

        internal MotionController(RectTransform gem, Vector2 originalSize, GemsAnimationController parentController)
            : base(gem)
        {
            _originalSize = originalSize;
            _parentController = parentController;
        }

        internal int Value => _value;

        /// <summary>Flies from where the icon is now to <paramref name="targetPoint"/>.</summary>
        public void Init(Vector2 targetPoint, float delay, float flightTime, int value, Vector2 targetSize, bool rotateSideways)
        {
            var random = _parentController.Runtime.Random;
            _rotationOffset = 0f;
            _rotationSpeed = random.Range(MinSpinSpeed, MaxSpinSpeed) * (random.NextFloat() < 0.5f ? -1f : 1f);
            _value = value;
            _targetSize = targetSize;
            _rotateSideways = rotateSideways;
            Gem.Transform.LocalRotation = Quaternion.Identity;
            Gem.Transform.LocalScale = Vector3.One;
            Gem.SizeDelta = _originalSize;

            float swing = random.Range(MinSwingDegrees, MaxSwingDegrees) * (random.NextFloat() < 0.5f ? -1f : 1f);
            Begin(Gem.AnchoredPosition, targetPoint, delay, flightTime, swing);
        }

        protected override void Fly(float c)
        {
            float eased = Ease(c);
            Gem.AnchoredPosition = PointAt(eased);

            float yaw = _rotateSideways ? c * 360f : 0f;
            float roll = _rotationOffset + FlightSeconds * _rotationSpeed;
            Gem.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Deg)
                                          * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Deg);
            Gem.SizeDelta = Vector2.Lerp(_originalSize, _targetSize * _parentController._targetGemScaleRate, eased);
            Gem.Transform.LocalScale = new Vector3(Scale(c));
        }

        protected override void OnLanded() => _parentController.OnGemLanded(_value);

        /// <summary>A slow start, then an accelerating quartic run reaching 1 at c = 1.</summary>
        internal static float Ease(float c)
        {
            if (c < 0.3f)
            {
                float u = (0.5f - c) * 2f;
                return (1f - u * u) * 0.3f;
            }
            float v = (c - 0.3f) * 0.292f / 0.7f + 0.708f;
            return v * v * v * v;
        }

        /// <summary>Grows in over the first 15 % of the flight and shrinks to 0.25 by its end.</summary>
        internal static float Scale(float c)
        {
            if (c < 0.15f)
                return c / 0.15f;
            if (c > 0.85f)
                return 1f - (c - 0.85f) / 0.2f;
            return 1f;
        }
    }
}
