/*
 * Builds a SkillResourcesManager by hand in a UiWorld scene and checks which skill or sprite each
 * lookup returns. The skills are set up so that one has a separate widget icon, one has only a
 * plain icon and two share a name, which brings out the fallbacks.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Skills;
using Grainfall.Game.Tests.Ui.Root;

namespace Grainfall.Game.Tests.Skills;

public sealed class SkillResourcesManagerTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Skills_and_resource_icons_are_found_by_name_with_their_fallbacks()
    {
        var coins = Sprite.Circle();
        var gems = Sprite.Star();
        var fireIcon = Sprite.Circle();
        var fireWidget = Sprite.Star();
        var metalIcon = Sprite.Glow();
        var fire = new RecordingSkill("fire-balls", 10f) { Icon = fireIcon, IconForWidget = fireWidget };
        var metal = new RecordingSkill("metal", 10f) { Icon = metalIcon };
        // The braces after skills add to the list the manager already holds instead of replacing
        // it.
        var manager = _world.Game.Host.Scene.Create("Skills").AddComponent(new SkillResourcesManager
        {
            skills = { fire, metal, new RecordingSkill("fire-balls", 1f) },
            coinsSprite = coins,
            gemsSprite = gems,
        });

        Assert.Same(manager, SkillResourcesManager.Instance);
        Assert.Same(fire, manager.GetSkillByName("fire-balls"));     // the first of two with the name
        Assert.Null(manager.GetSkillByName("Fire-Balls"));            // ordinal
        Assert.Null(manager.GetSkillByName("frost"));
        // Fire has both icons and its widget icon wins; metal has no widget icon, so its plain
        // Icon is returned instead.
        Assert.Same(fireWidget, manager.GetIconForWidgetBySkillName("fire-balls"));
        Assert.Same(metalIcon, manager.GetIconForWidgetBySkillName("metal"));
        Assert.Same(metalIcon, manager.GetIconByResourceType(ResourceType.Skill.Metal));
        Assert.Same(gems, manager.GetIconByResourceType(ResourceType.Hard));
        // Hard has gemsSprite and Skill.Metal takes the skill's own icon; these four types have
        // neither and share coinsSprite.
        foreach (var other in new[] { ResourceType.Soft, ResourceType.ChestKeys, ResourceType.Hints, ResourceType.Energy })
            Assert.Same(coins, manager.GetIconByResourceType(other));
    }
}
