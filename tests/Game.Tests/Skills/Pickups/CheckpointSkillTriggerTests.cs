/*
 * Places a checkpoint marker in the running game scene by the type name a chunk template would
 * use, and checks what the marker holds once it has started. The constructor loads the scene and
 * waits for the black panel to let input through, so each test begins on a playable level. Both
 * tests get their marker from Place and end by asserting that the world logged no error.
 */
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Skills.Pickups;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Skills.Pickups;

/// <summary>The checkpoint marker a chunk template can carry, read from template text in the real game scene.</summary>
public sealed class CheckpointSkillTriggerTests : IDisposable
{
    private readonly GameSceneWorld _world = new(gameContent: true);

    public CheckpointSkillTriggerTests()
    {
        _world.StartThroughLoader();
        _world.Host.StepUntil(() => !UIManager.Instance!.blackPanel!.IsBlockingInput, 60 * 3);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The marker as a chunk names it, by its simple type name, on an object with or without a trigger.</summary>
    private CheckpointSkillTrigger Place(bool withCollider, string skillName = "", bool multiple = false)
    {
        Assert.True(TemplateLibrary.Of(_world.Runtime).Types.TryResolve("CheckpointSkillTrigger", out var type), "a chunk template cannot name the checkpoint");
        var placed = new SceneObject("Checkpoint", _world.Level.Transform);
        // The collider goes on before the marker, so it is already there to be found when the
        // marker starts.
        if (withCollider)
            placed.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
        var trigger = (CheckpointSkillTrigger)placed.AddComponent(type);
        // The fields are filled after the component is added but before the world steps, so a
        // start that runs in those two steps reads these values and not the defaults.
        trigger.skillName = skillName;
        trigger.AllowMultipleActivations = multiple;
        _world.Host.Step(2);
        return trigger;
    }

    [Fact]
    public void A_checkpoint_names_its_skill_and_records_its_own_trigger_when_it_starts()
    {
        var trigger = Place(withCollider: true, "metal", multiple: true);

        Assert.Same(trigger.GetComponent<Collider2D>(), trigger.TargetCollider);
        Assert.Equal("metal", trigger.SkillToActivate?.Name);
        Assert.True(trigger.AllowMultipleActivations);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Without_a_collider_or_a_skill_it_records_nothing_and_complains_of_nothing()
    {
        var trigger = Place(withCollider: false);

        Assert.Null(trigger.TargetCollider);
        Assert.Null(trigger.SkillToActivate);
        Assert.Empty(_world.Errors);
    }
}
