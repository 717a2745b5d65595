using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// What the victory panels share: a holder coming and going, a button's shine, a stored
/// cooldown counted down, and the parts of the scene they reach (the game scene's tutorial manager, the popup
/// backdrop, the puzzle scene when the game scene is not live) and how a panel leaves its screen.
/// </summary>
internal static class WinPanelParts
{

    /// <summary>A holder coming on forgets a hide asked for while it was off (every hide asks all the holders),
    /// or it would shrink away the moment it appears.</summary>
    public static void SetHolderActive(Animator? holder, bool active)
    {
        if (holder == null)
            return;
        if (active && !holder.SceneObject.ActiveSelf)
            holder.ResetTrigger(WinPanel.TriggerHideScale);
        holder.SceneObject.SetActive(active);
    }

    /// <summary>The button's own animation, and its shine ("Shine", or "Shine" under "Shine Mask").</summary>
    public static void SetShine(Button? button, bool enabled)
    {
        if (button == null)
            return;
        var animator = button.SceneObject.GetComponent<Animator>();
        if (animator != null)
            animator.Enabled = enabled;
        var shine = button.SceneObject.Find("Shine") ?? button.SceneObject.Find("Shine Mask/Shine");
        shine?.GetComponent<Animator>()?.SetBool(WinPanel.BoolNoShine, !enabled);
    }

    public static void CountDown(PlayerPrefsIntValue? cooldown)
    {
        if (cooldown != null && cooldown.GetValue() > 0)
            cooldown.SetValue(cooldown.GetValue() - 1);
    }

    public static IWinPanelTutorial? TutorialManager(Runtime runtime) =>
        GameManager.Instance?.GetTutorialManager() as IWinPanelTutorial ?? RuntimeSlot<IWinPanelTutorial>.Get(runtime);

    public static IDailyMissionsTutorial? DailyMissionsTutorial(Runtime runtime) => RuntimeSlot<IDailyMissionsTutorial>.Get(runtime);

    public static PopupBackPanel? PopupBack(Runtime runtime) =>
        GameManager.Instance != null ? UIManager.Instance?.popupBackPanel : RuntimeSlot<IPuzzleWinScene>.Get(runtime)?.PopupBackPanel;

    public static IPuzzleWinScene? PuzzleScene(Runtime runtime, string what)
    {
        var puzzle = RuntimeSlot<IPuzzleWinScene>.Get(runtime);
        if (puzzle == null)
            DDebug.LogWarning($"No game scene and no puzzle scene to {what} from the victory panel");
        return puzzle;
    }

    public static bool IsOnTheStack(IWinPanel panel, UIManager root) => ReferenceEquals(root.screenManager?.GetCurrentScreen(), panel);

    /// <summary>
    /// Leaves the panel through the transition, then runs <paramref name="after"/>. The common panel is a
    /// screen of the stack; a flow's panel is shown outside it, so it fades away by itself.
    /// </summary>
    public static void Leave(IWinPanel panel, UIManager root, string transitionKey, Action after)
    {
        if (IsOnTheStack(panel, root))
        {
            root.GetScreenManager().HideCurrentScreen(transitionKey, after);
            return;
        }
        var black = transitionKey == UIManager.TransitionKeyBlack ? root.blackPanel : null;
        if (black == null)
        {
            panel.Hide();
            after();
            return;
        }
        black.FadeOut(() =>
        {
            panel.Hide();
            black.FadeIn();
            after();
        });
    }
}
