namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The chest room ("UI/Chest Room Panel") as the game scene's interface root drives it.</summary>
public interface IChestRoomPanel : UiScreen, IGemsCounterPanel
{
    /// <summary>Runs every time the chest room hides.</summary>
    void SetHideCallback(Action? hideCallback);
}
