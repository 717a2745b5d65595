using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Shop;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Skills;

/// <summary>The older skill row, given one button, in the real game scene.</summary>
public sealed class SkillsPanelRowSceneTests : IDisposable
{
    private readonly GameSceneWorld _world = new();

    public SkillsPanelRowSceneTests() => _world.StartThroughLoader();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_tap_with_a_charge_switches_the_skill_on_without_the_timer_and_without_one_opens_the_shop()
    {
        var panel = UIManager.Instance!.SkillsPanel!;
        var metal = SkillResourcesManager.Instance!.GetSkillByName("metal")!;
        var holder = RectTransform.Create("Row", panel.SceneObject.GetComponent<RectTransform>()!);
        var row = holder.SceneObject.AddComponent(new SkillsPanelRow { Panel = panel });
        var rt = RectTransform.Create("Metal", holder);
        rt.SceneObject.AddComponent(new Image());
        rt.SceneObject.AddComponent(new Button());
        var button = rt.SceneObject.AddComponent(new SkillsPanelButton { Skill = metal });
        row.buttons.Add(button);
        panel.SkillsRow = row;
        panel.DeactivateAllSkills();
        Assert.False(button.IsLocked());

        button.ButtonComponent!.onClick.Invoke();
        _world.Host.Step();
        Assert.True(RuntimeSlot<ISkillShop>.Get(_world.Runtime)!.IsShown, "no charge: the shop opens");
        Assert.False(panel.IsSkillActive(metal));
        ((SkillShopPanel)UIManager.Instance.SkillShop!).Hide();
        _world.Host.StepUntil(() => !RuntimeSlot<ISkillShop>.Get(_world.Runtime)!.IsShown, 60);
        _world.Seconds(0.5f);

        var data = GameLogicUtil.ResolveActiveGameData()!.GetSkillsData();
        data.SetSkillsCount("metal", 1);
        button.ButtonComponent.onClick.Invoke();
        Assert.True(panel.IsSkillActive(metal));
        Assert.Equal(0, data.GetSkillsCount("metal"));
        Assert.False(button.ButtonComponent.Interactable);
        Assert.Null(panel.skillDisplayedOnTimer);

        _world.Seconds(metal.ActiveTime + 0.5f);
        Assert.False(panel.IsSkillActive(metal));
    }
}
