using Grainfall.Engine;

namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>What the lucky box asks of the scene that shows it (LuckyBoxPanel.Listener).</summary>
public interface ILuckyBoxPanelListener
{
    /// <summary>Places the box's 3D content relative to the main camera.</summary>
    void ConfigureLuckyBoxContentPosition(Transform content);

    void OnLuckyBoxShow();

    void OnLuckyBoxHide();

    void OnLuckyBoxClose();
}
