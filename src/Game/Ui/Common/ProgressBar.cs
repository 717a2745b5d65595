using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Common;

/// <summary>A value over a target ("3/10") with a filled image.</summary>
public class ProgressBar : Behaviour
{
    public Text? progressLabel;

    /// <summary>An image whose fill amount shows the rate.</summary>
    public Image? progressBar;

    public void SetProgress(int progress, int targetProgress, float progressRate)
    {
        if (progressLabel != null)
            progressLabel.Value = FormatLabel(progress, targetProgress);
        if (progressBar != null)
            progressBar.FillAmount = ClampRate(progressRate);
    }

    public static string FormatLabel(int progress, int targetProgress) =>
        progress.ToString(CultureInfo.InvariantCulture) + "/" + targetProgress.ToString(CultureInfo.InvariantCulture);

    /// <summary>A rate in 0..1; not-a-number (a target of 0) shows an empty bar.</summary>
    public static float ClampRate(float rate) => float.IsNaN(rate) ? 0f : Math.Clamp(rate, 0f, 1f);

    /// <summary>progress / target, 0 for a target of 0 or less.</summary>
    public static float Rate(int progress, int targetProgress) => targetProgress > 0 ? progress / (float)targetProgress : 0f;
}
