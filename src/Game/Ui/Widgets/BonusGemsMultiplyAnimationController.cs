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
public class BonusGemsMultiplyAnimationController : Behaviour
{
    public const int GemsAmount = 50;
    public const float StartDistance = 1500f;   // canvas units from the target

    public RectTransform? target;
    public RectTransform? gemPrefab;
    public AudioSource? GemCollectedSound;

    private List<MotionController> _motionControllers = new();
    private Action? _onComplete;

    public bool FirstGemReachedTarget { get; private set; }

    public bool Animating { get; private set; }

    public void Init()
    {
        if (gemPrefab == null)
        {
            DDebug.LogError($"{nameof(BonusGemsMultiplyAnimationController)} on '{SceneObject.Path}' has no icon template; set {nameof(gemPrefab)} before Init");
            return;
        }
        var rect = SceneObject.GetComponent<RectTransform>();
        for (int i = 0; i < GemsAmount; i++)
        {
            var icon = SceneObject.Instantiate(gemPrefab, Transform);
            icon.AnchorMin = icon.AnchorMax = rect?.Pivot ?? new Vector2(0.5f);
            icon.Pivot = new Vector2(0.5f);
            icon.SceneObject.SetActive(false);
            _motionControllers.Add(new MotionController(icon, this));
        }
    }

    /// <summary>Every icon lands within <paramref name="totalDuration"/> seconds of game time; then <paramref name="onComplete"/>.</summary>
    public void Animate(float totalDuration, Action? onComplete)
    {
        if (_motionControllers.Count == 0)
            Init();
        _onComplete = onComplete;
        FirstGemReachedTarget = false;
        Animating = true;
        var rect = SceneObject.GetComponent<RectTransform>();
        var end = Vector2.Zero;
        if (rect != null && target != null)
            UiPoints.TryLocalPoint(rect, target.Transform, out end);
        var size = target?.Size ?? Vector2.Zero;
        var random = Runtime.Random;
        for (int i = 0; i < _motionControllers.Count; i++)
        {
            float angle = random.Range(0f, MathF.PI * 2f);
            var start = end + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * StartDistance;
            _motionControllers[i].Init(start, end, i * 0.012f * totalDuration, 0.12f * totalDuration + 0.014f * i, size);
        }
        if (GemCollectedSound != null)
            GemCollectedSound.Pitch = 1f;
    }

    protected override void Update()
    {
        if (!Animating)
            return;
        float delta = Runtime.Time.DeltaTime;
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
        _motionControllers = new List<MotionController>();
        _onComplete = null;
        Animating = false;
    }

    private void OnGemLanded()
    {
        FirstGemReachedTarget = true;
        GemCollectedSound?.PlayOneShot(GemCollectedSound.Clip);
    }

    /// <summary>One converging icon.</summary>
    public sealed class MotionController
    {
        private readonly BonusGemsMultiplyAnimationController _parentController;
        private readonly Image? componentImage;
        private Vector2 _originalSize;
        private float _duration;
        private float _timeElapsed;
        private float _delay;
        private Vector2 _p0, _p1, _p2, _p3;
        private bool _active;
        private Vector2 _targetSize;

        internal MotionController(RectTransform gem, BonusGemsMultiplyAnimationController parentController)
        {
            Gem = gem;
            componentImage = gem.SceneObject.GetComponent<Image>();
            _parentController = parentController;
        }

        public RectTransform Gem { get; }

        internal void Init(Vector2 start, Vector2 targetPoint, float delay, float flightTime, Vector2 size)
        {
            _originalSize = size;
            _targetSize = size;
            _delay = delay;
            _duration = delay + flightTime;
            _timeElapsed = 0f;
            _p1 = start;
            _p2 = targetPoint;
            var away = _p1 - _p2;
            float length = away.Length();
            away = length > 1e-4f ? away / length : Vector2.UnitY;
            _p0 = away * 1000f;
            _p3 = -away * 1000f;
            Gem.AnchoredPosition = start;
            Gem.SizeDelta = size;
            Gem.Transform.LocalScale = Vector3.One;
            _active = true;
            Gem.SceneObject.SetActive(false);
        }

        internal bool Update(float delta)
        {
            if (!_active)
                return true;
            if (_timeElapsed > _duration)
            {
                _active = false;
                return true;
            }
            _timeElapsed += delta;
            if (_timeElapsed < _delay)
                return false;
            if (_timeElapsed > _duration)
            {
                Gem.SceneObject.SetActive(false);
                _parentController.OnGemLanded();
                return true;
            }
            if (!Gem.SceneObject.ActiveSelf)
                Gem.SceneObject.SetActive(true);
            float c = Math.Clamp((_timeElapsed - _delay) / (_duration - _delay), 0f, 1f);
            float eased = c * c * c;
            Gem.AnchoredPosition = GemsAnimationController.MotionController.CatmullRom(_p0, _p1, _p2, _p3, eased);
            Gem.SizeDelta = Vector2.Lerp(_originalSize, _targetSize, eased);
            if (componentImage != null)
                componentImage.Alpha = eased < 0.15f ? eased / 0.15f : 1f;
            Gem.Transform.LocalScale = new Vector3(c > 0.85f ? 1f - (c - 0.85f) / 0.2f : 1f);
            return false;
        }
    }
}
