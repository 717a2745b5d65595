/*
 * Compares the skills of the started game scene with two lookups keyed by name: the catalogue's
 * list and the icon tables. Each test builds its own GameSceneWorld and starts it through the
 * loader before reading SkillResourcesManager.Instance, which is null-forgiven and so has to be
 * set by then.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Skills;

public sealed class SkillIconsSceneTests
{
    [Fact]
    public void The_catalogues_names_are_the_skills_the_game_scene_carries_in_their_order()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        // Sequence equality covers length and order, so a skill added, dropped or moved on one
        // side alone fails here.
        Assert.Equal(SkillCatalogue.Names, SkillResourcesManager.Instance!.skills.Select(s => s.Name));
    }

    [Fact]
    public void The_game_scenes_skills_show_their_painted_icons_and_an_icon_set_on_a_skill_wins()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var skills = SkillResourcesManager.Instance!.skills;
        Assert.NotEmpty(skills);

        foreach (var skill in skills)
        {
            var icon = SkillIcons.Icon(skill.Name);
            var locked = SkillIcons.Disabled(skill.Name);
            Assert.NotSame(icon, locked);
            Assert.Same(icon, skill.Icon);
            Assert.Same(icon, skill.IconForWidget);
            Assert.Same(locked, skill.IconDisabled);
            Assert.Same(locked, skill.IconForWidgetDisabled);
            Assert.Equal(new[] { icon, icon, icon, icon }, skill.PackIcons);
        }

        var first = skills[0];
        var own = Sprite.Circle();
        first.Icon = own;
        first.PackIcons = new[] { own };
        Assert.Same(own, first.Icon);
        Assert.Same(own, Assert.Single(first.PackIcons));
        // Only Icon and PackIcons were set, so the widget icon still comes from the lookup by
        // name: an override counts per property.
        Assert.Same(SkillIcons.Icon(first.Name), first.IconForWidget);
    }
}
