/*
 * Builds and runs the pager of puzzle events. Show rebuilds the pages from the player's data and
 * opens the last one; page changes then set up the event page and match the bottom area to its
 * state. When an event is completed, its page calls the three OnEventCompleteAnimation methods in
 * order: controls are hidden, the next page is added, and the pager moves on to it. Navigation is
 * governed by two hide flags and the current page index.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// The island's full-screen view of the puzzle events: one page per event that is no longer Locked, in the
/// events' order, then a coming-soon page once all are completed. It opens on the last page. Under the
/// pages: the intro banner, the play button, the countdown, the tray of earned pieces or the social buttons.
/// </summary>
public class PuzzleEventPanel : Behaviour
{
    public const string ScreenName = "puzzle_event_panel";

    public Button? buttonHome;
    public PagedView? pagesView;
    public Transform? pagesGroup;
    public SceneObject? buttonLeftGroup;
    public Button? buttonLeft;
    public SceneObject? buttonRightGroup;
    public Button? buttonRight;
    public SceneObject? eventPagePrefab;
    public SceneObject? comingSoonPagePrefab;
    public PuzzleEventIntroBottomView? introBottomView;
    public PuzzleEventCommonPlayButtonView? activeBottomView;
    public PuzzleEventCompletedBottomView? completedBottomView;
    public PuzzleEventPuzzlesView? puzzlesView;
    public SceneObject? puzzlesViewGroup;
    public GameTimer? timer;

    /// <summary>
    /// Kept in the same order as the children of pagesGroup, so the pager's index also finds the
    /// entry here.
    /// </summary>
    private readonly List<PageContent> _pages = new();
    /// <summary>
    /// Hides the home button, both for a tutorial and while the completion animation runs.
    /// </summary>
    private bool _hideButtonsForTutorial;
    private bool _hideNavigationButtons;
    private PuzzleEventsData? _eventsData;
    private bool _initialized;

    public IReadOnlyList<PageContent> Pages => _pages;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Init()
    {
        if (_initialized)
            return;
        // The guard matters most for the PageChanged subscription below, which is added without
        // removing an earlier one.
        _initialized = true;
        ButtonListeners.Rebind(buttonHome, OnHomeClick);
        ButtonListeners.Rebind(buttonLeft, OnLeftButtonClick);
        ButtonListeners.Rebind(buttonRight, OnRightButtonClick);
        activeBottomView?.Init();
        completedBottomView?.Init();
        if (pagesView != null)
            pagesView.PageChanged += OnPageChanged;
        SceneObject.SetActive(false);
    }

    public void Show(bool hideButtonsForTutorial)
    {
        // Init runs first because it ends by hiding the object, which this method shows again
        // further down.
        Init();
        _eventsData = GameLogicUtil.ResolveActiveGameData()?.GetPuzzleEventsData();
        // Leaves before any page or flag is touched, so a panel without data stays as it was.
        if (_eventsData == null)
        {
            DDebug.LogError("Trying to show the puzzle event panel without player data");
            return;
        }
        if (_eventsData.HasActiveEvent() && _eventsData.GetActiveEvent()!.GetState() == PuzzleEventState.Type.NotIntroduced)
            _eventsData.ActiveEventIntroduced();
        _hideButtonsForTutorial = hideButtonsForTutorial;
        SceneObject.SetActive(true);
        if (pagesGroup != null)
        {
            // at once, so the pager counts only the new pages
            for (int i = pagesGroup.ChildCount - 1; i >= 0; i--)
                SceneObject.DestroyImmediate(pagesGroup.GetChild(i).SceneObject);
        }
        // Cleared together with the page objects; stale entries would shift each index.
        _pages.Clear();
        foreach (var e in _eventsData.GetEvents())
        {
            if (e.GetState() != PuzzleEventState.Type.Locked)
                AddEventPage(e);
        }
        if (_eventsData.AreAllEventsCompleted())
            AddComingSoonPage();
        RefreshHomeButton();
        float width = GameLogicUtil.ResolveActiveCanvasRect()?.Size.X ?? 1080f;
        // The last index opens the newest page: with three pages, index 2. The width falls back to
        // 1080 when no canvas is found.
        pagesView?.Setup(width, _pages.Count - 1, true);
        RefreshNavigationButtons(_pages.Count - 1);
        // Island dragging and pinching stay blocked until Hide releases them.
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(true, false);
        FernAnalytics.TrackScreen(ScreenName);
        PuzzleEventHelper.RefreshLastTimeUiShown();
    }

    public void Hide()
    {
        // The pages are left in place; the next Show discards and rebuilds them.
        SceneObject.SetActive(false);
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(false, false);
        FernAnalytics.TrackScreen("island");
    }

    /// <summary>The page at the pager's current page; none before the first showing.</summary>
    public PageContent? CurrentPage
    {
        get
        {
            // Without a pager the index becomes -1, which the range check turns into no page.
            int at = pagesView?.CurrentPage ?? -1;
            return at >= 0 && at < _pages.Count ? _pages[at] : null;
        }
    }

    public void OnEventCompleteAnimationStarted()
    {
        _hideButtonsForTutorial = true;
        RefreshHomeButton();
        SetHideNavigationButtons(true);
        activeBottomView?.SetActive(false);
    }

    public void OnEventCompleteAnimationSwap()
    {
        // The finished page is still current and its state is already Completed, so this swaps the
        // tray for the social buttons.
        ChangeBottomContent();
        // An event waiting for its introduction becomes the next page; without one, the
        // coming-soon page closes the row.
        var next = _eventsData?.GetEvents().Find(e => e.GetState() == PuzzleEventState.Type.NotIntroduced);
        if (next != null)
            AddEventPage(next);
        else
            AddComingSoonPage();
        // The pager was set up with the earlier count and has to be told about the extra page.
        pagesView?.OnPageAddedAfterSetup();
    }

    public void OnEventCompleteAnimationFinished()
    {
        _hideButtonsForTutorial = false;
        RefreshHomeButton();
        // The arrows are recalculated here, now counting the added page, before the pager moves
        // on.
        SetHideNavigationButtons(false);
        pagesView?.OpenNextPage();
    }

    public void SetHideNavigationButtons(bool value)
    {
        _hideNavigationButtons = value;
        RefreshNavigationButtons(pagesView?.CurrentPage ?? 0);
    }

    public void OnHomeClick()
    {
        AnalyticsManager.TrackClick(ScreenName, "home");
        Hide();
    }

    public void OnLeftButtonClick() => pagesView?.OpenPrevPage();

    public void OnRightButtonClick() => pagesView?.OpenNextPage();

    private void AddEventPage(PuzzleEventData e)
    {
        if (eventPagePrefab == null || pagesGroup == null || _eventsData == null)
            return;
        var made = SceneObject.Instantiate(eventPagePrefab, pagesGroup);
        made.SetActive(true);
        var page = made.GetComponent<PuzzleEventPage>()!;
        // The same tray is handed to each event page, so a page must not assume it still holds its
        // own pieces.
        page.Init(this, e, puzzlesView);
        _pages.Add(new PageContent(page));
    }

    private void AddComingSoonPage()
    {
        if (comingSoonPagePrefab == null || pagesGroup == null)
            return;
        var made = SceneObject.Instantiate(comingSoonPagePrefab, pagesGroup);
        made.SetActive(true);
        _pages.Add(new PageContent(made.GetComponent<PuzzleComingSoonPage>()!));
    }

    private void RefreshHomeButton() => buttonHome?.SceneObject.SetActive(!_hideButtonsForTutorial);

    private void RefreshNavigationButtons(int pageIndex)
    {
        // For three pages, index 0 shows only the right arrow, 1 shows both and 2 only the left;
        // the hide flag overrides all of these.
        buttonLeftGroup?.SetActive(pageIndex > 0 && !_hideNavigationButtons);
        buttonRightGroup?.SetActive(!_hideNavigationButtons && pageIndex < (pagesView?.GetPagesAmount() ?? 0) - 1);
    }

    private void OnPageChanged(int pageIndex)
    {
        RefreshNavigationButtons(pageIndex);
        if (pageIndex < 0 || pageIndex >= _pages.Count)
        {
            DDebug.LogError("Invalid page number " + pageIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // The page goes first because it updates the introduction flag that ChangeBottomContent
        // reads. In reverse order, a second visit would still show the intro banner.
        CurrentPage?.EventPage?.SetupView(true);
        ChangeBottomContent();
    }

    private void ChangeBottomContent()
    {
        var page = CurrentPage;
        // No current page, a coming-soon page and an event page without data all end here, with
        // the whole bottom area hidden.
        if (page?.EventPage?.GetData() is not { } data)
        {
            introBottomView?.SetActive(false);
            activeBottomView?.SetActive(false);
            completedBottomView?.SetActive(false);
            puzzlesViewGroup?.SetActive(false);
            timer?.SetActive(false);
            return;
        }
        var state = data.GetState();
        bool completed = state == PuzzleEventState.Type.Completed;
        introBottomView?.SetActive(page.Value.EventPage!.WasInIntroductionStateOnShow());
        puzzlesViewGroup?.SetActive(!completed);
        if (activeBottomView != null)
        {
            if (!completed)
                activeBottomView.SetData(data);
            // An event with all its pieces but not yet completed gets neither the play button nor
            // the social buttons, only the tray.
            activeBottomView.SetActive(!completed && data.GetUnlockedPuzzlePieces() != PuzzleEventsData.PuzzlePiecesInOneCountry);
        }
        completedBottomView?.SetActive(completed);
        // Only these two states have a countdown; turning to a page in another state hides the one
        // left by the previous page.
        if (state is PuzzleEventState.Type.NotIntroduced or PuzzleEventState.Type.Active)
            timer?.ShowFor(data.ActivationDate, data.GetDuration());
        else
            timer?.SetActive(false);
    }

    /// <summary>One page: an event's or the coming-soon one.</summary>
    public readonly struct PageContent
    {
        public PageContent(PuzzleEventPage page)
        {
            EventPage = page;
            ComingSoonPage = null;
        }

        public PageContent(PuzzleComingSoonPage page)
        {
            EventPage = null;
            ComingSoonPage = page;
        }

        /// <summary>
        /// Exactly one of the two properties is set by either constructor, so a null here marks the
        /// coming-soon page.
        /// </summary>
        public PuzzleEventPage? EventPage { get; }

        public PuzzleComingSoonPage? ComingSoonPage { get; }
    }
}
