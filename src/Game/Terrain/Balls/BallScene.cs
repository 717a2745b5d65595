using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// How ball code finds the scene around it. The rules facade's resolvers (scene roots) answer first; the
/// game scene manager's own members answer where no root has registered them. The manager comes from the
/// calling runtime's slot, so side-by-side runtimes never reach into each other's scenes.
/// </summary>
internal static class BallScene
{
    /// <summary>The live game scene manager of the current runtime, or null.</summary>
    public static GameManager? Game => GameManager.Instance;

    /// <summary>Whether a game scene manager is live (as a scene root or as the manager itself).</summary>
    public static bool IsGameSceneLive => Game != null || SceneRoots.IsPresent(SceneRootKind.Game);

    /// <summary>The scene's ball registry: the game scene's, else the puzzle scene's, else none.</summary>
    public static BallsManager? Registry
    {
        get
        {
            if (GameLogicUtil.ResolveActiveBallsManager() is { IsAlive: true } registered)
                return registered;
            var own = Game?.BallsManager;
            return own != null && own.IsAlive ? own : null;
        }
    }

    /// <summary>The game or puzzle scene's event hub, or none.</summary>
    public static EventsManager? Events => GameLogicUtil.ResolveEvents() as EventsManager ?? Game?.GetEvents();

    /// <summary>Whether the game scene is playing a bonus level; false outside the game scene.</summary>
    public static bool IsBonusLevel => Game?.SessionData.IsBonusLevel ?? false;
}
