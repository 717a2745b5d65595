using System.Collections;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Islands.Cameras;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Ui;

namespace Grainfall.Game.Islands.Tutorials;

/// <summary>
/// The island's introduction of a puzzle event the player has not seen: it takes the island over (camera
/// held, HUD and building buttons hidden) and opens the event's panel in its tutorial form, after a short
/// dialogue when the event heads the events list. Opening the panel marks the event introduced, so it runs once.
/// </summary>
public sealed class PuzzleEventTutorialController : Behaviour, TutorialController
{
    public const string IntroDialogueKey = "travel_tutorial_label_intro_dialogue";
    public const float IntroDelaySeconds = 0.5f;
    public const float FocusButtonDelaySeconds = 2f;

    private IslandUIManager? _uiManager;
    private CameraController? _cameraController;
    private GameData? _gameData;

    public int Init() => GameLogicUtil.HasNotIntroducedPuzzleEvent()
        ? IslandsTutorialManager.Priorities.PuzzleEvent
        : IslandsTutorialManager.Priorities.NotActive;

    public bool Activate()
    {
        var manager = IslandSceneManager.Instance;
        _gameData = manager?.GameData;
        var events = _gameData?.GetPuzzleEventsData();
        var playable = events?.TryFindPlayableEvent();
        // checked first, so a declined activation leaves the island as it was for the popups behind it
        if (manager == null || events == null || playable == null)
        {
            DDebug.LogError("Invalid state");
            return false;
        }
        _uiManager = manager.UiManager;
        _cameraController = manager.CameraController;
        _cameraController?.SetPreventDraggingAndPinching(true, true);
        IslandSceneUtil.SetHudActive(false, false, false);
        IslandSceneUtil.BlockHudToggle = true;
        _uiManager?.SetBuildingUiActive(false);
        if (events.GetEvents()[0] == playable)
            StartRoutine(ShowIntroDialogue());
        else
            OpenActiveEvent();
        return true;
    }

    public IEnumerator ShowIntroDialogue()
    {
        yield return Wait.Seconds(IntroDelaySeconds);
        var dialogue = _uiManager?.TutorialDialogue;
        if (dialogue == null)
        {
            // no card to show: the panel is still the way into the event
            OpenActiveEvent();
            yield break;
        }
        dialogue.Show(OnIntroDialogueNextClick, IntroDialogueKey, false);
        StartRoutine(FocusOnDialogueNext(FocusButtonDelaySeconds));
    }

    public void OnIntroDialogueNextClick()
    {
        StopAllRoutines();
        _uiManager?.TutorialDialogue?.Hide();
        OpenActiveEvent();
    }

    public void OpenActiveEvent()
    {
        var panel = _uiManager?.GetPuzzleEventPanel();
        if (panel == null)
        {
            DDebug.LogError("The island has no puzzle event panel to open");
            return;
        }
        panel.Show(true);
    }

    public IEnumerator FocusOnDialogueNext(float delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        if (_uiManager?.TutorialDialogue is { IsAlive: true } dialogue)
            dialogue.FocusButton();
    }
}
