/*
 * Draws energy against its cap, either at once through Setup or gradually through
 * AnimateProgressTo. Setup must come first, since it stores the event data that both the cap and
 * the later animation rely on. The animation is only an enumerator, so it moves only while an
 * owner runs it as a routine, and stops with that owner's routines.
 */
using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Events.Content;

/// <summary>A content event's energy as a bar and "energy/cap"; the bar stays full above the cap, only the label goes on.</summary>
public class ContentEventEnergyBar : Behaviour
{
    public const float AnimationSeconds = 1f;

    public NinePatchProgressBarFiller? filler;
    public Text? labelProgress;
    public SceneObject? fullBarGroup;

    private ContentEventData? _eventData;

    public void Init() => filler?.Init();

    public void Setup(ContentEventData eventData)
    {
        _eventData = eventData;
        SceneObject.SetActive(true);
        // Casting to float keeps the fraction: 5 of 20 gives 0.25, where integer division would
        // give 0. A cap of zero or less shows a full bar instead of dividing by it.
        filler?.SetProgress(Cap() > 0 ? eventData.GetEnergy() / (float)Cap() : 1f);
        UpdateProgress(eventData.GetEnergy(), Cap());
    }

    public void UpdateProgress(int progress, int total)
    {
        if (labelProgress != null)
            labelProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, total);
        fullBarGroup?.SetActive(progress >= total);
    }

    /// <summary>Eases the bar to <paramref name="target"/> energy over a second; run by the bar's owner.</summary>
    public IEnumerator AnimateProgressTo(int target)
    {
        int cap = Cap();
        float start = filler?.GetProgress() ?? 0f;
        // With no filler, a bar already full or no usable cap, only the label and full group
        // change, in one step.
        if (filler == null || MathF.Abs(start - 1f) < 0.001f || cap <= 0)
        {
            UpdateProgress(target, cap);
            yield break;
        }
        float end = target / (float)cap;
        for (float u = 0f; u < AnimationSeconds; u += Runtime.Time.DeltaTime)
        {
            float progress = start + (end - start) * Easing.InOutSquare(u / AnimationSeconds);
            filler.SetProgress(progress);
            // The label follows the bar, cut down to whole points: 0.49 of a cap of 20 reads 9/20.
            UpdateProgress((int)(progress * cap), cap);
            yield return null;
        }
        // The loop ends before the easing is evaluated at 1, so the exact target is set here.
        filler.SetProgress(end);
        UpdateProgress(target, cap);
    }

    public void Hide() => SceneObject.SetActive(false);

    private int Cap() => _eventData?.EnergyCap ?? ContentEventData.DefaultEnergyCap;
}
