using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// Shrinks and fades its object's group once, then runs the completion given to <see cref="Activate"/>. A
/// call while it runs changes nothing; the time left is not reset, so a later activation ends at its first
/// frame.
/// </summary>
public sealed class Fadeout : Behaviour
{
    public Func<float, float>? scaleCurve;
    public Func<float, float>? opacityCurve;
    public float duration = 0.3f;

    private bool _active;
    private float _timeLeft;
    private CanvasGroup? _target;
    private Vector3 _referenceScale;
    private float _referenceAlpha;
    private Action? _onComplete;

    public bool IsActive => _active;

    protected override void Awake()
    {
        _active = false;
        _timeLeft = duration;
        _target = GetComponent<CanvasGroup>();
        _referenceScale = Transform.LocalScale;
        _referenceAlpha = _target?.Alpha ?? 1f;
    }

    public void Activate(Action? onComplete)
    {
        if (_active)
            return;
        _active = true;
        _onComplete = onComplete;
    }

    protected override void Update()
    {
        if (!_active)
            return;
        float p = duration > 0f ? 1f - _timeLeft / duration : 1f;
        float scale = (scaleCurve ?? (t => 1f - 0.2f * t))(p);
        Transform.LocalScale = new Vector3(_referenceScale.X * scale, _referenceScale.Y * scale, _referenceScale.Z);
        if (_target != null)
            _target.Alpha = (opacityCurve ?? (t => 1f - t))(p) * _referenceAlpha;
        _timeLeft -= Runtime.Time.UnscaledDeltaTime;
        if (_timeLeft > 0f)
            return;
        _active = false;
        _timeLeft = 0f;
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }
}
