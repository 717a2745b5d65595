using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Islands.Map;

/// <summary>The map's puzzle-event entry: a tap closes the map and opens the puzzle-event panel. It stays
/// hidden while the player has not unlocked puzzle events.</summary>
public sealed class MapPuzzleIsland : Behaviour
{
    public Button? clickArea;

    private MapPanel? _map;

    public void Init(MapPanel map)
    {
        _map = map;
        if (clickArea == null)
            return;
        clickArea.onClick.RemoveListener(OpenEvent);
        clickArea.onClick.AddListener(OpenEvent);
    }

    public void OnShow()
    {
        if (!PuzzleEventHelper.IsPuzzleEventLogicUnlocked(GameLogicUtil.ResolveActiveGameData()))
            SceneObject.SetActive(false);
    }

    public void OpenEvent()
    {
        _map?.Hide(true);
        IslandSceneManager.Instance?.UiManager?.GetPuzzleEventPanel()?.Show(false);
    }
}
