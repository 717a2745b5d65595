/*
 * Fills one read-only mission line from the mission's current state. Setup does all the work in
 * one pass and keeps no reference to the mission, so it must be called again after progress or a
 * state change.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Economy.Missions.Views;

/// <summary>One mission in the in-level widget: icon, description and progress, or a done mark.</summary>
public sealed class DailyMissionWidgetRow : Behaviour
{
    public Image? icon;
    public LocalizedText? description;
    public Color descriptionActiveColor = Color.White;
    public Color descriptionClaimedColor = Color.White;
    public SceneObject? contentProgress;
    public ProgressBarMasked? progressBar;
    public SceneObject? contentClaim;
    public SceneObject? contentClaimed;

    public void Setup(DailyMissionData missionData)
    {
        var state = missionData.GetState();
        if (icon != null)
            icon.Sprite = DailyMissionsIconManager.Instance?.GetIcons().GetValue(missionData.GetType()) ?? icon.Sprite;
        if (description?.text != null)
            description.text.Color = state == DailyMissionState.Active ? descriptionActiveColor : descriptionClaimedColor;
        contentProgress?.SetActive(state == DailyMissionState.Active);
        // Completed and Claimed look the same here: both show the done mark and the claimed text
        // colour, whether or not the reward was taken.
        contentClaimed?.SetActive(state != DailyMissionState.Active);
        // Kept off in every state, as this row has no claim handler.
        contentClaim?.SetActive(false);
        if (description != null)
            DailyMissionsUtil.ShowDescription(description, missionData);
        if (state == DailyMissionState.Active)
            DailyMissionsUtil.ShowProgress(progressBar, missionData);
    }
}
