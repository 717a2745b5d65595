using Grainfall.Game.Debug.InLevel;
using Grainfall.Game.Debug.Menu;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Debug.Island;

/// <summary>
/// Fills an island scene's run-time debug panel: the version lines, "User Data" (stars, coins, crystals,
/// each followed by a restart of the scene), "Islands" (unlock all) and "UI" (show every HUD button).
/// </summary>
public static class IslandDebugPanelInitializer
{
    public static void InitDebugPanel(DebugPanelView panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.Init();
        DebugVersionLines.AddTo(panel);

        var userData = panel.AddDebugMenu("User Data");
        panel.AddInputToDebugMenu(userData, "Set Stars", text =>
        {
            if (!GameDebugActions.TryReadNumber(text, out int stars))
                return;
            IslandSceneManager.Instance?.GameData?.GetIslandsData().GetCurrentIsland().SetStars(stars);
            RestartScene();
        });
        panel.AddButtonToDebugMenu(userData, "Add 10000 coins", () =>
        {
            IslandDebugSteps.AddSoftCurrency(10000);
            RestartScene();
        });
        panel.AddButtonToDebugMenu(userData, "Add 100 crystals", () =>
        {
            IslandDebugSteps.AddHardCurrency(100);
            RestartScene();
        });

        var islands = panel.AddDebugMenu("Islands");
        panel.AddButtonToDebugMenu(islands, "Unlock all islands", IslandDebugSteps.UnlockAllIslands);

        var ui = panel.AddDebugMenu("UI");
        panel.AddButtonToDebugMenu(ui, "Show all buttons", ShowAllButtons);
    }

    public static void RestartScene() => IslandDebugSteps.RestartScene();

    private static void ShowAllButtons()
    {
        var hud = IslandSceneManager.Instance?.UiManager?.Hud;
        // the island has no shop button yet; the other three are all there is to show
        hud?.MapButton?.SceneObject.SetActive(true);
        hud?.LevelsButton?.SceneObject.SetActive(true);
        hud?.DailyMissionsButton?.SceneObject.SetActive(true);
    }
}
