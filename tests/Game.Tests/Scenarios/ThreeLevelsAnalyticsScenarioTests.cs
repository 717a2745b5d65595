using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Services;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// A fresh player's first three levels, started as the desktop starts and played by a scripted finger
/// through the real interface, leave in the analytics journal what the player data and the services
/// context report: the first grant of soft currency as income on both backends, and interstitials that the
/// restriction by overall level lets through only at the level the player has really reached.
/// </summary>
public sealed class ThreeLevelsAnalyticsScenarioTests
{
    private const int FirstGrant = 30;
    private const int ListedLevel = 2;             // the only overall level the restriction lets an interstitial through at
    private const float MaxPlaySeconds = 40f;
    private const int MaxPanelFrames = 60 * 10;
    private const int MaxFadeFrames = 60 * 3;

    [Fact]
    public void Three_scripted_wins_journal_the_currency_income_and_interstitials_judged_by_the_real_overall_level()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.Services.Config.initialGemsAmount = FirstGrant;
        world.Services.Config.interstitialRestrictionsConfig = $$"""{"levels": [{{ListedLevel}}]}""";
        world.StartThroughLoader();
        var finger = new ScriptedFinger(world.Host);
        var overallAtWin = new List<int>();

        for (int played = 0; played < 3; played++)
        {
            var level = world.Level;
            finger.Wait(1.5f);
            finger.DigToTruck(level);
            Assert.True(world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.ResultScreen, (int)(MaxPlaySeconds * 60)),
                $"level {played + 1} never finished");
            overallAtWin.Add(GameServicesContext.Current.EvalOverallLevel());
            PressNext(world, finger, level);
        }

        Assert.Equal(new[] { 1, 2, 3 }, overallAtWin);
        Assert.Equal(3, GameServicesContext.Current.EvalOverallLevel());
        Assert.Equal(new GameSceneSession(3, 0, 3), GameServicesContext.Current.GetGameSceneSession());

        var income = world.Services.Records("publisher").Where(r => r.Call == "TrackSoftIncome")
            .Select(r => $"{r["amount"]} {r["total"]} {r["place"] ?? "(none)"}");
        Assert.Equal(new[] { $"{FirstGrant} 0 (none)" }, income);
        Assert.Contains("soft_income", world.Services.BackendEvents());

        var churn = world.Services.BackendEvents().Where(n => n.StartsWith("churn_interstitial_show_", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "churn_interstitial_show_ad_interstitial_level_completed_0_" + ListedLevel }, churn);
        Assert.Equal(new object?[] { 1, 2, 3, 4 }, world.Services.Records("publisher").Where(r => r.Call == "TrackLevelStarted").Select(r => r["level"]));
        Assert.Empty(world.Errors);
    }

    // The victory panel's Next, once its car stand has filled, starts the next level behind the black fade.
    private static void PressNext(GameSceneWorld world, ScriptedFinger finger, Level played)
    {
        var ui = UIManager.Instance!;
        var panel = (WinPanel)ui.winPanel!;
        var next = panel.ButtonNext!;
        var holder = panel.ButtonNextHolderAnimator!.Transform;
        Assert.True(world.Host.StepUntil(() => next.SceneObject.ActiveInHierarchy && holder.LocalScale.X > 0.95f, MaxPanelFrames),
            "the victory panel's Next never came");
        finger.Tap(next);
        Assert.True(world.Host.StepUntil(() => world.Manager.GetCurrentLevel() != played && world.Manager.CurrentState == GameManager.State.Playing,
            MaxFadeFrames), "the tap on Next never started a level");
        Assert.True(world.Host.StepUntil(() => !ui.blackPanel!.IsBlockingInput, MaxFadeFrames));
    }
}
