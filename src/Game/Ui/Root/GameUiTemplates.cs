using Grainfall.Engine.Templates;
using Grainfall.Game.Economy.Rewards.ChestRoom;
using Grainfall.Game.Ui.BallShop;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Settings;

namespace Grainfall.Game.Ui.Root;

/// <summary>The interface foundation's panels built in code, registered under their template paths.</summary>
public static class GameUiTemplates
{
    /// <summary>Registers the builders once per library; a path registered already is left alone.</summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        if (!registered.Contains(SettingsPanelTemplate.Path))
            library.Register(SettingsPanelTemplate.Path, SettingsPanelTemplate.Build);
        if (!registered.Contains(ReportLevelPanelTemplate.Path))
            library.Register(ReportLevelPanelTemplate.Path, ReportLevelPanelTemplate.Build);
        if (!registered.Contains(CloudSavePanelTemplate.Path))
            library.Register(CloudSavePanelTemplate.Path, CloudSavePanelTemplate.Build);
        ShopTemplate.EnsureRegistered(library);
        ChestRoomTemplate.EnsureRegistered(library);
    }
}
