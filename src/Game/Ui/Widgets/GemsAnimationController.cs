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
public class GemsAnimationController : Behaviour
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
    private List<MotionController> _motionControllers = new();
    private float _targetGemScaleRate = 1f;
    private Action? _onComplete;

    /// <summary>True from <see cref="AnimateAndAdd"/> until the last icon has landed.</summary>
    public bool Animating { get; private set; }

    internal int PoolSize => _motionControllers.Count;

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
        var rect = SceneObject.GetComponent<RectTransform>();
        var startSize = gemsIcon != null ? gemsIcon.Size : gemPrefab.SizeDelta;
        for (int i = 0; i < PoolStep; i++)
        {
            var icon = SceneObject.Instantiate(gemPrefab, Transform);
            icon.AnchorMin = icon.AnchorMax = rect?.Pivot ?? new Vector2(0.5f);
            icon.Pivot = new Vector2(0.5f);
            icon.SceneObject.SetActive(false);
            _motionControllers.Add(new MotionController(icon, startSize, this));
        }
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
        if (_motionControllers.Count == 0)
        {
            DDebug.LogError("It's better to init at the start");
            Init(_targetVisualData);
            if (_motionControllers.Count == 0)
            {
                onComplete?.Invoke();
                return;
            }
        }
        if (Animating)
        {
            // the earlier flight's icons are already counted in the stored amounts: show those and drop the icons
            GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
            for (int i = 0; i < _motionControllers.Count; i++)
                _motionControllers[i].Stop();
        }

        _onComplete = onComplete;
        Animating = true;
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

        int n = Math.Min(amount, _motionControllers.Count);
        int share = amount / n;
        for (int i = 0; i < n; i++)
        {
            var motion = _motionControllers[i];
            motion.Gem.AnchoredPosition = start;
            float flightTime = random.Range(MinFlightTime, MaxFlightTime);
            int value = i == n - 1 ? amount - share * (n - 1) : share;
            motion.Init(end, DelayStep * i, flightTime, value, landingSize, rotateSideways);
        }

        gemsGroup?.SetBool(BoolCollect, true);
        if (GemCollectedSound != null)
            GemCollectedSound.Pitch = 1f;
    }

    protected override void Update()
    {
        if (!Animating)
            return;
        float delta = Runtime.Time.UnscaledDeltaTime;
        bool allFinished = true;
        for (int i = 0; i < _motionControllers.Count; i++)
        {
            if (!_motionControllers[i].Update(delta))
                allFinished = false;
        }
        if (!allFinished)
            return;
        Animating = false;
        var onComplete = _onComplete;
        _onComplete = null;
        onComplete?.Invoke();
    }

    protected override void OnCloned(Component original)
    {
        // a copy starts with no pool of its own; Init fills it
        _motionControllers = new List<MotionController>();
        _onComplete = null;
        Animating = false;
    }

    private void OnGemLanded(int value)
    {
        _targetVisualData?.ChangeAmount(value);
        if (GemCollectedSound != null)
        {
            GemCollectedSound.Pitch = 1f;
            GemCollectedSound.PlayOneShot(GemCollectedSound.Clip);
        }
    }

    /// <summary>One flying icon.</summary>
    public sealed class MotionController
    {
        private const float OuterPointDistance = 1000f;   // canvas units
        private const float MinSwingDegrees = 20f;
        private const float MaxSwingDegrees = 150f;
        private const float MinSpinSpeed = 120f;          // degrees per second
        private const float MaxSpinSpeed = 240f;

        private readonly Vector2 _originalSize;
        private readonly GemsAnimationController _parentController;
        private float _duration;
        private float _timeElapsed;
        private float _rotationOffset;
        private float _rotationSpeed;
        private bool _rotateSideways;
        private float _delay;
        private Vector2 _p0, _p1, _p2, _p3;
        private int _value;
        private bool _active;
        private Vector2 _targetSize;

        internal MotionController(RectTransform gem, Vector2 originalSize, GemsAnimationController parentController)
        {
            Gem = gem;
            _originalSize = originalSize;
            _parentController = parentController;
        }

        public RectTransform Gem { get; }

        internal int Value => _value;

        internal bool IsActive => _active;

        public void Init(Vector2 targetPoint, float delay, float flightTime, int value, Vector2 targetSize, bool rotateSideways)
        {
            var random = _parentController.Runtime.Random;
            _duration = delay + flightTime;
            _rotationOffset = 0f;
            _rotationSpeed = random.Range(MinSpinSpeed, MaxSpinSpeed) * (random.NextFloat() < 0.5f ? -1f : 1f);
            _timeElapsed = 0f;
            _delay = delay;
            _value = value;
            _targetSize = targetSize;
            _rotateSideways = rotateSideways;
            Gem.Transform.LocalRotation = Quaternion.Identity;
            Gem.Transform.LocalScale = Vector3.One;
            Gem.SizeDelta = _originalSize;

            _p1 = Gem.AnchoredPosition;
            _p2 = targetPoint;
            float swing = random.Range(MinSwingDegrees, MaxSwingDegrees) * (random.NextFloat() < 0.5f ? -1f : 1f);
            // the outer points stay where they are (not added to p1 or p2): each flight swings out its own way
            var away = Direction(_p1 - _p2);
            _p0 = Rotate(away * OuterPointDistance, swing);
            _p3 = Rotate(-away * OuterPointDistance, -swing);
            _active = true;
            Gem.SceneObject.SetActive(false);   // shown once its delay has passed
        }

        /// <summary>Hides the icon without landing it.</summary>
        internal void Stop()
        {
            _active = false;
            Gem.SceneObject.SetActive(false);
        }

        /// <summary>One frame of real time; true once this icon has nothing left to do.</summary>
        internal bool Update(float unscaledDelta)
        {
            if (!_active)
                return true;
            if (_timeElapsed > _duration)
            {
                _active = false;
                return true;
            }
            _timeElapsed += unscaledDelta;
            if (_timeElapsed < _delay)
                return false;
            if (_timeElapsed > _duration)
            {
                Gem.SceneObject.SetActive(false);
                _parentController.OnGemLanded(_value);
                return true;
            }

            if (!Gem.SceneObject.ActiveSelf)
                Gem.SceneObject.SetActive(true);
            float c = Math.Clamp((_timeElapsed - _delay) / (_duration - _delay), 0f, 1f);
            float eased = Ease(c);
            Gem.AnchoredPosition = CatmullRom(_p0, _p1, _p2, _p3, eased);

            float yaw = _rotateSideways ? c * 360f : 0f;
            float roll = _rotationOffset + (_timeElapsed - _delay) * _rotationSpeed;
            Gem.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Deg)
                                          * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Deg);
            Gem.SizeDelta = Vector2.Lerp(_originalSize, _targetSize * _parentController._targetGemScaleRate, eased);
            Gem.Transform.LocalScale = new Vector3(Scale(c));
            return false;
        }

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

        internal static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
        {
            float t2 = t * t, t3 = t2 * t;
            return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
        }

        private const float Deg = MathF.PI / 180f;

        // a source right on its target has no direction: swing upward rather than fly through NaN
        private static Vector2 Direction(Vector2 v)
        {
            float length = v.Length();
            return length > 1e-4f ? v / length : Vector2.UnitY;
        }

        private static Vector2 Rotate(Vector2 v, float degrees)
        {
            float a = degrees * Deg;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
        }
    }
}
