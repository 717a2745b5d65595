using Grainfall.Engine;

namespace Grainfall.Game.Skills.Pickups;

/// <summary>
/// The older, tap-operated skill point. In this game it is kept as the carrier of a point's skill: a template
/// that names its skill through it hands that skill to the <see cref="SkillActivationPointNew"/> beside it.
/// </summary>
public class SkillActivationPoint : Behaviour
{
    public const string ANALYTIC_START_KEY = "temporary_skill_shop_tutorial_started";
    public const string ANALYTIC_COMPLETE_KEY = "temporary_skill_shop_tutorial_completed";

    public InGameSkill? SkillToActivate;
}
