/*
 * Runs the island's list of daily missions. Init comes first, as it wires the close button and
 * gives each row its index. Show fetches the missions data, subscribes SetupView to its refresh
 * event and fills the rows, which routines then reveal one by one; Update keeps the countdown
 * current from the same data. Hide drops the subscription, moves the currencies view back and
 * tells the Hidden subscribers.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Economy.Missions.Views;

/// <summary>
/// The island's missions panel: the three missions one under another, the time to the next set, and in its
/// tutorial mode the row to play or to claim picked out. A set produced while it is open rebuilds the rows.
/// </summary>
public sealed class DailyMissionsPanel : Behaviour
{
    /// <summary>
    /// Seconds between one row's appearance and the next, in unscaled time.
    /// </summary>
    public const float RowStep = 0.1f;
    public static readonly TimeSpan TimeSpanDay = TimeSpan.FromDays(1);

    public Button? buttonClose;
    public Text? timeLeft;
    public List<DailyMissionRow> missions = new();
    public SceneObject? back;
    public SceneObject? contentPanel;
    public Text? title;
    public Text? nextMissionText;

    private DailyMissionsData? _missionsData;
    private bool _claimingSuperPrize;

    public void Init()
    {
        buttonClose?.onClick.AddListener(OnCloseClick);
        for (int i = 0; i < missions.Count; i++)
            missions[i].Init(this, i);
        SceneObject.SetActive(false);
    }

    public bool IsShowing() => IsAlive && SceneObject.ActiveSelf;

    public void Show()
    {
        _claimingSuperPrize = false;
        IslandSceneManager.Instance?.UiManager?.Hud?.RelocateCurrenciesViewToOverlay(false);
        // Reveals left over from an earlier Show would otherwise switch rows on before their new
        // delay has passed.
        StopAllRoutines();
        contentPanel?.SetActive(true);
        back?.SetActive(true);
        SceneObject.SetActive(true);
        buttonClose?.SceneObject.SetActive(true);
        _missionsData = GameLogicUtil.ResolveActiveGameData()?.GetDailyMissionsData();
        if (_missionsData != null)
        {
            // Removing a handler that is not there does nothing, so this pair leaves one
            // subscription even when Show runs twice on the same data without a Hide between.
            _missionsData.MissionsRefreshed -= SetupView;
            _missionsData.MissionsRefreshed += SetupView;
        }
        SetupView();
        FernAnalytics.TrackEvent(new EventParameters { name = "daily_mission_shown" });
    }

    public void SetupView()
    {
        SetupMissions();
        // Without data the state counts as 0, so the title stays visible. The two texts swap by
        // alpha alone; their objects are not switched off.
        bool allClaimed = (_missionsData?.EvalSuperPrizeState() ?? 0) != 0;
        SetTextAlpha(title, allClaimed ? 0f : 1f);
        SetTextAlpha(nextMissionText, allClaimed ? 1f : 0f);
    }

    private static void SetTextAlpha(Text? text, float alpha)
    {
        if (text != null)
            text.Color = text.Color with { A = alpha };
    }

    private void SetupMissions()
    {
        var slots = _missionsData?.GetMissions();
        for (int i = 0; i < missions.Count; i++)
        {
            // Missing data fails at row 0, a short array at the first row without a slot; that row
            // and those after it are left as they were.
            if (slots == null || i >= slots.Length)
            {
                DDebug.LogError("Not enough data for missions");
                return;
            }
            var row = missions[i];
            row.Setup(slots[i]);
            // Hidden until its turn: with a step of 0.1, rows 0, 1 and 2 appear after 0, 0.1 and
            // 0.2 s.
            row.SceneObject.SetActive(false);
            StartRoutine(ActivateRow(i * RowStep, row));
        }
    }

    private static IEnumerator ActivateRow(float delay, DailyMissionRow row)
    {
        yield return Wait.UnscaledSeconds(delay);
        // The row may have been destroyed during the wait.
        if (row.IsAlive)
            row.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (timeLeft == null || _missionsData == null)
            return;
        // A set produced at 08:00 and read at 20:30 the same day leaves 11 h 30 min, or 41400 s.
        // Once the day is over the difference turns negative and the display is held at zero.
        var left = _missionsData.GetProductionTime() + TimeSpanDay - PlayerDataClock.UtcNow;
        timeLeft.Value = CommonUtils.FormatTime((float)Math.Max(0, Math.Floor(left.TotalSeconds)), CommonUtils.TimeFormat.HoursMinSecShort, false);
    }

    public void OnCloseClick()
    {
        if (!_claimingSuperPrize)
            Hide();
    }

    public void Hide()
    {
        IslandSceneManager.Instance?.UiManager?.Hud?.RelocateCurrenciesViewBack();
        SceneObject.SetActive(false);
        // a reward still in the air lands whole at once
        foreach (var row in missions)
            row.EndRewardFlight();
        GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
        // Otherwise a new set would go on rebuilding the rows of a closed panel.
        if (_missionsData != null)
            _missionsData.MissionsRefreshed -= SetupView;
        Hidden?.Invoke();
        // Clearing the list makes each subscription good for one hide; whoever wants the next one
        // must subscribe again.
        Hidden = null;
    }

    /// <summary>Once, when the panel next hides (the popup queue's completion).</summary>
    public event Action? Hidden;

    /// <summary>
    /// Ends what SetTutorialMode set up: the close button it may have hidden comes back, and every
    /// row is asked for its button.
    /// </summary>
    public void OnMissionRewardClaimed()
    {
        buttonClose?.SceneObject.SetActive(true);
        foreach (var row in missions)
            row.ShowButton();
    }

    /// <summary>Picks out the row to play or to claim and hides the close button; with no such row (every
    /// mission done or claimed) the close button stays, or the panel could not be left.</summary>
    public void SetTutorialMode(bool highlightPlayButton, bool highlightClaimButton)
    {
        bool highlighted = false;
        // When both flags are set, the play branch wins and the claim branch is not looked at.
        if (highlightPlayButton)
        {
            foreach (var row in missions.Where(r => r.MissionData?.GetState() == DailyMissionState.Active))
            {
                // The first active row gets the main mode and later ones the secondary: Completed,
                // Active, Active makes row 1 main and row 2 secondary.
                if (!highlighted)
                    row.SetMainTutorialMode();
                else
                    row.SetSecondaryTutorialMode();
                highlighted = true;
            }
        }
        else if (highlightClaimButton)
        {
            foreach (var row in missions)
            {
                var state = row.MissionData?.GetState();
                if (state == DailyMissionState.Completed)
                {
                    row.SetMainTutorialMode();
                    highlighted = true;
                }
                else if (state == DailyMissionState.Active)
                {
                    // Does not count as highlighted: with active rows but no completed one, the
                    // close button stays.
                    row.SetSecondaryTutorialMode();
                }
            }
        }
        buttonClose?.SceneObject.SetActive(!highlighted);
    }

    /// <summary>Every kind has a description key; a failure is a fault of the build.</summary>
    public void Validate()
    {
        if (missions.Count == 0)
            return;
        bool failed = false;
        foreach (var type in Enum.GetValues<Common.Selectors.DailyMissionType>())
        {
            try
            {
                // Called only for its exception; the key itself is not used.
                DailyMissionsUtil.ResolveMissionDescriptionKey(type);
            }
            catch (ArgumentOutOfRangeException)
            {
                DDebug.LogError("Mission description not set for " + type);
                // Noted rather than thrown here, so one run logs every kind that lacks a key.
                failed = true;
            }
        }
        if (failed)
            throw new InvalidOperationException("Daily missions are not valid");
    }
}
