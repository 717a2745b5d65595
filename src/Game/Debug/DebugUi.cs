using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Debug.InLevel;
using Grainfall.Game.Debug.Island;
using Grainfall.Game.Debug.Menu;
using Grainfall.Game.Debug.Overrides;
using Grainfall.Game.Debug.PuzzleMode;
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
    private const float FixedTriggerRaise = 170f;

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
        // the triggers first, so the panels draw over them
        ui.debugTrigger = hotkeys.panelTrigger = DebugPanelTemplates.BuildTrigger(canvas);
        var fixedTrigger = DebugPanelTemplates.BuildTrigger(canvas, "DBG2", FixedTriggerRaise);
        ui.debugPanel = hotkeys.panel = DebugPanelTemplates.Build(canvas);
        var manager = DebugManager.Build(canvas);
        ui.debugManagerPanel = manager;
        // the fixed panel is the scene's to show: its trigger is wired here, not by the interface root
        Wire(fixedTrigger, manager.Toggle);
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
        var fixedTrigger = DebugPanelTemplates.BuildTrigger(canvas, "DBG2", FixedTriggerRaise);
        ui.DebugPanel = hotkeys.panel = DebugPanelTemplates.Build(canvas);
        Wire(fixedTrigger, IslandDebugPanel.Build(canvas).Show);
        hotkeys.fixedPanelTrigger = fixedTrigger;
        return GlobalDebugData.Load(DebugFilePath(scene.Runtime));
    }

    /// <summary>
    /// The puzzle scene's fixed-button panel with its trigger and F1, for the puzzle scene to call as it is
    /// built, once its manager exists. Null unless <paramref name="isDebugBuild"/>, the run's debug switch or
    /// a porting test-build flag is on.
    /// </summary>
    public static PuzzleDebugPanel? InstallPuzzle(Scene scene, IPuzzleDebugHost host, bool isDebugBuild = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(host);
        if (!isDebugBuild && !IsGameSceneDebug(scene.Runtime))
            return null;
        var canvas = CreateCanvas(scene);
        var trigger = DebugPanelTemplates.BuildTrigger(canvas);
        var panel = PuzzleDebugPanel.Build(canvas, host);
        Wire(trigger, panel.Toggle);
        canvas.SceneObject.GetComponent<DebugHotkeys>()!.panelTrigger = trigger;
        return panel;
    }

    /// <summary>The testers' level asset of a debug run (the data folder's debug file), else none.</summary>
    public static DebugLevelsDataConfig? LevelsAsset(Runtime runtime) =>
        DebugMode.IsOn(runtime) ? DebugLevelsDataConfig.Load(DebugFilePath(runtime)) : null;

    private static string? DebugFilePath(Runtime runtime) =>
        string.IsNullOrEmpty(runtime.DataDirectory) ? null : Path.Combine(runtime.DataDirectory, DebugLevelsDataConfig.FileName);

    private static void Wire(BackgroundClickHandler trigger, Action show)
    {
        trigger.SceneObject.GetComponent<Graphic>()!.RaycastTarget = true;
        trigger.onClick = show;
    }

    private static RectTransform CreateCanvas(Scene scene)
    {
        var canvasObject = scene.Create(CanvasName);
        var canvas = canvasObject.AddComponent(new Canvas { SortingOrder = CanvasSortingOrder });
        canvasObject.AddComponent(new DebugHotkeys());
        return canvas.RectTransform;
    }
}
