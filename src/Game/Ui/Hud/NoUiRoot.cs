/*
 * Answers the screen requests of IInLevelUiRoot with a warning from NotWired, so a caller holding
 * this object can make them without first testing for a root.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Hud;

/// <summary>No interface root installed: every move between screens is logged and skipped.</summary>
internal sealed class NoUiRoot : IInLevelUiRoot
{
    public static readonly NoUiRoot Instance = new();

    public void MainScreenPlayClick() => NotWired(nameof(MainScreenPlayClick));
    public void HideScreenBlackAndStartNextLevel() => NotWired(nameof(HideScreenBlackAndStartNextLevel));
    /// <summary>
    /// Unlike the other calls this one logs nothing; the caller gets null and must handle it.
    /// </summary>
    public PopupBackPanel? GetPopupBackPanel() => null;
    public void ShowSettingsPanel() => NotWired(nameof(ShowSettingsPanel));
    public void ShowReportLevelPanel() => NotWired(nameof(ShowReportLevelPanel));
    public void ShowContentEventFailPopup() => NotWired(nameof(ShowContentEventFailPopup));

    /// <summary>
    /// Takes the caller's nameof, so the warning names the request that was dropped.
    /// </summary>
    private static void NotWired(string operation) =>
        DDebug.LogWarning($"The game scene has not installed an {nameof(IInLevelUiRoot)}, so {operation} does nothing");
}
