/*
 * Fills the page of one opened country from its stored data and starts its next level from the
 * play button. Init must come first: it keeps the data that OnShow, GetData and the click handler
 * read, and it decides whether the play group or the completion stamp is visible. OnShow runs when
 * the page comes into view and triggers the stamp animation only for a completed country whose
 * animation has not been recorded as shown.
 */
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>The page of an opened country: its poster, name and level progress, and a stamp once every level is done.</summary>
public sealed class TravelCountryView : Behaviour
{
    public const string TriggerCompletionName = "completion";
    public static readonly int TriggerCompletion = Animator.StringToHash(TriggerCompletionName);

    public Animator? viewAnimator;
    public Text? countryName;
    public Image? countryImage;
    public Text? labelProgress;
    public Button? buttonPlay;
    public SceneObject? playGroup;
    public SceneObject? completedFrame;
    public SceneObject? completedStampGroup;
    public Text? completedProgress;

    private PuzzleModeCountryData? _countryData;

    public void Init(PuzzleModeCountryData countryData)
    {
        ArgumentNullException.ThrowIfNull(countryData);
        _countryData = countryData;
        var info = TravelCountries.Resolve(countryData.CountryId);
        if (countryName != null)
            countryName.Value = LocalizedStrings.Get(info.LocalizationKey);
        if (countryImage != null)
            countryImage.Sprite = info.Image;
        if (buttonPlay != null)
        {
            // Clears earlier listeners, so a second Init on the same view does not make one click
            // start the level twice.
            buttonPlay.onClick.RemoveAllListeners();
            buttonPlay.onClick.AddListener(OnButtonPlayClick);
        }
        int levels = countryData.GetLevelsAmount();
        string all = CommonUtils.FormatPositiveNumberToBeAtLeastTwoDigits(levels);
        // LevelProgress counts finished levels, so the current one is one higher, capped at the
        // total: 0 of 3 reads 01/03, and 3 of 3 stays at 03/03.
        if (labelProgress != null)
            labelProgress.Value = CommonUtils.FormatPositiveNumberToBeAtLeastTwoDigits(Math.Min(countryData.LevelProgress + 1, levels)) + "/" + all;
        if (completedProgress != null)
            completedProgress.Value = all + "/" + all;
        bool completed = countryData.IsCompleted();
        playGroup?.SetActive(!completed);
        completedFrame?.SetActive(completed);
        completedStampGroup?.SetActive(completed);
    }

    /// <summary>The completion stamp plays once per country, ever.</summary>
    public void OnShow()
    {
        if (_countryData == null || !_countryData.IsCompleted() || _countryData.IsCountryPageCompletedAnimationShown())
            return;
        // The flag is set before the trigger, so the next OnShow stops at the check above.
        _countryData.SetCountryPageCompletedAnimationShown();
        viewAnimator?.SetTrigger(TriggerCompletion);
    }

    public PuzzleModeCountryData? GetData() => _countryData;

    public RectTransform? GetPlayButtonGroup() => playGroup?.GetComponent<RectTransform>();

    private void OnButtonPlayClick()
    {
        if (_countryData == null)
            return;
        // Level indexes start at 0. With 3 levels, a progress of 1 starts index 1, and a progress
        // of 3 is held at the last index, 2.
        LevelSwitchManager.PlayNormalFlow(Math.Min(_countryData.LevelProgress, _countryData.GetLevelsAmount() - 1));
        AnalyticsManager.TrackClick(TravelPanel.Screen, "play_poster");
    }
}
