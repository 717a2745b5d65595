/*
 * Starts the game on the Jungle's boss level and checks that the older skill point is there, shows
 * the charges held, and spends one when tapped. The single test runs in the order a player would:
 * load the level, receive two charges, press and release on the point.
 */
using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Skills;
using Grainfall.Game.Skills.Pickups;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Skills.Pickups;

/// <summary>The older skill point where the road places it: the Jungle's fan-and-spikes boss names the metal skill.</summary>
public sealed class SkillTapPointLevelTests
{
    private const string BossLevel = "C2/Boss/1up Hard Fan Spikes 1";
    private const int BossIndex = 9;

    [Fact]
    public void The_fan_and_spikes_boss_shows_a_metal_point_whose_tap_spends_a_charge_on_metal_balls()
    {
        using var world = new GameSceneWorld(gameContent: true, stored: store =>
        {
            // Island and level index are stored before the loader runs, as they decide which level
            // it opens.
            GameSceneWorld.OnIsland(store, IslandId.Jungle, BossIndex);
            store.SetInt(SkillsData.KeyTemporarySkillShopTutorCompleted, 1);
        });
        world.StartThroughLoader();
        world.Host.StepUntil(() => !UIManager.Instance!.blackPanel!.IsBlockingInput, 60 * 3);
        // Confirms that index 9 still leads to this boss. Only the last part of the path is
        // compared, as the level object is named \"1up Hard Fan Spikes 1\".
        Assert.Equal(Path.GetFileName(BossLevel), world.Level.SceneObject.Name);
        var skills = GameLogicUtil.ResolveActiveGameData()!.GetSkillsData();
        skills.SetSkillsCount("metal", 2);
        // Lets the point pick up the new count before its label is read.
        world.Host.Step(2);

        var point = Assert.Single(world.Level.SceneObject.GetComponentsInChildren<SkillActivationPoint>());
        Assert.False(point.SceneObject.IsDestroyed, "the point removed itself");
        Assert.Equal("metal", point.SkillToActivate?.Name);
        Assert.True(point.AvailableVisuals!.ActiveSelf, "with charges the point shows green");
        Assert.Equal("2", point.TextCount!.Text);

        var at = Camera.Main!.WorldToScreenPoint(point.Transform.Position);
        var screen = new Vector2(at.X, at.Y);
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, screen));
        // The press gets a step of its own, so press and release arrive in separate frames.
        world.Host.Step();
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, screen));
        world.Host.Step();

        Assert.True(point.Activated, "the tap did not switch the skill on");
        Assert.True(UIManager.Instance!.SkillsPanel!.IsSkillActive(point.SkillToActivate!));
        Assert.Equal(1, skills.GetSkillsCount("metal"));
        Assert.Empty(world.Errors);
    }
}
