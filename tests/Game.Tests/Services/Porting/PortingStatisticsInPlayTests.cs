using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Services.Porting;

/// <summary>The porting statistics the running game sends, on the desktop's start path through the loading
/// scene into the real game scene.</summary>
public sealed class PortingStatisticsInPlayTests
{
    private const int MaxFinishFrames = 60 * 12;

    /// <summary>The "level" of every "self_Start" and "self_InGame" sent, in order.</summary>
    private static List<string> LevelStatistics(GameSceneWorld world) => world.Services.Records("porting")
        .Where(r => r.Call == "SendStatistic" && r["eventId"] is "self_Start" or "self_InGame")
        .Select(r => $"{r["eventId"]} " + ((IEnumerable<KeyValuePair<string, object?>>)r["attributes"]!).Single(p => p.Key == "level").Value)
        .ToList();

    // The start statistic carries the level number the player sees; the end one the same number once the flow
    // has moved on to the next level. Island level 3 with one challenge level won is overall level 4; at
    // overall level 7 the level is a bonus level, which does not move the flow.
    [Theory]
    [InlineData(false, 3, 1, "3", "4")]
    [InlineData(true, 3, 1, "4", "5")]     // the independent flow shows the overall level
    [InlineData(false, 2, 5, "2", "2")]    // a bonus level
    [InlineData(true, 2, 5, "7", "7")]
    public void The_level_statistics_of_start_and_end_carry_the_level_number_the_player_sees(bool independentFlow, int islandLevel,
        int challengeLevel, string atStart, string atEnd)
    {
        using var world = new GameSceneWorld(stored: store =>
        {
            GameSceneWorld.AtLevel(store, islandLevel);
            store.SetInt(ChallengeIslandData.KeyPrefix + ChallengeIslandData.KeyLevel, challengeLevel);
            if (independentFlow)
                store.SetInt(CohortMarkers.IndependentLevelFlow, 1);
        });
        // the statistics are the point here, not the lucky box this level may bring
        world.Services.Config.luckyStartLevel = 1000;
        world.StartThroughLoader();
        Assert.Equal(islandLevel, world.Manager.SessionData.Level);

        world.Deliver(world.Level.BallsToWin);
        Assert.True(world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.ResultScreen, MaxFinishFrames),
            "the level never finished");

        Assert.Equal(new[] { "self_Start " + atStart, "self_InGame " + atEnd }, LevelStatistics(world));
        if (!world.Manager.SessionData.IsBonusLevel)
        {
            // the victory panel sets it again, for the next send
            var panel = (WinPanel)UIManager.Instance!.winPanel!;
            Assert.True(world.Host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, MaxFinishFrames), "the victory panel never came");
            Assert.Equal(atEnd, TJ_Excute.SelfInGame[TJNames.level]);
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_loading_screen_sends_its_show_statistics_once_per_load_before_the_game_scene_starts()
    {
        using var world = new GameSceneWorld();
        List<string> Sent() => world.Services.Records("porting").Where(r => r.Call == "SendStatistic")
            .Select(r => (string)r["eventId"]!).Where(id => id.StartsWith("app_", StringComparison.Ordinal) || id == "self_Start").ToList();

        world.StartThroughLoader();
        Assert.Equal(new[] { "app_loading_show", "app_home_show", "self_Start" }, Sent());
        Assert.False(world.Services.Records("porting").Single(r => (string?)r["eventId"] == "app_home_show").Has("attributes"));

        // a later scene change goes through the loading screen again
        LoadingUI.LoadSceneWithLoader(TargetScene.Game);
        Assert.True(world.Host.StepUntil(() => Sent().Count == 6, 600), "the second load never reached the game scene");
        Assert.Equal(new[] { "app_loading_show", "app_home_show", "self_Start" }, Sent().Skip(3));
        Assert.Empty(world.Errors);
    }
}
