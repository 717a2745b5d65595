using Grainfall.Engine.UI;
using Grainfall.Game.Data.External.Wheel;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The wheel of fortune on the first island's real scene: the HUD's wheel button opens it, the daily spin
/// spins the common wheel onto the sector its weights draw (the same sector a draw of the same seed gives),
/// the reward is granted at once and the wheel comes to rest with that sector's centre under the pointer.
/// </summary>
public sealed class WheelOfFortuneScenarioTests
{
    private const int MaxFrames = 60 * 15;

    [Fact]
    public void The_daily_spin_lands_on_the_sector_drawn_by_the_weights_and_grants_it()
    {
        using var world = new IslandSceneWorld();
        // a wheel of coins only, weighted so the seed's draw is told apart from the first sector
        world.Inner.Services.Config.wheelConfig = """
            {"configs":[
              {"wheelType":0,"sectors":[{"Type":0,"Count":100,"Weight":1},{"Type":0,"Count":200,"Weight":3},{"Type":0,"Count":300,"Weight":2},{"Type":0,"Count":400,"Weight":4}]},
              {"wheelType":1,"sectors":[{"Type":1,"Count":10,"Weight":1}]}]}
            """;
        var island = world.Open();
        var hud = island.UiManager!.Hud!;
        Assert.True(hud.WheelButton!.SceneObject.ActiveInHierarchy, "the HUD offers no wheel");
        var finger = new ScriptedFinger(world.Game.Host);
        UiSystem.Of(world.Runtime).UpdateLayout();
        finger.Tap(hud.WheelButton);
        var panel = island.UiManager.ObtainWheelOfFortunePanel()!;
        Assert.True(panel.SceneObject.ActiveSelf, "the wheel button opened no wheel");
        Assert.True(world.Game.Host.StepUntil(() => panel.ButtonInventorySpinHolder!.ActiveSelf, 120), "no daily spin offered");
        Assert.Equal("1", panel.FreeSpinsCountText!.Value);
        int coins = ResourceManager.GetAmount(ResourceType.Soft);

        // the draw this spin will make, from the same seed
        var random = world.Runtime.Random;
        random.Seed(2024);
        var view = panel.CurrentWheel!;
        var sectors = view.data!.GetWheelSectors();
        int expected = WheelOfFortuneData.SectorFor(sectors, random.Range(0, sectors.Sum(s => s.Weight)));
        random.Seed(2024);
        UiSystem.Of(world.Runtime).UpdateLayout();
        finger.Tap(panel.ButtonInventorySpin!);

        Assert.Equal(expected, panel.LastSector);
        Assert.True(view.IsSpinning);
        Assert.False(view.data.IsDailySpinAvailable());
        // granted at once, before the wheel stops
        Assert.Equal(coins + sectors[expected].Count, ResourceManager.GetAmount(ResourceType.Soft));
        Assert.False(panel.CloseButton!.SceneObject.ActiveSelf);

        Assert.True(world.Game.Host.StepUntil(() => !view.IsSpinning, MaxFrames), "the wheel never stopped");
        Assert.Equal(0f, Turns(view.Angle - view.TargetAngle(expected)), 2);
        // the chosen sector's centre under the pointer at the top: its turn plus the wheel's is whole turns
        float centre = (expected + 0.5f) * 360f / sectors.Count;
        Assert.Equal(0f, Turns(view.Angle + centre), 2);
        Assert.True(panel.CollectShown);

        UiSystem.Of(world.Runtime).UpdateLayout();
        finger.Tap(panel.ButtonCollect!);
        Assert.True(panel.CloseButton.SceneObject.ActiveSelf);
        Assert.False(panel.ButtonInventorySpinHolder!.ActiveSelf);
        Assert.Equal(1, world.Game.Store.GetInt(WheelOfFortuneData.KeyLifetimeSpinsCount, 0));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_rewarded_spin_cooldown_runs_on_the_game_clock()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open();
        var panel = island.UiManager!.ObtainWheelOfFortunePanel()!;
        panel.Show();
        world.Game.Host.Step();
        Assert.True(panel.IsRewardedSpinAvailable());
        var cooldown = TimeSpan.FromMinutes(GameSettings.Config.wheelOfFortuneDelayBetweenRewardedSpinMinutes);

        panel.ButtonRewardedSpin!.OnClick();

        Assert.False(panel.IsRewardedSpinAvailable());
        world.Game.Clock.Advance(cooldown - TimeSpan.FromMinutes(1));
        Assert.False(panel.IsRewardedSpinAvailable());
        world.Game.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.True(panel.IsRewardedSpinAvailable());
    }

    // how far an angle is from whole turns, in degrees either way
    private static float Turns(float degrees)
    {
        float r = ((degrees % 360f) + 360f) % 360f;
        return r > 180f ? r - 360f : r;
    }
}
