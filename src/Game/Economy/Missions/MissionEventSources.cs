using Grainfall.Game.Common;
using Grainfall.Game.Core;

namespace Grainfall.Game.Economy.Missions;

/// <summary>Where the listeners take their events: the game scene's hub and its session (none outside the game
/// scene), and the level hub of the game or puzzle scene (none on an island).</summary>
internal static class MissionEventSources
{
    public static GameManager? GameRoot() => GameManager.Instance;

    /// <summary>Calls <paramref name="handler"/> with the game scene's session each time a level there is won.</summary>
    public static void OnGameLevelCompleted(Action<SessionData> handler)
    {
        var root = GameRoot();
        if (root != null)
            root.GetEvents().LevelCompleted += () => handler(root.SessionData);
    }

    public static EventsManager? LevelEvents() => GameLogicUtil.ResolveEvents() as EventsManager;
}
