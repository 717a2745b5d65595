/*
 * Runs the challenge island's entry on the map. Init caches the island's data, wires the tap and
 * picks the open or the locked picture; OnShow then redraws the level and the way to the next
 * reward from that data each time the map opens. OnClick either starts the challenge levels or
 * hands itself to the panel, which calls back into ShowLockDescription and HideLockDescription to
 * open and close the bubble. Init has to run first: without _data, OnShow only hides both label
 * states and a tap is ignored.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Islands.Map;

/// <summary>The challenge island on the world map: locked until the chain is built, then its level and the
/// way to the next reward; a tap starts its levels.</summary>
public sealed class MapChallengeIsland : Behaviour
{
    public Button? clickArea;
    public SceneObject? activeState;
    public SceneObject? disabledState;
    public SceneObject? lockedState;
    public Text? LockDescription;
    public SceneObject? progressState;
    public NinePatchProgressBarFiller? ProgressBar;
    public Text? Level;
    public Text? ProgressText;

    private ChallengeIslandData? _data;
    private MapPanel? _context;
    private bool _clickingForbidden;

    public float ShownProgress { get; private set; }

    public void Init(MapPanel context)
    {
        _context = context;
        _data = GameLogicUtil.ResolveActiveIslandsData()?.GetChallengeIslandData();
        if (clickArea != null)
        {
            clickArea.onClick.RemoveAllListeners();
            clickArea.onClick.AddListener(OnClick);
        }
        // Missing islands data counts as locked.
        bool unlocked = _data?.IsUnlocked() ?? false;
        activeState?.SetActive(unlocked);
        disabledState?.SetActive(!unlocked);
        ProgressBar?.Init();
    }

    /// <summary>
    /// Holds for the rest of this component's life: Init does not clear the flag.
    /// </summary>
    public void ForbidClicking() => _clickingForbidden = true;

    public void OnShow()
    {
        lockedState?.SetActive(false);
        progressState?.SetActive(false);
        if (_data == null)
            return;
        if (!_data.IsUnlocked())
        {
            lockedState?.SetActive(true);
            LockDescription?.Transform.Parent?.SceneObject.SetActive(false);
            return;
        }
        progressState?.SetActive(true);
        int level = _data.GetLevel();
        var rewards = _data.GetRewardsData();
        // The pair is the level of the next reward and the number of levels from the reward before
        // it.
        var (next, interval) = rewards.GetNextRewardIntervalData(level);
        // A level standing exactly on a reward would show a full bar, so the interval after it is
        // asked for and the bar starts again from zero.
        if (level == next)
            (next, interval) = rewards.GetNextRewardIntervalData(level + 1);
        // At level 7 with the next reward at 10 and an interval of 5, done is 5 + 7 - 10 = 2,
        // shown as 2/5 and a bar at 0.4.
        int done = interval + level - next;
        // The interval test also keeps the division from a zero interval.
        ShownProgress = level < 1 || interval <= 0 ? 0f : done / (float)interval;
        ProgressBar?.SetProgress(ShownProgress);
        // The marker changes only the number shown; the bar and its text still count the island's
        // own level.
        int shown = CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow)
            ? (GameLogicUtil.ResolveActiveIslandsData()?.EvalOverallLevel() ?? 0) + 1
            : level + 1;
        if (Level != null)
            Level.Value = shown.ToString(CultureInfo.InvariantCulture);
        if (ProgressText != null)
            ProgressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, interval);
    }

    public void OnClick()
    {
        if (_clickingForbidden || _data == null)
            return;
        GameLogicUtil.PlayButtonClickSound();
        if (!_data.IsUnlocked())
        {
            _context?.ShowChallengeIslandLockCondition(this);
            return;
        }
        // The flow is chosen before the scene switch, because the switch itself is not told which
        // levels to play.
        LevelSwitchManager.SetChallengeIslandFlowSwitcher();
        LevelSwitchManager.SwitchSceneToCurrentLevelGameMode();
    }

    public void ShowLockDescription(string buildingName)
    {
        if (LockDescription != null)
            LockDescription.Value = string.Format(CultureInfo.InvariantCulture, LocalizedStrings.Get(MapPanel.ChallengeLockKey), buildingName);
        LockDescription?.Transform.Parent?.SceneObject.SetActive(true);
    }

    public void HideLockDescription() => LockDescription?.Transform.Parent?.SceneObject.SetActive(false);
}
