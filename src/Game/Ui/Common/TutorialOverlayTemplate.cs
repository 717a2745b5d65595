using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Common;

/// <summary>The game scene's tutorial overlay built in code: a full-screen root, hidden until a tutorial shows
/// it, whose dim fades in while "dark" is set; views lifted onto it sit above the dim.</summary>
public static class TutorialOverlayTemplate
{
    public static readonly Color Dim = new(0.02f, 0.04f, 0.08f, 0.6f);

    public static TutorialOverlay Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = UiKit.Stretched("Tutorial Overlay", parent);
        var root = UiKit.Stretched("Root", holder);
        var back = UiKit.Stretched("Back", root);
        UiKit.Fill(back, Dim);
        back.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        UiAnimations.EnsureRecipes(parent.SceneObject.Runtime);
        var animator = back.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Light" });
        animator.Parameters.Add(new AnimatorParameter { Name = TutorialOverlay.DarkParameter, Type = AnimatorParameterType.Bool });
        animator.AddState("Light", AnimationRecipes.FadeOut, UiAnimations.FadeDuration);
        animator.AddState("Dark", UiAnimations.FadeUp, UiAnimations.FadeDuration);
        animator.AddBoolTransition("Light", "Dark", TutorialOverlay.DarkParameter, true);
        animator.AddBoolTransition("Dark", "Light", TutorialOverlay.DarkParameter, false);
        var overlay = holder.SceneObject.AddComponent(new TutorialOverlay { root = root.SceneObject, backAnimator = animator });
        root.SceneObject.SetActive(false);
        return overlay;
    }
}
