using Grainfall.Game.Debug.Menu;

namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The in-level skill bar (SkillActivationPanel) as the interface root sets it up.</summary>
public interface ISkillActivationPanel : IInitializablePanel
{
    /// <summary>Adds the bar's entries to the scene's debug panel.</summary>
    void InitDebugButtons(DebugPanelView? debugPanel);
}
