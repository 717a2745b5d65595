using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// The level-end panels' templates, built in code, and how a game scene takes them in. The flows' own
/// victory panels ("UI/Win Panels/…") are each an <see cref="IWinPanel"/> that the interface root loads, sets
/// up and shows itself: the challenge island's is <see cref="ChallengeWinPanel"/>, the content event's has its
/// own, the puzzle event's is the common panel for now.
/// </summary>
public static class LevelEndPanels
{
    public const string WinPanelPath = "UI/Win Panel";
    public const string BonusWinPanelPath = "UI/Bonus Win Panel";
    public const string ContentEventWinPanelPath = UIManager.WinPanelsFolder + ContentEventFlowSwitcher.WinPanelPrefabName;

    public static readonly IReadOnlyList<string> FlowWinPanelPaths = new[]
    {
        UIManager.WinPanelsFolder + ChallengeIslandFlowSwitcher.WinPanelPrefabName,
        UIManager.WinPanelsFolder + ContentEventFlowSwitcher.WinPanelPrefabName,
        UIManager.WinPanelsFolder + PuzzleEventFlowSwitcher.WinPanelPrefabName,
    };

    /// <summary>Registers the builders once per library; a path registered already is left alone.</summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        if (!registered.Contains(WinPanelPath))
            library.Register(WinPanelPath, runtime => WinPanelBuilder.Build(runtime, "Win Panel"));
        if (registered.Add(ContentEventWinPanelPath))
            library.Register(ContentEventWinPanelPath, runtime => ContentEventWinPanelBuilder.Build(runtime, ContentEventFlowSwitcher.WinPanelPrefabName));
        foreach (string path in FlowWinPanelPaths)
        {
            if (registered.Contains(path))
                continue;
            string name = path[UIManager.WinPanelsFolder.Length..];
            if (name == ChallengeIslandFlowSwitcher.WinPanelPrefabName)
                library.Register(path, runtime => ChallengeWinPanelBuilder.Build(runtime, name));
            else if (name == PuzzleEventFlowSwitcher.WinPanelPrefabName)
                library.Register(path, runtime => PuzzleEventWinPanelBuilder.Build(runtime, name));
            else
                library.Register(path, runtime => WinPanelBuilder.Build(runtime, name));
        }
        if (!registered.Contains(BonusWinPanelPath))
            library.Register(BonusWinPanelPath, runtime => BonusWinPanelBuilder.Build(runtime, "Bonus Win Panel"));
    }

    /// <summary>
    /// Puts the common and bonus victory panels (with the car stand and the new-car panel) under
    /// <paramref name="parent"/> and hands them to <paramref name="ui"/>, and adds the win-screen sequence
    /// to the interface root's object. Call it while building the game scene, before the root starts.
    /// </summary>
    public static WinScreenManager AddTo(UIManager ui, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        EnsureRegistered(TemplateLibrary.Of(ui.Runtime));
        var win = Templates.Instantiate(WinPanelPath, parent.Transform)?.GetComponent<WinPanel>();
        var bonus = Templates.Instantiate(BonusWinPanelPath, parent.Transform)?.GetComponent<BonusWinPanel>();
        ui.winPanel = win;
        ui.bonusWinPanel = bonus;
        ui.newCarPanel = win?.carStandPanel?.NewCarPanel;
        ui.winPanelRoot ??= parent.Transform;
        var manager = ui.GetComponent<WinScreenManager>() ?? ui.SceneObject.AddComponent(new WinScreenManager());
        manager.uiManager = ui;
        return manager;
    }
}
