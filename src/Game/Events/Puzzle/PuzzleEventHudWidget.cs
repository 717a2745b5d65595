using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// The island HUD's puzzle-event button with the active event's countdown; a tap opens the puzzle-event
/// panel when there is an event to show, else the welcome panel as teaser or welcome. Set up once per scene.
/// </summary>
public class PuzzleEventHudWidget : Behaviour
{
    public const string PuzzleEventButtonAnalyticsKey = "puzzle_event_button";

    public Button? button;
    public Image? buttonImage;
    public GameTimer? timer;

    private GameData? _data;
    private PuzzleEventsData? _puzzleEventsData;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Init(GameData? data)
    {
        _data = data;
        _puzzleEventsData = data?.GetPuzzleEventsData();
        if (_puzzleEventsData == null
            || !(_puzzleEventsData.HasEventToShow() || PuzzleEventHelper.CanShowTeaser(data) || PuzzleEventHelper.CanShowWelcome(data)))
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        var active = _puzzleEventsData.HasActiveEvent() ? _puzzleEventsData.GetActiveEvent() : null;
        if (buttonImage != null)
            buttonImage.Sprite = PuzzleEventPictures.Badge(active?.Id ?? PuzzleEventId.Japan);
        if (active != null)
            timer?.ShowFor(active.ActivationDate, active.GetDuration());
        else
            timer?.SetActive(false);
        if (button != null)
        {
            button.onClick.RemoveListener(OnClick);
            button.onClick.AddListener(OnClick);
        }
        AnalyticsManager.TrackButtonShow("island", PuzzleEventButtonAnalyticsKey);
    }

    public void OnClick()
    {
        AnalyticsManager.TrackClick("island", PuzzleEventButtonAnalyticsKey);
        var ui = IslandSceneManager.Instance?.UiManager;
        if (_puzzleEventsData?.HasEventToShow() == true)
        {
            ui?.GetPuzzleEventPanel()?.Show(false);
            return;
        }
        // the HUD may show the teaser again even after it was shown once
        ui?.ObtainPuzzleEventWelcomePanel()?.Show(PanelStateHelper.GetOpenState(_data, false));
    }
}
