using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Ui;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>The events page's play button: to the live event that earns the page's skins.</summary>
public sealed partial class Shop
{
    /// <summary>An active content event opens its teaser or panel here in the island or game scene, else in
    /// the island scene it loads; otherwise a playable puzzle event opens its welcome or event panel in the
    /// island, or the island scene it loads. With neither, nothing happens.</summary>
    public void OnPlayEventClicked()
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data == null)
            return;
        var island = IslandSceneManager.Instance;
        if (data.GetContentEventsData().GetActiveEvent() != null)
        {
            if (island != null || GameManager.Instance != null)
            {
                Close();
                GameLogicUtil.OpenActiveContentEventTeaserOrPanel();
            }
            else
            {
                IslandUIManager.ForceToContentEventOnOpen = true;
                GameLogicUtil.OpenIslandScene();
            }
            return;
        }
        var puzzleEvents = data.GetPuzzleEventsData();
        if (!puzzleEvents.HasPlayableEvent())
            return;
        if (island?.UiManager is { } ui)
        {
            Close();
            if (puzzleEvents.GetNearestActiveEvent().GetState() == PuzzleEventState.Type.NotIntroduced)
                ui.ObtainPuzzleEventWelcomePanel()?.Show();
            else
                ui.GetPuzzleEventPanel()?.Show(false);
            return;
        }
        IslandUIManager.ForceToPuzzleEventOnOpen = true;
        GameLogicUtil.OpenIslandScene();
    }

    // through the scene's own close step where it gave one, so its screen stack and camera follow
    private void Close()
    {
        if (_handlerClosePanel != null)
            CloseScreen();
        else
            Hide();
    }
}
