using Grainfall.Engine;

namespace Grainfall.Game.Common.Scenes;

/// <summary>No loading screen: a load is logged and nothing changes.</summary>
internal sealed class NoSceneLoader : ISceneLoader
{
    public static readonly NoSceneLoader Instance = new();

    public void LoadSceneWithLoader(TargetScene scene) =>
        Log.Warning($"No loading screen is installed, so {scene} is not loaded; install an {nameof(ISceneLoader)}");
}
