namespace Grainfall.Game.Ui.Root;

/// <summary>How the screen stack changes screens: <see cref="AnimateOut"/> hides the view and calls back when
/// the screens may be swapped; <see cref="AnimateIn"/> shows the view again.</summary>
public interface ScreenTransition
{
    void AnimateIn();

    /// <param name="completeCallback">Run once the view is hidden; may be null.</param>
    void AnimateOut(Action? completeCallback);
}
