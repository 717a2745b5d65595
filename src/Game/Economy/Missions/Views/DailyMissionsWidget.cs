using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Economy.Missions.Views;

/// <summary>
/// The small list of missions at the start of a level in the game scene; it fades out after 10 s or at the
/// player's first touch, and stays away while the skills panel is shown or every mission is claimed.
/// </summary>
public sealed class DailyMissionsWidget : Behaviour, IInitializablePanel
{
    public const float AutoHideDelay = 10.0f;
    public const float FadeSeconds = 1f;

    public CanvasGroup? root;
    public List<DailyMissionWidgetRow> missions = new();

    private Tween? _fade;
    private EventsManager? _events;
    // a level can start while the HUD is hidden (behind a panel, or as the scene closes): the list's
    // 10 s then count from when the player can see it
    private bool _autoHidePending;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Init()
    {
        _events = GameLogicUtil.ResolveEvents() as EventsManager;
        if (_events != null)
        {
            _events.LevelStarted += TryShow;
            _events.GameInput += OnGameInput;
        }
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_events == null)
            return;
        _events.LevelStarted -= TryShow;
        _events.GameInput -= OnGameInput;
    }

    public void TryShow()
    {
        var missionsData = GameLogicUtil.ResolveActiveGameData()?.GetDailyMissionsData();
        if (!GameLogicUtil.CheckDailyMissionsActive() || missionsData == null || missionsData.EvalSuperPrizeState() != 0)
            return;
        if (UIManager.Instance?.SkillsPanel is { timerPanelShown: true })
            return;
        if (_fade != null)
        {
            _fade.Kill();
            HideInstant();
        }
        StopAllRoutines();
        if (root != null)
            root.Alpha = 1f;
        _autoHidePending = true;
        SceneObject.SetActive(true);
        SetupMissions();
        StartAutoHideIfVisible();
    }

    protected override void OnEnable() => StartAutoHideIfVisible();

    // hidden with the HUD mid-count: the count starts again once it is back
    protected override void OnDisable() => _autoHidePending |= SceneObject.ActiveSelf && _fade == null;

    private void StartAutoHideIfVisible()
    {
        if (!_autoHidePending || !SceneObject.ActiveInHierarchy)
            return;
        _autoHidePending = false;
        StartRoutine(AutoHide());
    }

    private IEnumerator AutoHide()
    {
        yield return Wait.Seconds(AutoHideDelay);
        TryHide();
    }

    private void SetupMissions()
    {
        var slots = GameLogicUtil.ResolveActiveGameData()?.GetDailyMissionsData().GetMissions();
        for (int i = 0; i < missions.Count; i++)
        {
            if (slots == null || i >= slots.Length)
            {
                DDebug.LogError("Not enough data for missions");
                return;
            }
            missions[i].Setup(slots[i]);
        }
    }

    public void OnGameInput(bool inputHitsGround)
    {
        if (IsShown)
            TryHide();
    }

    public void TryHide()
    {
        if (_fade != null || root == null)
        {
            if (root == null)
                HideInstant();
            return;
        }
        _fade = root.TweenFade(0f, FadeSeconds).SetUnscaledTime().OnComplete(HideInstant);
    }

    public void HideInstant()
    {
        SceneObject.SetActive(false);
        _autoHidePending = false;
        _fade = null;
    }
}
