using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Islands.Root;

/// <summary>The island scene's event hub: the gift panel closing, the map opening, a new levels rank reached.
/// Each is raised only when somebody listens.</summary>
public sealed class IslandSceneEventsManager : BaseEventsManager
{
    public event Action? GiftPanelClosed;
    public event Action? MapPanelOpened;
    public event Action<Sprite?, string, int, bool>? NewRankPanelShow;

    public void OnGiftPanelClosed() => GiftPanelClosed?.Invoke();

    public void OnMapPanelOpened() => MapPanelOpened?.Invoke();

    public void OnNewRankPanelShow(Sprite? medal, string rankName, int levelsAmount, bool showRankName) =>
        NewRankPanelShow?.Invoke(medal, rankName, levelsAmount, showRankName);
}
