using Grainfall.Engine;
using Grainfall.Engine.Animation;

namespace Grainfall.Game.Ui.Win;

/// <summary>The animators the level-end panels are built with, all on real time so they play while the game is paused.</summary>
internal static class LevelEndAnimators
{
    /// <summary>A button holder: it pops in whenever it comes on ("Appear"), then rests; the trigger
    /// <paramref name="hideTrigger"/> shrinks it away.</summary>
    public static Animator Holder(SceneObject target, string hideTrigger)
    {
        var animator = target.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Appear" });
        animator.AddState("Appear", AnimationRecipes.Appear, next: "Idle");
        animator.AddState("Idle", AnimationRecipes.Idle, loop: true);
        animator.AddState("Hidden", AnimationRecipes.Disappear);
        animator.AddTriggerTransition("*", "Hidden", hideTrigger);
        return animator;
    }

    /// <summary>Shown while the bool <paramref name="parameter"/> is true (it pops in), shrunk away while false.</summary>
    public static Animator Visibility(SceneObject target, string parameter)
    {
        var animator = target.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Hidden" });
        animator.AddState("Hidden", AnimationRecipes.Disappear, 0.15f);
        animator.AddState("Shown", AnimationRecipes.Appear);
        animator.AddBoolTransition("*", "Shown", parameter, true);
        animator.AddBoolTransition("*", "Hidden", parameter, false);
        return animator;
    }

    /// <summary>A gentle endless pulse that draws the eye.</summary>
    public static Animator Pulse(SceneObject target, float strength = 0.06f, float duration = 1f)
    {
        var animator = target.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Pulse" });
        animator.AddState(new AnimatorState { Name = "Pulse", Clip = AnimationRecipes.Pulse, Loop = true, Strength = strength, Duration = duration });
        return animator;
    }

    /// <summary>Pulses while the bool <paramref name="parameter"/> is <paramref name="pulseWhen"/>, rests otherwise.</summary>
    public static Animator PulseWhile(SceneObject target, string parameter, bool pulseWhen, float strength = 0.08f)
    {
        var animator = target.AddComponent(new Animator { UnscaledTime = true, DefaultState = pulseWhen ? "Idle" : "Pulse" });
        animator.AddState("Idle", AnimationRecipes.Idle, loop: true);
        animator.AddState(new AnimatorState { Name = "Pulse", Clip = AnimationRecipes.Pulse, Loop = true, Strength = strength });
        animator.AddBoolTransition("Idle", "Pulse", parameter, pulseWhen);
        animator.AddBoolTransition("Pulse", "Idle", parameter, !pulseWhen);
        return animator;
    }
}
