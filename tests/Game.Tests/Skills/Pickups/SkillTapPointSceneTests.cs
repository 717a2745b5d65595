/*
 * Checks the older skill point in the loaded game scene through real pointer events: tapped with a
 * charge, tapped without one, and naming an unknown skill. Place puts a point in the middle of the
 * view and Tap presses and releases on it. The constructor waits until the black panel lets input
 * through, since a tap made earlier would be blocked. Charges must be set before Place, because
 * the point's look is checked straight after it.
 */
using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Skills;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Pickups;
using Grainfall.Game.Skills.Shop;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Skills.Pickups;

/// <summary>The older skill point the player taps, in the real game scene.</summary>
public sealed class SkillTapPointSceneTests : IDisposable
{
    private readonly GameSceneWorld _world = new(gameContent: true, stored: store => store.SetInt(SkillsData.KeyTemporarySkillShopTutorCompleted, 1));

    public SkillTapPointSceneTests()
    {
        _world.StartThroughLoader();
        _world.Host.StepUntil(() => !UIManager.Instance!.blackPanel!.IsBlockingInput, 60 * 3);
    }

    public void Dispose() => _world.Dispose();

    private static SkillsData Skills => GameLogicUtil.ResolveActiveGameData()!.GetSkillsData();

    private static InGameSkillsPanel Panel => UIManager.Instance!.SkillsPanel!;

    private SkillActivationPoint Place(string skill)
    {
        // The camera's own position is the centre of the view, so the tap lands on screen. Z is
        // set to zero to bring the point out of the camera's plane.
        var at = Camera.Main!.Transform.Position with { Z = 0f };
        var point = Templates.Instantiate(SkillPointTemplates.TapPointPath, at, Quaternion.Identity, _world.Level.Transform)!.GetComponent<SkillActivationPoint>()!;
        // Set before the first step, so the point looks up this name when it starts.
        point.skillName = skill;
        _world.Host.Step(2);
        return point;
    }

    /// <summary>
    /// The point's world position is turned into screen pixels, and press and release each get
    /// their own step, so the game sees a full tap.
    /// </summary>
    private void Tap(SkillActivationPoint point)
    {
        var screen = Camera.Main!.WorldToScreenPoint(point.Transform.Position);
        _world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, new Vector2(screen.X, screen.Y)));
        _world.Host.Step();
        _world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, new Vector2(screen.X, screen.Y)));
        _world.Host.Step();
    }

    [Fact]
    public void A_tap_with_a_charge_spends_it_switches_the_skill_on_and_the_point_shrinks_away()
    {
        Skills.SetSkillsCount("metal", 2);
        var point = Place("metal");
        var metal = point.SkillToActivate!;
        Assert.Equal("2", point.TextCount!.Text);
        Assert.True(point.AvailableVisuals!.ActiveSelf);
        Assert.False(point.CanBeBoughtVisuals!.ActiveSelf);

        Tap(point);

        Assert.True(point.Activated);
        Assert.True(Panel.IsSkillActive(metal));
        Assert.Equal(1, Skills.GetSkillsCount("metal"));
        _world.Seconds(0.6f);
        // The used point shrinks to almost nothing but is not destroyed, which is why the second
        // tap below can still ask for its position.
        Assert.True(point.Transform.LocalScale.X < 0.01f, "the used point did not shrink away");
        // a second tap does nothing more
        Tap(point);
        Assert.Equal(1, Skills.GetSkillsCount("metal"));
    }

    [Fact]
    public void A_tap_without_a_charge_opens_the_shop_and_a_charge_bought_there_switches_the_skill_on_as_it_closes()
    {
        Skills.SetSkillsCount("metal", 0);
        var point = Place("metal");
        Assert.True(point.CanBeBoughtVisuals!.ActiveSelf);

        Tap(point);
        var shop = RuntimeSlot<ISkillShop>.Get(_world.Runtime)!;
        Assert.True(shop.IsShown, "no charge: the shop opens");
        Assert.False(point.Activated);

        // Stands for a purchase made while the shop is open. Closing the shop then spends one of
        // the three charges, which leaves the two asserted at the end.
        Skills.SetSkillsCount("metal", 3);
        ((SkillShopPanel)shop).Hide();
        _world.Host.StepUntil(() => point.Activated, 60);

        Assert.True(point.Activated, "the charge bought in the shop did not switch the skill on");
        Assert.True(Panel.IsSkillActive(point.SkillToActivate!));
        Assert.Equal(2, Skills.GetSkillsCount("metal"));
    }

    [Fact]
    public void A_point_naming_no_skill_the_game_has_says_so_once_and_is_removed()
    {
        var point = Place("teleport-everything");

        // Place has already stepped twice, so the point has started, found no such skill and
        // removed itself. The returned reference is still good for asking whether it is destroyed.
        Assert.True(point.SceneObject.IsDestroyed);
        Assert.Single(_world.Game.At(Engine.Diagnostics.LogLevel.Warning), w => w.Contains("teleport-everything", StringComparison.Ordinal));
    }
}
