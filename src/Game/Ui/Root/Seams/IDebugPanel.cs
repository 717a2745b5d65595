namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The game scene's debug panel (DebugPanelView, filled by GameDebugPanelInitializer.InitDebugPanel).</summary>
public interface IDebugPanel
{
    /// <summary>Fills the panel with the game scene's menus.</summary>
    void InitDebugPanel();

    void Show(bool visible);
}
