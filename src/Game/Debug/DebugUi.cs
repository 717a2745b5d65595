using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Debug.InLevel;
using Grainfall.Game.Debug.Island;
using Grainfall.Game.Debug.Menu;
using Grainfall.Game.Debug.Overrides;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Debug;

/// <summary>
/// Puts the debug panels into the scenes that have them, only while the run's debug switch (or, in the
/// game scene, a porting test-build flag) is on; otherwise nothing of them exists. Each scene gets its own
/// canvas over everything else, with the trigger areas and the F1 / F2 keys.
/// </summary>
public static class DebugUi
{
    public const string CanvasName = "Debug UI";
    public const int CanvasSortingOrder = 500;

    /// <summary>Whether the game scene gets its debug panels.</summary>
    public static bool IsGameSceneDebug(Runtime runtime) =>
        DebugMode.IsOn(runtime) || DataMgr_zel.isDebugVer || DataMgr_zel.isSuCaiVer;

    /// <summary>The game scene's run-time panel and fixed-button panel, handed to its interface root,
    /// which opens them as it starts; the scene's debug switches. Null when debug is off.</summary>
    public static GlobalDebugData? InstallGame(Scene scene, UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ui);
        if (!IsGameSceneDebug(scene.Runtime))
            return null;
        var canvas = CreateCanvas(scene);
        var hotkeys = canvas.SceneObject.GetComponent<DebugHotkeys>()!;
        ui.isDebugBuild = DebugMode.IsOn(scene.Runtime);
        ui.debugTrigger = hotkeys.panelTrigger = DebugPanelTemplates.BuildTrigger(canvas);
        ui.debugPanel = hotkeys.panel = DebugPanelTemplates.Build(canvas);
        var manager = DebugManager.Build(canvas);
        ui.debugManagerPanel = manager;
        // the fixed panel is the scene's to show: its trigger is wired here, not by the interface root
        var fixedTrigger = DebugPanelTemplates.BuildTrigger(canvas, "DBG2", 170f);
        fixedTrigger.SceneObject.GetComponent<Graphic>()!.RaycastTarget = true;
        fixedTrigger.onClick = manager.Toggle;
        ui.debugManagerTrigger = hotkeys.fixedPanelTrigger = fixedTrigger;
        return GlobalDebugData.Load(DebugFilePath(scene.Runtime));
    }

    /// <summary>An island scene's run-time panel, handed to its interface root, and its fixed-button panel;
    /// the scene's debug switches. Null without the run's debug switch (the porting flags play no part here).</summary>
    public static GlobalDebugData? InstallIsland(Scene scene, IslandUIManager ui)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ui);
        if (!DebugMode.IsOn(scene.Runtime))
            return null;
        var canvas = CreateCanvas(scene);
        var hotkeys = canvas.SceneObject.GetComponent<DebugHotkeys>()!;
        ui.IsDebugBuild = true;
        ui.DebugTrigger = hotkeys.panelTrigger = DebugPanelTemplates.BuildTrigger(canvas);
        ui.DebugPanel = hotkeys.panel = DebugPanelTemplates.Build(canvas);
        var fixedPanel = IslandDebugPanel.Build(canvas);
        var fixedTrigger = DebugPanelTemplates.BuildTrigger(canvas, "DBG2", 170f);
        fixedTrigger.SceneObject.GetComponent<Graphic>()!.RaycastTarget = true;
        fixedTrigger.onClick = fixedPanel.Show;
        hotkeys.fixedPanelTrigger = fixedTrigger;
        return GlobalDebugData.Load(DebugFilePath(scene.Runtime));
    }

    /// <summary>The testers' level asset of a debug run (the data folder's debug file), else none.</summary>
    public static DebugLevelsDataConfig? LevelsAsset(Runtime runtime) =>
        DebugMode.IsOn(runtime) ? DebugLevelsDataConfig.Load(DebugFilePath(runtime)) : null;

    private static string? DebugFilePath(Runtime runtime) =>
        string.IsNullOrEmpty(runtime.DataDirectory) ? null : Path.Combine(runtime.DataDirectory, DebugLevelsDataConfig.FileName);

    private static RectTransform CreateCanvas(Scene scene)
    {
        var canvasObject = scene.Create(CanvasName);
        var canvas = canvasObject.AddComponent(new Canvas { SortingOrder = CanvasSortingOrder });
        canvasObject.AddComponent(new DebugHotkeys());
        return canvas.RectTransform;
    }
}
