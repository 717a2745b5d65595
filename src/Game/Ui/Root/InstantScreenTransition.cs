namespace Grainfall.Game.Ui.Root;

/// <summary>The "instant" transition: screens change at once, inside the call.</summary>
public sealed class InstantScreenTransition : ScreenTransition
{
    public void AnimateIn() { }

    public void AnimateOut(Action? completeCallback) => completeCallback?.Invoke();
}
