/*
 * Checks the tutorial steps that ChurnScreens sends to the publisher: two named steps while a game
 * scene plays a level, none when only the services run. Both tests read the calls back from the
 * recorded publisher traffic.
 */
using Grainfall.Game.Core;

namespace Grainfall.Game.Tests.Core;

public sealed class ChurnScreensTests
{
    /// <summary>
    /// Keeps only steps with the churn_screen prefix, so other tutorial steps cannot upset the
    /// exact comparison.
    /// </summary>
    private static List<string> Steps(GameSceneWorld world) => world.Services.Records("publisher")
        .Where(r => r.Call == "TrackTutorialStep")
        .Select(r => $"{r["step"]}")
        .Where(step => step.StartsWith("churn_screen", StringComparison.Ordinal))
        .ToList();

    [Fact]
    public void A_panel_s_screen_steps_carry_the_island_and_level_the_game_scene_plays()
    {
        using var world = new GameSceneWorld();
        GameSceneWorld.AtLevel(world.Game.Store, 2);
        world.StartThroughLoader();
        var session = world.Manager.SessionData;

        ChurnScreens.Shown("rate_app");
        ChurnScreens.Completed("rate_app");

        // The session's Level counts from zero, so a Level of 2 ends the step in _3.
        string at = $"{session.Island?.Id ?? 0}_{session.Level + 1}";
        Assert.Equal([$"churn_screen_rate_app_{at}", $"churn_screen_completed_rate_app_{at}"], Steps(world));
    }

    [Fact]
    public void Outside_the_game_scene_nothing_is_told()
    {
        using var services = Grainfall.Game.Tests.Services.ServicesHarness.Start();

        ChurnScreens.Shown("rate_app");
        ChurnScreens.Completed("rate_app");

        Assert.DoesNotContain(services.Records("publisher"), r => r.Call == "TrackTutorialStep");
    }
}
