/*
 * Moves a bar's label and fill together from one value to another over several frames. A
 * non-instant SetProgress only records the start, the goal and a zeroed clock; each Update then
 * advances the clock and draws one step. Drawing goes through Show, which also remembers the value
 * drawn, so a new SetProgress in mid-flight starts from what the label last read. The target is
 * set by the constructor and SetInstant, and SetProgress measures against it.
 */
using System.Diagnostics.CodeAnalysis;
using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// Animates a <see cref="ProgressBar"/> from the value it showed last to a new one with an ease-in-out
/// curve; the owner calls <see cref="Update"/> once a frame (scaled time).
/// </summary>
public sealed class ProgressBarSimpleAnimator
{
    private readonly ProgressBar _progressBar;
    private int _targetProgress;
    private int _lastProgress;
    private bool _animating;
    private float _animationDuration;
    private float _animationTimeElapsed;
    private int _animationTargetProgress;
    private float _animationStartProgressRate;
    private float _animationTargetProgressRate;

    public ProgressBarSimpleAnimator(ProgressBar progressBar, int targetProgress, float animationDuration)
    {
        _progressBar = progressBar ?? throw new ArgumentNullException(nameof(progressBar), "Pass the bar to animate.");
        _targetProgress = targetProgress;
        _animationDuration = animationDuration;
    }

    public bool IsAnimating => _animating;

    /// <summary>
    /// Update reads the duration every frame, so a change also affects an animation already
    /// running; a value below the time already elapsed ends it on the next Update.
    /// </summary>
    public void SetAnimationDuration(float seconds) => _animationDuration = seconds;

    /// <summary>
    /// The new target is stored before Show, because Show writes that field into the label.
    /// </summary>
    public void SetInstant(int progress, int targetProgress)
    {
        _animating = false;
        _targetProgress = targetProgress;
        Show(progress, ProgressBar.Rate(progress, _targetProgress));
    }

    /// <summary>As <see cref="SetInstant(int, int)"/>; the rate shown is still progress / target.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Kept for callers that hand a rate; the bar always shows progress over target")]
    public void SetInstant(int progress, int targetProgress, float progressRate) => SetInstant(progress, targetProgress);

    public void SetProgress(int progress, bool instant)
    {
        float rate = ProgressBar.Rate(progress, _targetProgress);
        if (instant)
        {
            _animating = false;
            Show(progress, rate);
            return;
        }
        _animating = true;
        _animationTimeElapsed = 0f;
        _animationStartProgressRate = ProgressBar.Rate(_lastProgress, _targetProgress);
        _animationTargetProgressRate = rate;
        _animationTargetProgress = progress;
    }

    /// <summary>The value shown last over the target.</summary>
    public float GetCurrentProgress() => ProgressBar.Rate(_lastProgress, _targetProgress);

    public int GetTargetProgress() => _targetProgress;

    public void Update()
    {
        if (!_animating)
            return;
        _animationTimeElapsed += Time.DeltaTime;
        // Tested before the division below, so a duration of 0 or less finishes on the first
        // Update and is never divided by. The last step draws the recorded goal itself, free of
        // rounding.
        if (_animationTimeElapsed >= _animationDuration)
        {
            _animating = false;
            Show(_animationTargetProgress, _animationTargetProgressRate);
            return;
        }
        float t = _animationTimeElapsed / _animationDuration;
        float eased = Easing.InOutSquare(t);
        float rate = _animationStartProgressRate + (_animationTargetProgressRate - _animationStartProgressRate) * eased;
        // The label needs a whole number while the fill keeps the unrounded rate. From 2 to 8 of
        // 10, an eased value of 0.5 gives 0.2 + 0.6 * 0.5 = 0.5, shown as 5/10.
        int value = (int)Math.Round(rate * _targetProgress, MidpointRounding.ToEven);
        Show(value, rate);
    }

    private void Show(int value, float rate)
    {
        _progressBar.SetProgress(value, _targetProgress, rate);
        _lastProgress = value;
    }
}
