/*
 * Builds the game scene's run-time debug menus by pairing each label with a callback.
 * InitDebugPanel runs once per panel build, and the callbacks look up the live game manager or
 * player data only when used, so those that find neither do nothing or log a warning. Steps shared
 * with the fixed-button panel go to GameDebugActions, while winning a level and completing skill
 * tutorials are handled here. The background index sits in a runtime slot, apart from the index
 * the fixed-button panel keeps, so stepping one panel does not move the other.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Debug.Menu;
using Grainfall.Game.Skills;

namespace Grainfall.Game.Debug.InLevel;

/// <summary>
/// Fills the game scene's run-time debug panel after the skill bar's own items: the version lines, then the
/// menus "User Data" (stars, coins, crystals, a key), "levels" (win now, step, the island), "tutorials",
/// "other" (effects, backgrounds, cars, balls x10) and "Boosters" (skill tutorials and counts).
/// </summary>
public static class GameDebugPanelInitializer
{
    /// <summary>
    /// Each entry serves as both the input's label and the key passed to SetSkillsCount, so it must
    /// match a name the skills data knows.
    /// </summary>
    private static readonly string[] CountedSkills = { "fire-balls", "metal", "flying", "duplicate", "magnet" };

    /// <summary>The background index the panel steps; it outlives the scene but is taken afresh at each build.</summary>
    public static int ColorScheme
    {
        get => State.ColorScheme;
        set => State.ColorScheme = value;
    }

    public static void InitDebugPanel(DebugPanelView panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        // Restarts from the scheme the level number implies, dropping earlier steps. With level
        // 23, a change every 5 levels and 4 schemes, 23 / 5 gives 4 and 4 % 4 gives index 0.
        ColorScheme = GameDebugActions.StartColorScheme();
        panel.Init();
        DebugVersionLines.AddTo(panel);

        var userData = panel.AddDebugMenu("User Data");
        panel.AddInputToDebugMenu(userData, "Set Stars", text =>
        {
            // Replaces the current island's star count instead of adding to it. A leading minus
            // sign parses too, so a negative number is passed on as typed.
            if (GameDebugActions.TryReadNumber(text, out int stars))
                GameManager.Instance?.GetIslandsData()?.GetCurrentIsland().SetStars(stars);
        });
        panel.AddButtonToDebugMenu(userData, "Add 1000 Coins", () => GameDebugActions.AddSoftCurrency(1000));
        panel.AddButtonToDebugMenu(userData, "Add 100 Crystals", () => GameLogicUtil.ResolveActiveGameData()?.ChangeHardCurrency(100, null));
        panel.AddButtonToDebugMenu(userData, "Add 1 key", () => GameLogicUtil.ResolveActiveGameData()?.ChangeKeysAmount(1));

        var levels = panel.AddDebugMenu("levels");
        panel.AddButtonToDebugMenu(levels, "win level 1 star", () => Win(panel, 1));
        panel.AddButtonToDebugMenu(levels, "win level 3 stars", () => Win(panel, 3));
        panel.AddButtonToDebugMenu(levels, "Prev level", GameDebugActions.PrevLevel);
        panel.AddButtonToDebugMenu(levels, "Next level", GameDebugActions.NextLevel);
        panel.AddButtonToDebugMenu(levels, "Go Island", () => GameLogicUtil.OpenIslandScene());

        var tutorials = panel.AddDebugMenu("tutorials");
        // Moves the island tutorial to its star-collecting part; only the next button marks the
        // whole tutorial passed.
        panel.AddButtonToDebugMenu(tutorials, "Complete first build tutorial", () =>
            GameLogicUtil.ResolveActiveGameData()?.GetIslandsTutorialData().SetCurrentPart(IslandsTutorialData.IslandTutorialPart.CollectStarsForMainBuilding));
        panel.AddButtonToDebugMenu(tutorials, "Complete island tutorial", () =>
            GameLogicUtil.ResolveActiveGameData()?.GetIslandsTutorialData().SetPassed());

        var other = panel.AddDebugMenu("other");
        panel.AddButtonToDebugMenu(other, "Next effect", () => SwitchEffect(1));
        panel.AddButtonToDebugMenu(other, "Prev effect", () => SwitchEffect(-1));
        panel.AddButtonToDebugMenu(other, "next bg", () => StepColorScheme(1));
        panel.AddButtonToDebugMenu(other, "Prev bg", () => StepColorScheme(-1));
        // the names are swapped against the steps on purpose: "Next car" goes back in the list
        panel.AddButtonToDebugMenu(other, "Next car", () => ChangeCarId(-1));
        panel.AddButtonToDebugMenu(other, "Prev car", () => ChangeCarId(1));
        panel.AddButtonToDebugMenu(other, "balls x10", GameDebugActions.BallsX10);

        var boosters = panel.AddDebugMenu("Boosters");
        panel.AddButtonToDebugMenu(boosters, "Set Done all boosters tutorials", CompleteSkillTutorials);
        foreach (string skill in CountedSkills)
        {
            string name = skill;
            panel.AddInputToDebugMenu(boosters, "set " + name + " amount", text =>
            {
                // Text that is not a whole number is logged by TryReadNumber and leaves the count
                // alone.
                if (GameDebugActions.TryReadNumber(text, out int count))
                    GameLogicUtil.ResolveActiveGameData()?.GetSkillsData().SetSkillsCount(name, count);
            });
        }
    }

    public static void SwitchEffect(int offset) => GameDebugActions.SwitchEffect(offset);

    /// <summary>
    /// The step wraps in the cars list: from index 0 of 5 cars, -1 becomes 4. Each successful step
    /// also restarts the level.
    /// </summary>
    public static void ChangeCarId(int offset) => GameDebugActions.ChangeCarId(offset);

    private static void StepColorScheme(int step)
    {
        // A property cannot be passed by ref, so the step works on a local copy, and the index
        // that ApplyColorScheme leaves there is stored for the next step.
        int scheme = ColorScheme + step;
        GameDebugActions.ApplyColorScheme(ref scheme);
        ColorScheme = scheme;
    }

    private static void Win(DebugPanelView panel, int stars)
    {
        GameManager.Instance?.SkipLevelForDebug(stars);
        // Hides the panel even when there was no game manager to skip the level.
        panel.Show(false);
    }

    private static void CompleteSkillTutorials()
    {
        var skills = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        var catalogue = SkillResourcesManager.Instance;
        if (skills == null || catalogue == null)
        {
            DDebug.LogWarning("debug: no skills in this scene to mark their tutorials done");
            return;
        }
        // The catalogue supplies the skill names, so this covers every listed skill and not just
        // those in CountedSkills.
        foreach (var skill in catalogue.GetSkillsList())
        {
            skills.SetTemporarySkillTutorCompleted(skill.Name, true);
            // Takes no skill name, so each pass sets the same flag again; an empty catalogue
            // leaves it untouched.
            skills.SetTemporarySkillShopTutorCompleted(true);
        }
    }

    private static GameDebugState State => RuntimeSlot<GameDebugState>.GetOrCreate(static () => new GameDebugState());

    private sealed class GameDebugState
    {
        public int ColorScheme;
    }
}
