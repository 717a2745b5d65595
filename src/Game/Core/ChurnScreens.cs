using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Core;

/// <summary>The new-player funnel's screen steps, placed at the level the game scene plays: its overall
/// number, island and level on that island. Outside the game scene nothing is told.</summary>
public static class ChurnScreens
{
    /// <param name="levelNumberOffset">Added to the level index for the step's level: 1 gives the level's own
    /// number; the rate-app panel's step counts one further.</param>
    public static void Shown(string? screen, int levelNumberOffset = 1)
    {
        var session = GameManager.Instance?.SessionData;
        if (session != null)
            UserChurnAnalytics.TrackScreenShow(screen, session.OverallLevel, session.Island?.Id ?? 0, session.Level + levelNumberOffset);
    }

    public static void Completed(string? screen)
    {
        var session = GameManager.Instance?.SessionData;
        if (session != null)
            UserChurnAnalytics.TrackScreenCompleted(screen, session.OverallLevel, session.Island?.Id ?? 0, session.Level + 1);
    }
}
