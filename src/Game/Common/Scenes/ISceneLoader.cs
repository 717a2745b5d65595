namespace Grainfall.Game.Common.Scenes;

/// <summary>The loading screen's entry point (LoadingUI.LoadSceneWithLoader), as the rules facade calls it.</summary>
public interface ISceneLoader
{
    /// <summary>Records <paramref name="scene"/> as the target and loads the loading scene "Loader".</summary>
    void LoadSceneWithLoader(TargetScene scene);
}
