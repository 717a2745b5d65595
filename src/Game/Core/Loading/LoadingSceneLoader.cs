using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Core.Loading;

/// <summary>The rules facade's way into the loading scene: <see cref="LoadingUI.LoadSceneWithLoader"/>.</summary>
public sealed class LoadingSceneLoader : ISceneLoader
{
    public static readonly LoadingSceneLoader Instance = new();

    private LoadingSceneLoader() { }

    public void LoadSceneWithLoader(TargetScene scene) => LoadingUI.LoadSceneWithLoader(scene);
}
