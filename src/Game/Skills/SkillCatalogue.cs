using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Skills.Kinds;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills;

/// <summary>
/// The skill assets of one game scene, made fresh for each scene (their run-time fields are per scene):
/// every kind with its name, active time, icons and activation sound.
/// </summary>
public static class SkillCatalogue
{
    public static List<InGameSkill> Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var library = TemplateLibrary.Of(runtime);
        var ball = library.Load(BallTemplates.BallPath)?.GetComponent<Ball>();
        var skills = new List<InGameSkill>
        {
            Dress(new SkillFireBalls(), SkillFireBalls.SkillName, 15f),
            Dress(new SkillInvulnerable(), SkillInvulnerable.SkillName, 15f),
            Dress(new SkillBubbles(), SkillBubbles.SkillName, 6f),
            Dress(new SkillDuplicate(), SkillDuplicate.SkillName, 1f),
            Dress(new SkillPathfinding(), SkillPathfinding.SkillName, 10f),
            Dress(new SkillFrost { ballPrefab = ball }, SkillFrost.SkillName, 2f),
            Dress(new SkillGhost(), SkillGhost.SkillName, 10f),
            Dress(new SkillGoo(), SkillGoo.SkillName, 10f),
            Dress(new SkillSuperFinger(), SkillSuperFinger.SkillName, 10f),
        };
        return skills;
    }

    private static InGameSkill Dress(InGameSkill skill, string name, float activeTime)
    {
        skill.Name = name;
        skill.ActiveTime = activeTime;
        skill.Icon = skill.IconForWidget = SkillIcons.Icon(name);
        skill.IconDisabled = skill.IconForWidgetDisabled = SkillIcons.Disabled(name);
        skill.ActivationSound = SkillSoundClips.Activation(name);
        skill.TitleLocalizationKey = "skill_title_" + name;
        skill.DescLocalizationKey = "skill_desc_" + name;
        skill.PackIcons = new[] { skill.Icon, skill.Icon, skill.Icon, skill.Icon };
        return skill;
    }
}
