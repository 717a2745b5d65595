using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Economy.Offers.Travel;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The travel map's place in a scene's interface: the travel panel, its offer and its film, set up once and
/// opened on demand. The panel's trailer button plays the film; the offer shows itself the first time the map
/// opens while it has never been offered, and the map's offer button brings it back while its clock runs.
/// With pieces waiting to be placed the map opens on the picture in progress.
/// The place-piece step of the travel tutorial runs the first time the country after the default one has a
/// piece waiting and none placed.
/// </summary>
public sealed class TravelUi : Behaviour
{
    public const string VideoSource = "travel_panel";
    public const string TutorialTextKey = "travel_tutorial_place_piece";

    public PuzzleCountriesManager? countriesManager;
    public TravelPanel? travelPanel;
    public TravelSpecialOfferPanel? offerPanel;
    public TravelVideoPanel? videoPanel;
    public TravelTutorialDialogue? tutorialDialogue;

    private bool _initialized;

    public static TravelUi? Instance => RuntimeSlot<TravelUi>.Get();

    /// <summary>Builds the travel map's interface under <paramref name="canvasRoot"/> (a canvas or a stretched child of one) and installs it for its scene.</summary>
    public static TravelUi Install(Transform canvasRoot)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        var rect = canvasRoot.SceneObject.GetComponent<RectTransform>()
            ?? throw new ArgumentException("The travel map goes under an interface object", nameof(canvasRoot));
        return TravelUiBuilder.Build(rect);
    }

    /// <summary>Whether the island shows its way to the map: a piece earned beyond the default country's, or a puzzle level reached.</summary>
    public static bool IsTravelMapReached()
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data == null)
            return false;
        var puzzle = data.GetPuzzleModeData();
        if (puzzle.ExtraPuzzlePieces > 0)
            return true;
        var countries = puzzle.GetAllCountries();
        for (int i = 1; i < countries.Length; i++)
        {
            if (countries[i].UnlockedPuzzlePieces > 0 || countries[i].IsOpened())
                return true;
        }
        var levels = GameLogicUtil.ResolveActiveIslandsData()?.GetCurrentIsland()?.GetLevelsData();
        if (levels == null)
            return false;
        int reached = levels.GetMaxAchievedLevel();
        for (int level = 0; level <= reached; level++)
        {
            if (GameLogicUtil.ResolveLevelType(levels, level) == LevelType.Puzzle)
                return true;
        }
        return false;
    }

    /// <summary>Once, from the scene interface's start step; later calls do nothing.</summary>
    public void Init()
    {
        if (_initialized)
            return;
        _initialized = true;
        travelPanel?.Init();
        if (travelPanel != null)
            travelPanel.TrailerRequested += PlayTrailer;
        offerPanel?.Init(false);
        videoPanel?.Init();
        tutorialDialogue?.Hide();
        var offerButton = travelPanel?.SceneObject.GetComponentInChildren<ButtonTravelSpecialOffer>(includeInactive: true);
        if (offerButton != null && offerPanel != null)
            offerButton.Init(offerPanel);
    }

    public TravelPanel? OpenTravelPanel()
    {
        Init();
        if (travelPanel == null)
            return null;
        bool tutorial = PlacePieceTutorialDue();
        if (tutorial)
        {
            travelPanel.ForcePuzzleViewOnShow();
            travelPanel.SetTutorialPlacePuzzleMode();
        }
        else if (HasPiecesToPlace())
        {
            travelPanel.ForcePuzzleViewOnShow();
        }
        travelPanel.Show();
        if (tutorial)
            StartPlacePieceTutorial();
        else if (offerPanel?.GetOfferState() == SpecialOfferState.NotOfferedYet)
            offerPanel.Show();
        travelPanel.SceneObject.GetComponentInChildren<ButtonTravelSpecialOffer>(includeInactive: true)?.RefreshState();
        return travelPanel;
    }

    public TravelSpecialOfferPanel? ShowOffer()
    {
        Init();
        offerPanel?.Show();
        return offerPanel;
    }

    public TravelVideoPanel? PlayVideo(Action? onClosed, string source)
    {
        Init();
        videoPanel?.Show(onClosed, source);
        return videoPanel;
    }

    protected override void Awake()
    {
        RuntimeSlot<TravelUi>.Set(this);
        RuntimeSlot<ITravelOfferPurchase>.Set(Runtime, TravelOfferPurchase.Instance);
    }

    protected override void OnDestroy()
    {
        RuntimeSlot<TravelUi>.Clear(this);
        RuntimeSlot<ITravelOfferPurchase>.Clear(TravelOfferPurchase.Instance);
    }

    private void PlayTrailer() => PlayVideo(() => travelPanel?.TravelPanelMusic?.UnPause(), VideoSource);

    // pieces waiting for the picture in progress: the map opens on that picture
    private static bool HasPiecesToPlace()
    {
        var countries = GameLogicUtil.ResolveActiveGameData()?.GetPuzzleModeData().GetAllCountries();
        var current = countries == null ? null : Array.Find(countries, c => !c.IsOpened());
        return current != null && GameLogicUtil.IsCountryUnlocked(current) && !current.IsAllUnlockedPuzzlePiecesPlaced();
    }

    // the step is stored, not reported by IsPassed (which always answers passed): only placing the first piece is taught
    private static bool PlacePieceTutorialDue()
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data == null || data.GetTravelTutorialData().GetCurrentPart() == TravelTutorialData.TutorialPart.Passed)
            return false;
        var countries = data.GetPuzzleModeData().GetAllCountries();
        if (countries.Length < 2 || countries[1].IsOpened() || !countries[0].IsOpened() || countries[1].UnlockedPuzzlePieces == 0)
            return false;
        for (int i = 0; i < Data.Puzzle.PuzzleModeData.PuzzlePiecesInOneCountry; i++)
        {
            if (countries[1].IsPuzzlePiecesPlaced(i))
                return false;
        }
        return true;
    }

    private void StartPlacePieceTutorial()
    {
        tutorialDialogue?.Show(null, TutorialTextKey, null);
        tutorialDialogue?.buttonNext?.SceneObject.SetActive(false);
        if (travelPanel?.Pages.Count > 1 && travelPanel.Pages[1].LockedCountryView is { } page)
            StartRoutine(WaitForFirstPlacement(page));
    }

    private System.Collections.IEnumerator WaitForFirstPlacement(TravelLockedCountryView page)
    {
        while (page != null && page.IsAlive && page.PiecesPlaced == 0 && travelPanel != null && travelPanel.IsShowing)
            yield return null;
        tutorialDialogue?.Hide();
        if (page != null && page.IsAlive && page.PiecesPlaced > 0)
            GameLogicUtil.ResolveActiveGameData()?.GetTravelTutorialData().SetPassed();
    }
}
