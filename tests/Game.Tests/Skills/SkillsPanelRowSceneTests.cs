/*
 * Assembles a SkillsPanelRow by hand, attaches it to the running scene's SkillsPanel and follows a
 * tap through to its effects: the charge count in the active game data, the skill's active state,
 * and the shop when there is no charge. One test taps an ordinary button, the other the button
 * that the row's tutorial creates. Both clear the active skills before they begin, so that the
 * state they check comes from their own taps.
 */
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

    /// <summary>
    /// The test bodies read UIManager.Instance and SkillResourcesManager.Instance straight away, so
    /// the scene has to be running before they begin.
    /// </summary>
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
        // Row and panel refer to each other: the row got its Panel when it was created, and this
        // sets the other direction.
        panel.SkillsRow = row;
        panel.DeactivateAllSkills();
        Assert.False(button.IsLocked());

        button.ButtonComponent!.onClick.Invoke();
        _world.Host.Step();
        Assert.True(RuntimeSlot<ISkillShop>.Get(_world.Runtime)!.IsShown, "no charge: the shop opens");
        Assert.False(panel.IsSkillActive(metal));
        ((SkillShopPanel)UIManager.Instance.SkillShop!).Hide();
        // Hiding takes some frames. The test waits for it to finish and then lets another half
        // second pass before tapping again.
        _world.Host.StepUntil(() => !RuntimeSlot<ISkillShop>.Get(_world.Runtime)!.IsShown, 60);
        _world.Seconds(0.5f);

        var data = GameLogicUtil.ResolveActiveGameData()!.GetSkillsData();
        // The charge is set directly because a pack bought in the shop would have its first charge
        // spent as the shop closes, and the skill would be on before the tap.
        data.SetSkillsCount("metal", 1);
        button.ButtonComponent.onClick.Invoke();
        // No frame is stepped after the click, so the skill must switch on and the charge be spent
        // within the click itself. The button then stops being interactable while the skill runs.
        Assert.True(panel.IsSkillActive(metal));
        Assert.Equal(0, data.GetSkillsCount("metal"));
        Assert.False(button.ButtonComponent.Interactable);
        Assert.Null(panel.skillDisplayedOnTimer);

        // Half a second beyond the skill's own duration gives it room to end.
        _world.Seconds(metal.ActiveTime + 0.5f);
        Assert.False(panel.IsSkillActive(metal));
    }

    [Fact]
    public void The_row_tutorial_gives_a_charge_and_one_throbbing_button_in_the_skills_slot_whose_tap_switches_it_on_once()
    {
        var panel = UIManager.Instance!.SkillsPanel!;
        var metal = SkillResourcesManager.Instance!.GetSkillByName("metal")!;
        var layer = panel.SceneObject.GetComponent<RectTransform>()!;
        var holder = RectTransform.Create("Row", layer);
        var row = holder.SceneObject.AddComponent(new SkillsPanelRow { Panel = panel });
        row.buttons.Add(MakeButton(holder, "Metal", metal));
        // The prefab has no skill, so the button tapped later can only have got metal from the
        // row.
        var prefab = MakeButton(RectTransform.Create("Prefabs", layer), "Prefab", null);
        var dim = RectTransform.Create("Tutorial Panels", layer).SceneObject;
        // Hidden beforehand, so finding it active later shows that CheckForTutorial opened it.
        dim.SetActive(false);
        row.ButtonPrefab = prefab;
        row.TutorialPanels = dim;
        row.TutorialButtonsContainer = RectTransform.Create("Tutorial Buttons", dim.GetComponent<RectTransform>()!).SceneObject.Transform;
        // Metal is listed twice to get two slots, yet the checks below expect one charge and one
        // live button.
        row.SkillsBeforeStart = [metal, metal];
        panel.SkillsRow = row;
        panel.DeactivateAllSkills();
        var data = GameLogicUtil.ResolveActiveGameData()!.GetSkillsData();
        // Starting from zero makes the count of 1 below the tutorial's own gift.
        data.SetSkillsCount("metal", 0);

        row.CheckForTutorial();

        Assert.True(dim.ActiveSelf);
        Assert.Equal(1, data.GetSkillsCount("metal"));
        var slots = row.TutorialButtonsContainer.Children.Select(c => c.SceneObject.GetComponent<SkillsPanelButton>()!).ToList();
        Assert.Equal(2, slots.Count);
        Assert.Same(row.TutorialButton, slots[0]);
        Assert.NotNull(slots[0].GetComponent<Grainfall.Game.Skills.Boosters.TutorialShakeAnimation>());
        // the other slot is a blank that only keeps the place
        Assert.False(slots[1].GetComponent<Image>()!.Enabled);
        Assert.All(slots[1].Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        _world.Seconds(0.2f);
        // The pulse passes through many sizes, so the test asks only that the scale has left 1
        // after a fifth of a second.
        Assert.NotEqual(1f, slots[0].Transform.LocalScale.X);

        slots[0].ButtonComponent!.onClick.Invoke();

        Assert.True(panel.IsSkillActive(metal));
        Assert.Equal(0, data.GetSkillsCount("metal"));
        Assert.False(dim.ActiveSelf);
        Assert.True(data.IsInfinitySkillTutorCompleted("metal"));
        // taught once: the next level shows no tutorial
        dim.SetActive(false);
        row.CheckForTutorial();
        Assert.False(dim.ActiveSelf);
    }

    /// <summary>
    /// Adds the Image and Button before the SkillsPanelButton, and a child that serves as both its
    /// count block and count text. Pass a null skill for a prefab.
    /// </summary>
    private static SkillsPanelButton MakeButton(RectTransform parent, string name, InGameSkill? skill)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SceneObject.AddComponent(new Image());
        rt.SceneObject.AddComponent(new Button());
        var count = RectTransform.Create("Count", rt);
        var text = count.SceneObject.AddComponent(new Text());
        return rt.SceneObject.AddComponent(new SkillsPanelButton { Skill = skill, CountBlock = count.SceneObject, CountText = text });
    }
}
