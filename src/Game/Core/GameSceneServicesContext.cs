using Grainfall.Game.Data.Root;
using Grainfall.Game.Services;

namespace Grainfall.Game.Core;

/// <summary>
/// What the services read of the game scene: its manager's player data, session and level flow. The
/// manager registers it once its graph is built and clears it when it is destroyed; until the player
/// data exists (and for what the game scene has no answer to) the stored-settings context answers.
/// </summary>
public sealed class GameSceneServicesContext(GameManager manager) : SceneDataServicesContext
{
    // a manager already destroyed answers like no scene at all
    protected override GameData? Data => manager.IsAlive ? manager.GetData() : null;

    // The session is the one of the level being played; the manager refills it at each level start.
    public override GameSceneSession? GetGameSceneSession()
    {
        if (!manager.IsAlive)
            return null;
        var session = manager.SessionData;
        return new GameSceneSession(session.OverallLevel, session.Island?.Id ?? 0, session.Level);
    }

    public override IslandSceneProgress? GetIslandSceneProgress() => null;
}
