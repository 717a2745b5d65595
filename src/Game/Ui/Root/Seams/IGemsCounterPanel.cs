namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>A panel with a soft-currency counter the interface root keeps current (BonusWinPanel, ChestRoomPanel).</summary>
public interface IGemsCounterPanel
{
    void UpdateGems(int gems);
}
