namespace Grainfall.Game.Ui.Root;

/// <summary>
/// The "black" transition: fades to black, swaps the screens under full black and fades back as the swap
/// happens. Each request keeps its own completion, so two transitions that overlap both complete, in order.
/// </summary>
public sealed class BlackPanelScreenTransition : ScreenTransition
{
    private readonly BlackPanel _blackPanel;

    public BlackPanelScreenTransition(BlackPanel blackPanel)
    {
        _blackPanel = blackPanel ?? throw new ArgumentNullException(nameof(blackPanel), "Pass the scene's BlackPanel; use InstantScreenTransition where there is none.");
    }

    public void AnimateIn() => _blackPanel.FadeIn();

    public void AnimateOut(Action? completeCallback)
    {
        _blackPanel.FadeOut(() =>
        {
            _blackPanel.FadeIn();
            completeCallback?.Invoke();
        });
    }
}
