using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// A value over a target with an image widened inside a mask: at rate 1 the image has the width it had when
/// the widget started. A rate set before that width is known waits and is applied when the widget starts.
/// </summary>
public class ProgressBarMasked : Behaviour
{
    public Text? progressLabel;
    public Image? progressBar;

    private float _fullWidth = -1f;
    private float _pendingProgress = -1f;

    protected override void Start()
    {
        Init();
        if (_fullWidth > 0f && _pendingProgress >= 0f)
        {
            Apply(_pendingProgress);
            _pendingProgress = -1f;
        }
    }

    /// <summary>Reads the full width from the bar's current width.</summary>
    public void Init()
    {
        if (progressBar != null)
            _fullWidth = progressBar.RectTransform.Size.X;
    }

    public bool Initiated() => _fullWidth > 0f;

    public void SetProgress(int progress, int targetProgress, float progressRate)
    {
        if (progressLabel != null)
            progressLabel.Value = ProgressBar.FormatLabel(progress, targetProgress);
        float rate = ProgressBar.ClampRate(progressRate);
        if (Initiated())
            Apply(rate);
        else
            _pendingProgress = rate;
    }

    private void Apply(float rate) => progressBar?.RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, _fullWidth * rate);
}
