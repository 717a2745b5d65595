/*
 * Runs the travel map from opening to closing: it builds the pages, reacts to page changes and
 * swaps a finished picture for its country. Show rebuilds the pages, picks one and hands it to the
 * paged view, whose PageChanged event drives OnPageChanged; that updates arrows, bottom content
 * and the page's own OnShow. When the last piece is placed, the locked page calls
 * UnlockCurrentCountryView, which opens the country and replaces the page in place. The page list
 * is the shared state: its indexes must match the page numbers of the paged view.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The travel map: one page per country in the player's order (opened, in progress or locked), and a
/// coming-soon page once every country holds its pieces; below the pages the bottom content of the current
/// page. Every <see cref="Show"/> rebuilds the pages from the stored data. Call <see cref="Init"/> once first.
/// </summary>
public sealed class TravelPanel : Behaviour
{
    public const string Screen = "puzzle_travel";
    public const float FadeOutFactor = 0.17f;
    public const float FadeInFactor = 0.13f;
    public static readonly int BoolActive = Animator.StringToHash("active");

    public Button? buttonHome;
    public Button? buttonWatchTrailer;
    public Animator? buttonWatchTrailerAnimator;
    public PagedView? pagesView;
    public CanvasGroup? bottomContentGroup;
    public TravelPuzzlesView? puzzlesView;
    public TravelLevelsView? levelsView;
    public TravelComingSoonFooterView? comingSoonFooterView;
    public RectTransform? pagesGroup;
    public SceneObject? buttonLeftGroup;
    public Button? buttonLeft;
    public SceneObject? buttonRightGroup;
    public Button? buttonRight;
    public TravelTutorialPlacePuzzleHelper? tutorialPlacePuzzleHelper;
    public SceneObject? lockedCountryViewPrefab;
    public SceneObject? countryViewPrefab;
    public SceneObject? countryComingSoonViewPrefab;
    public AudioSource? CityAmbientSound;
    public AudioSource? TravelPanelMusic;
    public TravelPanelNewCountryAnimation? NewCountryAnimation;

    private List<PageContent> _pages = new();
    /// <summary>
    /// Good for one opening only; PageToOpen clears it when it is used.
    /// </summary>
    private bool _forcePuzzleViewOnShow;
    /// <summary>
    /// False until the first page change after Show, which sets the bottom content at once instead
    /// of fading it.
    /// </summary>
    private bool _firstPageChangeCalled;
    /// <summary>
    /// Keeps a request made while the panel is hidden until the next Show.
    /// </summary>
    private bool _tutorialPlacePuzzleModeRequested;
    private int _prevPage = -1;

    /// <summary>Raised when the trailer button is pressed, after the panel's own handling.</summary>
    public event Action? TrailerRequested;

    /// <summary>One page: exactly one of its views is set.</summary>
    public sealed record PageContent
    {
        public PageContent(TravelLockedCountryView view) => LockedCountryView = view;

        public PageContent(TravelCountryView view) => CountryView = view;

        public PageContent(TravelCountryComingSoonView view) => ComingSoonView = view;

        public TravelLockedCountryView? LockedCountryView { get; }
        public TravelCountryView? CountryView { get; }
        public TravelCountryComingSoonView? ComingSoonView { get; }
    }

    public IReadOnlyList<PageContent> Pages => _pages;

    public bool IsShowing => SceneObject.ActiveSelf;

    public int CurrentPage => pagesView?.CurrentPage ?? 0;

    /// <summary>
    /// Adds listeners without removing earlier ones, so a second call would make one press turn two
    /// pages.
    /// </summary>
    public void Init()
    {
        buttonHome?.onClick.AddListener(Close);
        buttonWatchTrailer?.onClick.AddListener(WatchTrailer);
        HideBottomContents();
        if (pagesView != null)
            pagesView.PageChanged += OnPageChanged;
        buttonLeft?.onClick.AddListener(() => pagesView?.OpenPrevPage());
        buttonRight?.onClick.AddListener(() => pagesView?.OpenNextPage());
    }

    /// <summary>
    /// The page state is reset before the paged view is set up, so a page change raised during
    /// setup counts as the first one. The pages must also exist before a page is chosen or the
    /// tutorial looks one up.
    /// </summary>
    public void Show()
    {
        _prevPage = -1;
        SceneObject.SetActive(true);
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(true, false);
        // Stopping the routines below can cut a fade short, so the group is made fully visible
        // again here.
        if (bottomContentGroup != null)
            bottomContentGroup.Alpha = 1f;
        _firstPageChangeCalled = false;
        StopAllRoutines();
        // a tutorial mode lasts one showing
        buttonHome?.SceneObject.SetActive(true);
        buttonWatchTrailer?.SceneObject.SetActive(true);
        pagesView?.SetDragEnabled(true);
        tutorialPlacePuzzleHelper?.Stop();
        BuildPages();
        int page = PageToOpen();
        // Uses the canvas width, or that of the pages group if there is no active canvas, or 0 if
        // neither exists.
        var width = GameLogicUtil.ResolveActiveCanvasRect()?.Size.X ?? pagesGroup?.Size.X ?? 0f;
        pagesView?.Setup(width, page, false);
        CityAmbientSound?.Pause();
        TravelPanelMusic?.Play();
        if (_tutorialPlacePuzzleModeRequested)
            EnterTutorialPlacePuzzleMode();
        FernAnalytics.TrackScreen(Screen);
    }

    /// <summary>
    /// Undoes what Show did to camera and sound but leaves the pages in place; the next Show clears
    /// them.
    /// </summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(false, false);
        CityAmbientSound?.Play();
        TravelPanelMusic?.Pause();
    }

    public void ForcePuzzleViewOnShow() => _forcePuzzleViewOnShow = true;

    /// <summary>
    /// Gives null if there are no pages or the first country is not opened.
    /// </summary>
    public TravelCountryView? TryFindDefaultCountryView() => _pages.Count == 0 ? null : _pages[0].CountryView;

    public TravelLevelsView? GetLevelsView() => levelsView;

    public void SetTutorialNavigateToPuzzleMode()
    {
        HideNavigation();
        pagesView?.SetDragEnabled(false);
        levelsView?.DisableScroll();
    }

    public void SetTutorialPlacePuzzleMode()
    {
        _tutorialPlacePuzzleModeRequested = true;
        if (IsShowing)
            EnterTutorialPlacePuzzleMode();
    }

    /// <summary>Opens the country of the current page, whose fifteenth piece has just been placed.</summary>
    public void UnlockCurrentCountryView()
    {
        int page = CurrentPage;
        // Does nothing unless the current page is a locked picture with data, so calls from other
        // pages have no effect.
        if (page < 0 || page >= _pages.Count || _pages[page].LockedCountryView is not { } locked || locked.GetData() is not { } country)
            return;
        // The country is marked as opened before the animation, so a Show that comes before the
        // swap already builds it as an opened page.
        country.SetOpened();
        var info = TravelCountries.Resolve(country.CountryId);
        buttonLeftGroup?.SetActive(false);
        buttonRightGroup?.SetActive(false);
        var countries = AllCountries();
        // Counted after SetOpened, so the new country is included: one open before gives 2 and
        // true, two open before give 3 and false.
        bool firstOpened = countries.Count(c => c.IsOpened()) == 2;
        // Holds on to the page, view and country of this moment, so the animation can run the swap
        // later.
        void Swap() => SwapToCountryView(page, locked, country);
        if (NewCountryAnimation != null)
            NewCountryAnimation.UnlockCountry(info, Swap, firstOpened);
        else
            Swap();
    }

    private void SwapToCountryView(int page, TravelLockedCountryView locked, PuzzleModeCountryData country)
    {
        if (countryViewPrefab == null || pagesGroup == null)
            return;
        var view = SceneObject.Instantiate(countryViewPrefab, pagesGroup.Transform).GetComponent<TravelCountryView>()!;
        view.SceneObject.SetActive(true);
        var rect = view.GetComponent<RectTransform>();
        var lockedRect = locked.GetComponent<RectTransform>();
        // The new page takes over the sibling index and position of the old one, which must be
        // read before the old one is destroyed.
        rect?.SetSiblingIndex(locked.Transform.SiblingIndex);
        if (rect != null && lockedRect != null)
            rect.AnchoredPosition = lockedRect.AnchoredPosition;
        view.Init(country);
        SceneObject.DestroyImmediate(locked.SceneObject);
        // Replaced at the same index, so the other page numbers stay valid and the page count does
        // not change.
        if (page < _pages.Count)
            _pages[page] = new PageContent(view);
        puzzlesView?.SceneObject.SetActive(false);
        if (levelsView != null)
        {
            levelsView.SceneObject.SetActive(true);
            levelsView.Setup(view);
        }
        // Brings back the arrows hidden when the unlocking began.
        SetArrows(page);
    }

    private void BuildPages()
    {
        if (pagesGroup != null)
        {
            for (int i = pagesGroup.Transform.ChildCount - 1; i >= 0; i--)
                SceneObject.DestroyImmediate(pagesGroup.Transform.GetChild(i).SceneObject);
        }
        _pages = new List<PageContent>();
        var puzzle = GameLogicUtil.ResolveActiveGameData()?.GetPuzzleModeData();
        foreach (var country in AllCountries())
        {
            // Runs before the check below, so a repaired country gets its opened page in this same
            // pass.
            RepairFullPicture(country);
            if (country.IsOpened())
            {
                var view = Create<TravelCountryView>(countryViewPrefab);
                // A missing template leaves the country out and the building goes on.
                if (view == null)
                    continue;
                view.Init(country);
                _pages.Add(new PageContent(view));
            }
            else
            {
                var view = Create<TravelLockedCountryView>(lockedCountryViewPrefab);
                if (view == null)
                    continue;
                view.Init(country);
                _pages.Add(new PageContent(view));
            }
        }
        if (puzzle != null && puzzle.IsAllPuzzlePiecesUnlocked())
        {
            var soon = Create<TravelCountryComingSoonView>(countryComingSoonViewPrefab);
            if (soon != null)
            {
                soon.Init();
                _pages.Add(new PageContent(soon));
            }
        }
    }

    // a picture completed but not opened (the game stopped between the two writes) opens now
    private static void RepairFullPicture(PuzzleModeCountryData country)
    {
        if (country.IsOpened())
            return;
        // One missing piece is enough to leave the country as it is.
        for (int i = 0; i < PuzzleModeData.PuzzlePiecesInOneCountry; i++)
        {
            if (!country.IsPuzzlePiecesPlaced(i))
                return;
        }
        country.SetOpened();
    }

    private int PageToOpen()
    {
        // With pages opened, opened, locked, a forced showing opens index 2 and a normal one index
        // 1, the last opened country. A search that finds nothing gives -1, which becomes 0.
        if (_forcePuzzleViewOnShow)
        {
            _forcePuzzleViewOnShow = false;
            int locked = _pages.FindIndex(p => p.LockedCountryView != null);
            return Math.Max(0, locked);
        }
        return Math.Max(0, _pages.FindLastIndex(p => p.CountryView != null));
    }

    private T? Create<T>(SceneObject? template) where T : Component
    {
        if (template == null || pagesGroup == null)
            return null;
        var copy = SceneObject.Instantiate(template, pagesGroup.Transform);
        copy.SetActive(true);
        return copy.GetComponent<T>();
    }

    private void OnPageChanged(int page)
    {
        SetArrows(page);
        if (page < 0 || page >= _pages.Count)
        {
            DDebug.LogError("Invalid page number " + page);
            return;
        }
        if (!_firstPageChangeCalled)
        {
            _firstPageChangeCalled = true;
            ChangeBottomContent();
        }
        else
        {
            // A fade still running is stopped first, or two routines would pull the same alpha in
            // different directions.
            StopAllRoutines();
            StartRoutine(FadeBottomContent());
        }
        var current = _pages[CurrentPage];
        if (current.CountryView != null)
            current.CountryView.OnShow();
        else
            current.LockedCountryView?.OnShow();
        // The trailer button is active on the first page only, so its animator is set on the first
        // change and on moves to or from page 0, not between pages 1 and 2.
        if (_prevPage < 0 || (page == 0) != (_prevPage == 0))
            buttonWatchTrailerAnimator?.SetBool(BoolActive, page == 0);
        _prevPage = page;
    }

    private void SetArrows(int page)
    {
        buttonLeftGroup?.SetActive(page > 0);
        // With 3 pages, page 0 has only the right arrow and page 2 only the left; a single page
        // has neither.
        buttonRightGroup?.SetActive(page < (pagesView?.GetPagesAmount() ?? 0) - 1);
    }

    private void ChangeBottomContent()
    {
        HideBottomContents();
        int page = CurrentPage;
        if (page < 0 || page >= _pages.Count)
            return;
        var content = _pages[page];
        // A locked country that cannot be filled yet fails this test and has no country view, so
        // it gets the same footer as the coming-soon page.
        if (content.LockedCountryView is { } locked && locked.GetData() is { } data && GameLogicUtil.IsCountryUnlocked(data))
        {
            puzzlesView?.SceneObject.SetActive(true);
            puzzlesView?.Setup(locked);
            puzzlesView?.CheckIfNoNewPieces();
        }
        else if (content.CountryView is { } country)
        {
            levelsView?.SceneObject.SetActive(true);
            levelsView?.Setup(country);
        }
        else
        {
            comingSoonFooterView?.SceneObject.SetActive(true);
            comingSoonFooterView?.Setup();
        }
    }

    /// <summary>
    /// The content is exchanged while the group is invisible, so the switch itself is not seen.
    /// </summary>
    private IEnumerator FadeBottomContent()
    {
        yield return Fade(0f, FadeOutFactor);
        ChangeBottomContent();
        yield return Fade(1f, FadeInFactor);
    }

    private IEnumerator Fade(float target, float factor)
    {
        if (bottomContentGroup == null)
            yield break;
        // Each frame covers a fixed share of the remaining distance, so the fade slows towards its
        // end. From 1 to 0 with 0.17 the values run 1, 0.83, 0.69 and so on, for about 25 frames.
        while (MathF.Abs(bottomContentGroup.Alpha - target) > 0.01f)
        {
            bottomContentGroup.Alpha += (target - bottomContentGroup.Alpha) * factor;
            yield return null;
        }
        // The loop stops within 0.01 of the target, so the exact value is set here.
        bottomContentGroup.Alpha = target;
    }

    private void HideBottomContents()
    {
        puzzlesView?.SceneObject.SetActive(false);
        levelsView?.SceneObject.SetActive(false);
        comingSoonFooterView?.SceneObject.SetActive(false);
    }

    private void WatchTrailer()
    {
        TravelPanelMusic?.Pause();
        AnalyticsManager.TrackClick(Screen, "watch_video");
        TrailerRequested?.Invoke();
    }

    private void HideNavigation()
    {
        buttonLeftGroup?.SetActive(false);
        buttonRightGroup?.SetActive(false);
        buttonHome?.SceneObject.SetActive(false);
        buttonWatchTrailer?.SceneObject.SetActive(false);
    }

    private void EnterTutorialPlacePuzzleMode()
    {
        // The request is dropped on failure too, so the next Show does not try again.
        if (_pages.Count < 2 || _pages[1].LockedCountryView is not { } locked)
        {
            DDebug.LogError("The place-piece tutorial needs the second country in progress");
            _tutorialPlacePuzzleModeRequested = false;
            return;
        }
        HideNavigation();
        puzzlesView?.SetTutorialMode();
        if (puzzlesView != null)
            tutorialPlacePuzzleHelper?.Init(locked, puzzlesView);
        pagesView?.SetDragEnabled(false);
        _tutorialPlacePuzzleModeRequested = false;
    }

    /// <summary>
    /// Missing game data gives an empty array, so callers can loop and count without a null check.
    /// </summary>
    private static PuzzleModeCountryData[] AllCountries() =>
        GameLogicUtil.ResolveActiveGameData()?.GetPuzzleModeData().GetAllCountries() ?? Array.Empty<PuzzleModeCountryData>();
}
