/*
 * Creates the skill objects for a scene and ties them to their templates, icons, sounds and text
 * keys. Create loads the needed prefabs from the runtime's TemplateLibrary, constructs each kind
 * with them and passes it through Dress, which fills the fields common to every skill. Names
 * repeats the same sequence for code that needs no instances, so a new kind must be added to both
 * at the same position.
 */
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Skills.Kinds;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Skills;

/// <summary>
/// The skill assets of one game scene, made fresh for each scene (their run-time fields are per scene):
/// every kind with its name, active time, icons and activation sound, and the ball kinds' parts it puts on balls.
/// </summary>
public static class SkillCatalogue
{
    /// <summary>The names of the skills <see cref="Create"/> makes, in its order.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        SkillFireBalls.SkillName, SkillInvulnerable.SkillName, SkillBubbles.SkillName, SkillDuplicate.SkillName, SkillPathfinding.SkillName,
        SkillFrost.SkillName, SkillGhost.SkillName, SkillGoo.SkillName, SkillSuperFinger.SkillName,
    ];

    public static List<InGameSkill> Create(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var library = TemplateLibrary.Of(runtime);
        // Used by the frost skill below. If the template or its component is missing this is null,
        // and the skill is still created without it.
        var ball = library.Load(BallTemplates.BallPath)?.GetComponent<Ball>();
        var fire = new SkillFireBalls
        {
            FireBallEffectPrefab = library.Load(BallKindTemplates.FireEffectPath),
            FireBigBallEffectPrefab = library.Load(BallKindTemplates.FireBigEffectPath),
            FireForIgnitingStuffPrefab = library.Load(BallKindTemplates.FirePath)?.GetComponent<ParticleSystem>(),
        };
        // The order must match Names. The last argument is the active time; the values here are
        // finite, so the shop passes its 0.7 scale for the first pack of these skills.
        var skills = new List<InGameSkill>
        {
            Dress(fire, SkillFireBalls.SkillName, 15f),
            Dress(new SkillInvulnerable { MetalBallEffectPrefab = library.Load(BallKindTemplates.MetalPath)?.GetComponent<MetalBall>() }, SkillInvulnerable.SkillName, 15f),
            Dress(new SkillBubbles { FlyingBallPrefab = library.Load(BallKindTemplates.BubblePath)?.GetComponent<FlyingBall>() }, SkillBubbles.SkillName, 6f),
            Dress(new SkillDuplicate(), SkillDuplicate.SkillName, 1f),
            Dress(new SkillPathfinding(), SkillPathfinding.SkillName, 10f),
            Dress(new SkillFrost { ballPrefab = ball, effect = Mechanics.Frost.FrostTemplates.FrostEffect(library) }, SkillFrost.SkillName, 2f),
            Dress(new SkillGhost(), SkillGhost.SkillName, 10f),
            Dress(new SkillGoo { GooPrefab = library.Load(BallKindTemplates.GooPath)?.GetComponent<GooBall>() }, SkillGoo.SkillName, 10f),
            Dress(new SkillSuperFinger(), SkillSuperFinger.SkillName, 10f),
        };
        return skills;
    }

    /// <summary>
    /// Derives everything from the name: one called "abc" gets the keys "skill_title_abc" and
    /// "skill_desc_abc" and looks up its icons and sound under "abc". Renaming a skill therefore
    /// moves its texts and art, and also its stored charges, which are read by name.
    /// </summary>
    private static InGameSkill Dress(InGameSkill skill, string name, float activeTime)
    {
        skill.Name = name;
        skill.ActiveTime = activeTime;
        // Hands over a function instead of finished pictures; it returns the disabled icon when
        // asked for grey and the normal one otherwise.
        skill.PaintIconsWith(grey => grey ? SkillIcons.Disabled(name) : SkillIcons.Icon(name));
        skill.ActivationSound = SkillSoundClips.Activation(name);
        skill.TitleLocalizationKey = "skill_title_" + name;
        skill.DescLocalizationKey = "skill_desc_" + name;
        return skill;
    }
}
