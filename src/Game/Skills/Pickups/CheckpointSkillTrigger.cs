using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Skills.Pickups;

/// <summary>
/// A marker a chunk template can carry on a trigger: the skill it stands for (by <see cref="skillName"/>)
/// and whether it may fire more than once. It only records its own collider when it starts; no skill is
/// handed out through it, so a chunk that carries one plays as if it were not there.
/// </summary>
public sealed class CheckpointSkillTrigger : Behaviour
{
    /// <summary>The skill by name, for templates.</summary>
    public string skillName = "";

    public InGameSkill? SkillToActivate;

    public bool AllowMultipleActivations;

    /// <summary>The trigger's own collider, once it has started; null without one.</summary>
    public Collider2D? TargetCollider { get; private set; }

    protected override void Start()
    {
        if (SkillToActivate == null && !string.IsNullOrEmpty(skillName))
            SkillToActivate = SkillResourcesManager.Instance?.GetSkillByName(skillName);
        TargetCollider = GetComponent<Collider2D>();
    }
}
