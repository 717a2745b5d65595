namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The ball-skin shop (Shop, "UI/Shop Panel") as a scene sets it up right after it is made.</summary>
public interface IShopPanel : UiScreen
{
    /// <param name="handlerClosePanel">Closes the shop (the game scene hides the current screen, "instant").</param>
    /// <param name="handlerOnPanelHide">Runs after the shop hid, with whether to go on playing.</param>
    /// <param name="onPanelShown">Runs once the shop is shown; may be null.</param>
    void Init(Action handlerClosePanel, Action<bool> handlerOnPanelHide, Action? onPanelShown);
}
