using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Events.Common;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Events.Common;

/// <summary>The event screens' reward items in the real island scene, which has no skill catalogue: a skill
/// reward still shows its skill's picture.</summary>
public sealed class EventRewardItemTests
{
    [Theory]
    [InlineData("magnet", "magnet")]
    [InlineData("fire-balls", "fire-balls")]
    [InlineData("metal-inf", "metal")]   // an infinity skill shows the skill it extends
    [InlineData("no-such-skill", null)]
    public void A_skill_reward_in_the_island_shows_its_skill_picture(string skillName, string? shownSkill)
    {
        using var world = new IslandSceneWorld();
        var island = world.Open();
        var item = island.UiManager!.SceneObject.GetComponentsInChildren<EventRewardItem>(includeInactive: true).FirstOrDefault();
        Assert.NotNull(item);

        item!.Setup(IslandRewardItemType.Skill, 2, skillName);

        Assert.True(item.skill!.ActiveSelf);
        if (shownSkill == null)
        {
            Assert.False(item.skillIcon!.Enabled);
            return;
        }
        Assert.True(item.skillIcon!.Enabled, "the skill reward's picture is blank");
        Assert.Same(SkillIcons.Icon(shownSkill), item.skillIcon.Sprite);
    }
}
