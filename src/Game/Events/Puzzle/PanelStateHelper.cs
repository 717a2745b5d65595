using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Events.Puzzle;

public static class PanelStateHelper
{
    /// <summary>Welcome once puzzle events are unlocked and something is to introduce or the welcome is new;
    /// else the teaser while it may show and was not shown; else none.</summary>
    public static PanelOpenState GetOpenState(GameData? gameData, bool didShowTeaser)
    {
        if (gameData == null)
            return PanelOpenState.None;
        if (PuzzleEventHelper.CanShowWelcome(gameData))
            return PanelOpenState.Welcome;
        if (!didShowTeaser && PuzzleEventHelper.CanShowTeaser(gameData))
            return PanelOpenState.Teaser;
        return PanelOpenState.None;
    }
}
