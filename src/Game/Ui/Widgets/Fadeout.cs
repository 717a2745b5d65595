using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// Shrinks and fades its object once along two curves over <see cref="duration"/>, then runs the completion.
/// A fade runs once: its time is not wound back, so a later activation ends at once in the final state.
/// </summary>
public sealed class Fadeout : Behaviour
{
    // curves are data, not code: a copy of the template keeps them
    /// <summary>Scale factor over progress 0..1.</summary>
    public KeyedCurve scaleCurve = new(new Vector2(0f, 1f), new Vector2(1f, 1f));

    /// <summary>Opacity factor over progress 0..1.</summary>
    public KeyedCurve opacityCurve = new(new Vector2(0f, 1f), new Vector2(1f, 0f));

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
        float scale = scaleCurve.Evaluate(p);
        Transform.LocalScale = new Vector3(_referenceScale.X * scale, _referenceScale.Y * scale, _referenceScale.Z);
        if (_target != null)
            _target.Alpha = opacityCurve.Evaluate(p) * _referenceAlpha;
        _timeLeft -= Runtime.Time.DeltaTime;
        if (_timeLeft > 0f)
            return;
        _active = false;
        _timeLeft = 0f;
        _onComplete?.Invoke();
    }
}
