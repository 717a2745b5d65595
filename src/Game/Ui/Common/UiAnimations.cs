using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Tweens;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// The interface's own animator clips and the fader every overlay uses: an object's alpha (its first
/// <see cref="IAlphaTweenTarget"/>, a <see cref="Engine.UI.CanvasGroup"/> in our panels) moves from where it
/// is to fully shown or fully clear, on real time so fades run while the game is paused.
/// </summary>
public static class UiAnimations
{
    /// <summary>Alpha from its current value to 1 (the engine's "fadein" always starts from 0, which flickers
    /// when a fade is turned round halfway).</summary>
    public const string FadeUp = "ui-fade-up";

    /// <summary>Alpha from its current value to 0.</summary>
    public const string FadeDown = AnimationRecipes.FadeOut;

    public const float FadeDuration = 0.3f;

    /// <summary>Registers the clips once per runtime; safe to call again.</summary>
    public static void EnsureRecipes(Runtime runtime)
    {
        var recipes = AnimationRecipes.Of(runtime);
        if (!recipes.Contains(FadeUp))
            recipes.Register(FadeUp, BuildFadeUp);
    }

    /// <summary>
    /// An animator on <paramref name="target"/> with three states: "Idle" (the default: the alpha stays as the
    /// builder set it), <paramref name="opaqueState"/> entered by <paramref name="opaqueTrigger"/> and
    /// <paramref name="clearState"/> entered by <paramref name="clearTrigger"/>, each raising its end event
    /// (empty for none) once its fade has played or been cut short.
    /// </summary>
    public static Animator AddFader(SceneObject target, string opaqueTrigger, string opaqueState, string opaqueEndEvent,
        string clearTrigger, string clearState, string clearEndEvent, float duration = FadeDuration)
    {
        ArgumentNullException.ThrowIfNull(target);
        EnsureRecipes(target.Runtime);
        var animator = target.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Idle" });
        animator.AddState("Idle", AnimationRecipes.Idle);
        animator.AddState(opaqueState, FadeUp, duration, endEvent: opaqueEndEvent);
        animator.AddState(clearState, FadeDown, duration, endEvent: clearEndEvent);
        animator.AddTriggerTransition("*", opaqueState, opaqueTrigger);
        animator.AddTriggerTransition("*", clearState, clearTrigger);
        return animator;
    }

    private static Tween BuildFadeUp(in AnimationClipContext context)
    {
        float duration = context.DurationOr(FadeDuration);
        var alpha = context.SceneObject.GetComponent<IAlphaTweenTarget>();
        if (alpha != null)
            return alpha.TweenFade(1f, duration).SetEase(context.EaseOr(Ease.OutQuad));
        Log.Warning($"'{context.SceneObject.Path}' fades up but has nothing with an alpha; give it a CanvasGroup");
        return TweenManager.Of(context.SceneObject.Runtime).Sequence().AppendInterval(duration).SetTarget(context.Transform);
    }
}
