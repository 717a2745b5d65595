using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Core.Loading;

/// <summary>
/// The game's scenes as the engine builds them by name, and the loading route the rules facade uses.
/// The composition root calls <see cref="Register"/> once, then opens <see cref="Loader"/>, which opens
/// the game scene (or the island the player was in).
/// </summary>
public static class GameScenes
{
    public const string Loader = LoadingUI.LoaderSceneName;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Loader, BuildLoader);
        runtime.Scenes.Register(GameScene.Name, GameScene.Build);
        RuntimeSlot<ISceneLoader>.Set(runtime, LoadingSceneLoader.Instance);
    }

    private static void BuildLoader(Scene scene)
    {
        var view = new LoadingScreenView();
        scene.Create("Loading UI", view, new LoadingUI { loadingBar = view });
    }
}
