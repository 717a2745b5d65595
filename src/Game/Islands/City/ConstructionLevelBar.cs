/*
 * Shows a level number and a progress bar that follow a CommonLevelData. SetData comes first: it
 * builds the bar's animator, subscribes to the data and takes over the current state at once. Each
 * data event then ends in RefreshConstructionLevel, which either hands a plain slide to the bar's
 * animator or sets up a level-up run. Update drives whichever of the two is active, and during a
 * run it writes the bar's value itself every frame. OnDestroy drops the subscriptions.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Common;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Islands.City;

/// <summary>
/// A levelled progress: the level's number and a bar towards its target. A change within the level slides
/// the bar; a level-up runs through every level passed, a pump at each, and ends on the new level's progress.
/// </summary>
public class ConstructionLevelBar : Behaviour
{
    public const string TriggerPump = "pump";
    private const float BarSeconds = 0.5f;

    public ProgressBar? levelBar;
    public Text? levelAmount;
    public Animator? animator;

    private CommonLevelData? _data;
    private ProgressBarSimpleAnimator? _barAnimator;
    /// <summary>
    /// Zero-based level now on screen. It moves up with every level a run passes, so a refresh in
    /// mid-run starts from the level reached.
    /// </summary>
    private int _lastLevel;
    private float _animationDuration = 0.2f;
    private bool _animating;
    private int _animationStartLevel;
    private int _animationTargetLevel;
    private int _animationCurrentLevel;
    private float _animationStartProgressRate;
    private float _animationTargetProgressRate;
    private int _animationTargetProgress;
    private float _animationStep;
    private float _animationTimeElapsed;
    private float _animationStepTimeElapsed;

    public int ShownLevel => _lastLevel;

    public bool Animating => _animating;

    public void SetData(CommonLevelData data)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        if (levelBar != null)
            _barAnimator = new ProgressBarSimpleAnimator(levelBar, data.GetTargetProgress(), BarSeconds);
        data.OnProgressChanged += ConstructionLevelProgressChanged;
        data.OnLevelChanged += ConstructionLevelProgressChanged;
        // Also records the current level, so the first event is not taken for a climb from level
        // 0.
        SetProgressInstant();
    }

    protected override void OnDestroy()
    {
        if (_data == null)
            return;
        _data.OnProgressChanged -= ConstructionLevelProgressChanged;
        _data.OnLevelChanged -= ConstructionLevelProgressChanged;
    }

    /// <summary>
    /// The argument is ignored because both events share this handler; the refresh reads level and
    /// progress from the data.
    /// </summary>
    public void ConstructionLevelProgressChanged(int progress) => RefreshConstructionLevel(false);

    public void RefreshConstructionLevel(bool instant)
    {
        if (_data == null)
            return;
        if (instant)
        {
            SetProgressInstant();
            return;
        }
        _animationStartLevel = _lastLevel;
        _animationTargetLevel = _data.GetLevel();
        if (_animationTargetLevel <= _animationStartLevel)
        {
            // A level-up run leaves the animator on its short step duration, so the normal one is
            // set again before sliding.
            _barAnimator?.SetAnimationDuration(_animationDuration);
            _barAnimator?.SetProgress(_data.GetProgress(), false);
            return;
        }
        _animating = true;
        _animationCurrentLevel = _animationStartLevel;
        _animationStartProgressRate = _barAnimator?.GetCurrentProgress() ?? 0f;
        _animationTargetProgressRate = 1f;
        // The data already stands on the new level, so the old level's target comes from the bar,
        // or is looked up by level when there is no bar.
        _animationTargetProgress = _barAnimator?.GetTargetProgress() ?? _data.GetTargetProgressForLevel(_animationStartLevel);
        // The whole run takes the same time however many levels it passes. From level 2 to 4 there
        // are three steps of about 0.067 s: fill 2, fill 3, then part of 4.
        _animationStep = _animationDuration / (_animationTargetLevel - _animationStartLevel + 1);
        _animationTimeElapsed = 0f;
        _animationStepTimeElapsed = 0f;
        _barAnimator?.SetAnimationDuration(_animationStep);
    }

    public void SetProgressInstant()
    {
        if (_data != null)
            SetProgressInstant(_data.GetProgress(), _data.GetTargetProgress(), _data.GetLevel());
    }

    public void SetProgressInstant(int progress, int targetProgress, int level)
    {
        _barAnimator?.SetInstant(progress, targetProgress);
        _lastLevel = level;
        // Levels count from zero but are shown from one: level 0 reads "1".
        if (levelAmount != null)
            levelAmount.Value = (level + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (!_animating)
        {
            _barAnimator?.Update();
            return;
        }
        float dt = Runtime.Time.DeltaTime;
        _animationStepTimeElapsed += dt;
        // A long frame can pass several levels, each with its own pump, and the remainder carries
        // over. The check for a positive step keeps the loop from running forever.
        while (_animationStepTimeElapsed >= _animationStep && _animationStep > 0f)
        {
            _animationStepTimeElapsed -= _animationStep;
            if (_animationCurrentLevel < _animationTargetLevel)
                OnAnimationLevelChanged();
        }
        _animationTimeElapsed += dt;
        if (_animationTimeElapsed >= _animationDuration)
        {
            _animating = false;
            // Ends on the data's values as they are now, which removes rounding and picks up
            // changes made during the run.
            SetProgressInstant();
            return;
        }
        float a = _animationStep > 0f ? Math.Clamp(_animationStepTimeElapsed / _animationStep, 0f, 1f) : 1f;
        // Eases in and out: a quarter of the step gives 0.125, half gives 0.5, three quarters
        // 0.875.
        float e = a < 0.5f ? 2f * a * a : 1f - 2f * (1f - a) * (1f - a);
        float rate = _animationStartProgressRate + (_animationTargetProgressRate - _animationStartProgressRate) * e;
        _barAnimator?.SetInstant((int)MathF.Round(rate * _animationTargetProgress), _animationTargetProgress);
    }

    public void OnAnimationLevelChanged()
    {
        if (_data == null)
            return;
        _animationCurrentLevel++;
        int target = _data.GetTargetProgressForLevel(_animationCurrentLevel);
        SetProgressInstant(0, target, _animationCurrentLevel);
        _animationStartProgressRate = 0f;
        animator?.SetTrigger(TriggerPump);
        if (_animationCurrentLevel >= _animationTargetLevel)
        {
            _animationTargetProgress = _data.GetTargetProgress();
            // The cast avoids integer division: 3 of 12 gives 0.25, not 0. A target of zero leaves
            // the bar empty.
            _animationTargetProgressRate = _animationTargetProgress > 0 ? _data.GetProgress() / (float)_animationTargetProgress : 0f;
        }
        else
        {
            _animationTargetProgress = target;
            _animationTargetProgressRate = 1f;
        }
    }
}
