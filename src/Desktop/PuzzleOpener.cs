using System.Diagnostics.CodeAnalysis;
using Grainfall.Engine;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Puzzle.Root;

namespace Grainfall.Desktop;

/// <summary>
/// The puzzle scene from the command line: --puzzle-level puts the hand-made puzzle levels on the first
/// island from the player's level on and opens the puzzle scene; --puzzle-show then takes a hint or opens
/// the hint packs panel once the level plays.
/// </summary>
internal sealed class PuzzleOpener : Behaviour
{
    public static readonly string[] Names = { "hint", "packs" };

    private string _name = "";

    public static bool OpenLevel(Runtime runtime, int level, [NotNullWhen(false)] out string? problem)
    {
        var levels = PuzzleLevelsOnFirstIsland.AllLevels(runtime);
        if (level > levels.Count)
        {
            problem = $"--puzzle-level: there are {levels.Count} puzzle levels, not {level}.";
            return false;
        }
        runtime.MakeCurrent();
        if (IslandsData.GetCurrentIslandIdStatic() != 0)
            runtime.Log.Warning("desktop: the puzzle levels are put on the first island; the stored current island plays its own");
        int at = runtime.Store.GetInt(IslandLevelsData.KeyPrefixBase + "0_" + IslandLevelsData.KeyMaxAchievedLevel, 0);
        PuzzleLevelsOnFirstIsland.Override(levels.Skip(level - 1).ToList(), at);
        runtime.Log.Info($"desktop: opening puzzle level {level}, \"{levels[level - 1]}\" (--puzzle-level)");
        LoadingUI.LoadSceneWithLoader(TargetScene.PuzzleGame);
        problem = null;
        return true;
    }

    public static void AddTo(Runtime runtime, string name)
    {
        var holder = new SceneObject("[Puzzle Opener]");
        runtime.Scenes.KeepAcrossScenes(holder);
        holder.AddComponent(new PuzzleOpener { _name = name });
    }

    protected override void Update()
    {
        var manager = PuzzleGameManager.Instance;
        if (manager?.currentLevel == null || manager.UiManager == null)
            return;
        Runtime.Log.Info($"desktop: puzzle scene shows \"{_name}\" (--puzzle-show)");
        manager.UiManager.PuzzleWelcomeTutorialPanel?.Hide();
        if (_name == "packs")
            manager.UiManager.HintPacksPanel?.Show();
        else
            manager.UiManager.Hud?.HintClicked();
        SceneObject.Destroy(SceneObject);
    }
}
