using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// What the in-level interface asks of the game scene's interface root and of the panels it holds.
/// Installed as a runtime service next to the root; until one is, <see cref="InLevel.UiRoot"/> answers
/// with a stand-in that logs what it could not do.
/// </summary>
public interface IInLevelUiRoot
{
    /// <summary>The first input of a level while the HUD is hidden.</summary>
    void MainScreenPlayClick();

    /// <summary>A black fade, then the flow's current level starts (again, when it was not completed).</summary>
    void HideScreenBlackAndStartNextLevel();

    /// <summary>The dimmed backdrop behind popups, or none.</summary>
    PopupBackPanel? GetPopupBackPanel();

    /// <summary>Opens the settings panel from the HUD.</summary>
    void ShowSettingsPanel();

    void ShowReportLevelPanel();

    /// <summary>The content-event fail popup: restarting a content-event level costs energy.</summary>
    void ShowContentEventFailPopup();
}
