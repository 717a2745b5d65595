namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The in-level HUD (InGameHud) as the interface root and its panels drive it.</summary>
public interface IInGameHud : IInitializablePanel
{
    void Show();

    /// <summary>Takes the report button away for the rest of the level (after a report was sent).</summary>
    void HideReportButton();
}
