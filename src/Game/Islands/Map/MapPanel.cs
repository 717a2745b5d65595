/*
 * Opens, closes and scrolls the world map and times the lock explanations. Show runs Init, which
 * does its work once, then refreshes the entries and scrolls to an island; Hide switches the panel
 * off and gives dragging and pinching back to the island camera. A tap on a locked entry comes
 * back here through ShowLockCondition or ShowChallengeIslandLockCondition, and both feed
 * StartLockExplanation. _finishLockAnimation is the shared state there: it is set while an
 * explanation is open and holds what closes it.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Islands.Rank;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Islands.Map;

/// <summary>
/// The world map: every island of the chain as a little island on a scrolling sea, joined by a dotted
/// route, and the challenge island at the end. A tap on an unlocked island opens its scene (on the current
/// one it closes the map), on a locked one it explains what unlocks it for a few seconds.
/// </summary>
public sealed class MapPanel : Behaviour
{
    public const string Screen = "map";
    /// <summary>
    /// The texts under both lock keys are format strings that take the building's name as argument
    /// 0.
    /// </summary>
    public const string LockKey = "map_label_island_locked";
    public const string ChallengeLockKey = "map_label_challenge_island_locked";
    public const float LockDescriptionSeconds = 3f;

    public Button? buttonBack;
    public MapIsland[] islands = Array.Empty<MapIsland>();
    public ScrollRect? scrollRect;
    public MapChallengeIsland? challengeIsland;
    public MapPuzzleIsland? puzzleIsland;
    public MapSocialButtonsWidget? socialButtonsWidget;
    public LevelsRankWidget? levelsRankWidget;
    public AudioSource? openSound;

    private Action? _finishLockAnimation;
    /// <summary>
    /// A one-shot focus for the next Show; a negative value means none is set.
    /// </summary>
    private int _overrideIslandIdToFocus = -1;
    private bool _initialized;

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool LockExplanationPending => _finishLockAnimation != null;

    public void Init()
    {
        if (_initialized)
            return;
        _initialized = true;
        if (buttonBack != null)
        {
            buttonBack.onClick.RemoveAllListeners();
            buttonBack.onClick.AddListener(Hide);
        }
        foreach (var island in islands)
            island.Init(this);
        challengeIsland?.Init(this);
        puzzleIsland?.Init(this);
        socialButtonsWidget?.Init();
        InitRank();
        // The camera is left alone here, because the map has not been opened yet and holds no lock
        // on it.
        Hide(false);
    }

    // the overall level less what a migrated player brought to the challenge island, never below 1
    private void InitRank()
    {
        if (levelsRankWidget == null)
            return;
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        int overall = islands?.EvalOverallLevel() ?? 0;
        // With no islands data both numbers are 0 and the widget starts at 1; with an overall
        // level of 120 and 30 brought along it starts at 90.
        int fake = islands?.GetChallengeIslandData().GetFakeOverallLevel() ?? 0;
        levelsRankWidget.Init(Math.Max(1, overall - fake));
        // the follow buttons slide out while the rank medals play
        levelsRankWidget.SetAnimationListener(started => socialButtonsWidget?.SetVisible(!started, false));
    }

    public void OverrideIslandIdToFocus(int id) => _overrideIslandIdToFocus = id;

    public void Show(int focusIslandId)
    {
        // This has to come before the panel is activated, since the first Init ends by hiding it.
        Init();
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(true, false);
        SceneObject.SetActive(true);
        levelsRankWidget?.SetActive(true);
        foreach (var island in islands)
            island.OnShow();
        challengeIsland?.OnShow();
        puzzleIsland?.OnShow();
        // while the tutorial's one-shot focus is pending the follow buttons stay hidden
        socialButtonsWidget?.OnShow();
        // The pending focus is read here, so this must stay ahead of the block below that clears
        // it.
        socialButtonsWidget?.SetPreventShowAndChangeVisiblity(_overrideIslandIdToFocus >= 0);
        FernAnalytics.TrackScreen(Screen);
        GameLogicUtil.PlayButtonClickSound();
        openSound?.Play();
        IslandSceneManager.Instance?.EventsManager?.OnMapPanelOpened();
        // The pending focus wins over the caller's id. Taps are forbidden on the challenge island
        // and on all entries of the islands array but the focused one, and the id is then cleared
        // so that the next Show follows its own argument.
        if (_overrideIslandIdToFocus >= 0)
        {
            foreach (var island in islands)
                if (island.GetData()?.Id != _overrideIslandIdToFocus)
                    island.ForbidClicking();
            challengeIsland?.ForbidClicking();
            focusIslandId = _overrideIslandIdToFocus;
            _overrideIslandIdToFocus = -1;
        }
        // A negative id, or one that no entry carries, leaves the scroll position as it was.
        if (focusIslandId >= 0)
        {
            var entry = Array.Find(islands, i => i.GetData()?.Id == focusIslandId);
            if (entry != null)
                ScrollTo(entry.Transform);
        }
    }

    public void Hide() => Hide(true);

    public void Hide(bool affectCamera)
    {
        levelsRankWidget?.SetActive(false);
        SceneObject.SetActive(false);
        if (affectCamera)
            IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(false, false);
    }

    public void FocusOnChallengeIsland()
    {
        if (challengeIsland != null)
            ScrollTo(challengeIsland.Transform);
    }

    /// <summary>Scrolls the entry to the middle of the view, as far as the sea reaches.</summary>
    private void ScrollTo(Transform entry)
    {
        var content = scrollRect?.Content;
        var view = scrollRect?.GetComponent<RectTransform>();
        if (content == null || view == null)
            return;
        // The content hangs from its top edge, so points in it have negative Y and the sign is
        // turned to get a depth below the top.
        float depth = -content.Transform.InverseTransformPoint(entry.Position).Y;
        float room = Math.Max(0f, content.Size.Y - view.Size.Y);
        // In a view 1520 high over a sea 4480 high, room is 2960: an entry at depth 1550 scrolls
        // to 1550 - 760 = 790, while one at depth 260 would need -500 and stays at 0.
        float y = Math.Clamp(depth - view.Size.Y / 2f, 0f, room);
        content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, y);
    }

    public void ShowLockCondition(MapIsland entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        StartLockExplanation(entry.ShowLockDescription, entry.HideLockDescription);
    }

    public void ShowChallengeIslandLockCondition(MapChallengeIsland entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        StartLockExplanation(entry.ShowLockDescription, entry.HideLockDescription);
    }

    private void StartLockExplanation(Action<string> show, Action hide)
    {
        // Only one explanation is open at a time. Stopping the routine also drops its clean-up, so
        // the pending action is run by hand before the next bubble opens.
        if (_finishLockAnimation != null)
        {
            StopAllRoutines();
            _finishLockAnimation();
            _finishLockAnimation = null;
        }
        var data = GameLogicUtil.ResolveActiveIslandsData();
        if (data == null)
            return;
        // The building named is the main building of the last open island, not one on the island
        // that was tapped.
        var last = data.FindLastNotLockedIsland();
        string name = "<color=#ff9727ff>" + LocalizedStrings.Get(last.GetMainBuilding().nameKey) + "</color>";
        show(name);
        var lastEntry = Array.Find(islands, i => i.GetData()?.Id == last.Id);
        lastEntry?.SetMainBuildingInfoActive(true);
        // The action captures this call's bubble and hint, so closing works whichever entry was
        // tapped.
        _finishLockAnimation = () =>
        {
            hide();
            lastEntry?.SetMainBuildingInfoActive(false);
        };
        StartRoutine(FinishLater());
    }

    private IEnumerator FinishLater()
    {
        yield return Wait.Seconds(LockDescriptionSeconds);
        _finishLockAnimation?.Invoke();
        _finishLockAnimation = null;
    }
}
