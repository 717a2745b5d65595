using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Core.Loading;

/// <summary>
/// The game's scenes as the engine builds them by name, and the loading route the rules facade uses.
/// The composition root calls <see cref="Register"/> once, then opens <see cref="Loader"/>, which opens
/// the game scene (or the island the player was in); the island scenes are those of <see cref="IslandScene"/>.
/// </summary>
public static class GameScenes
{
    public const string Loader = LoadingUI.LoaderSceneName;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Loader, BuildLoader);
        runtime.Scenes.Register(GameScene.Name, GameScene.Build);
        runtime.Scenes.Register(Puzzle.Root.PuzzleScene.Name, Puzzle.Root.PuzzleScene.Build);
        IslandScene.Register(runtime);
        RuntimeSlot<ISceneLoader>.Set(runtime, LoadingSceneLoader.Instance);
    }

    /// <summary>Opens the loading scene, which goes on to the start-up target, or to island
    /// <paramref name="islandId"/>'s scene when one is given (the desktop's --island).</summary>
    public static void OpenLoader(Runtime runtime, int? islandId = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (islandId is not int id)
        {
            runtime.Scenes.ActivateNow(Loader);
            return;
        }
        if (id < 0 || id >= IslandScene.SceneNames.Length)
            throw new ArgumentOutOfRangeException(nameof(islandId), islandId, "Pass an island id from 0 to 7.");
        runtime.MakeCurrent();
        // the loading scene opens only at the end of the first frame, once the window is open: its start-up
        // work begins now, while the window opens, as on a start that resumes on an island
        Levels.LevelContent.PrepareAhead(runtime, island: true);
        LoadingUI.LoadSceneWithLoader((TargetScene)((int)TargetScene.IslandSand + id));
    }

    private static void BuildLoader(Scene scene)
    {
        var islandPictures = Levels.LevelContent.PrepareAhead(scene.Runtime, island: LoadingUI.NextTarget() >= TargetScene.IslandSand);
        var view = new LoadingScreenView();
        scene.Create("Loading UI", view, new LoadingUI { loadingBar = view, aheadWork = islandPictures });
    }
}
