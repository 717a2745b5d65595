using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Core.Loading;

/// <summary>
/// The full loading picture kept over a scene the loader has just activated, for that scene's first
/// <see cref="CoveredFrames"/> frames: the one that wakes and starts its objects (the level built, its
/// pictures and text drawn for the first time) and the one after, which steps by that long frame's time
/// and draws only the picture: nobody could see the scene under it. A scene that builds over its first frames
/// (<see cref="ISceneBuiltOverFrames"/>) keeps it up, hidden, until that is done. The first frame the player
/// sees of the new scene is an ordinary one. Lives in the persistent scene and takes itself down.
/// </summary>
public sealed class LoadingCurtain : Behaviour
{
    public const string ObjectName = "Loading Curtain";
    public const int CoveredFrames = 2;

    // a load that never activates must not leave the picture up for good
    private const int MaxWaitFrames = 600;

    private Scene? _loadingScene;
    private int _waited;
    private int _covered;
    private ISceneBuiltOverFrames? _building;

    /// <summary>Puts the curtain up over <paramref name="loadingScene"/>, the scene about to be replaced.</summary>
    public static SceneObject Raise(Runtime runtime, Scene loadingScene)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(loadingScene);
        var curtain = loadingScene.Create(ObjectName, new LoadingScreenView { FillAmount = 1f }, new LoadingCurtain { _loadingScene = loadingScene });
        runtime.Scenes.KeepAcrossScenes(curtain);
        return curtain;
    }

    protected override void Update()
    {
        bool activated = Runtime.Scenes.ActiveScene != _loadingScene;
        if (activated && _covered == 0)
            _building = Runtime.Scenes.ActiveScene.FindComponent<ISceneBuiltOverFrames>(includeInactive: true);
        if (!(activated ? ++_covered > CoveredFrames && !StillBuilding() : ++_waited > MaxWaitFrames))
        {
            // the scene's first draw is behind it: its uploads and first shader use stay under the picture
            if (activated && _covered > 1)
                ScreenDrawList.Of(Runtime).HideScene();
            return;
        }
        if (activated && ProcessAge.Seconds() is { } seconds)
            Runtime.Log.Info(FormattableString.Invariant($"loading: '{Runtime.Scenes.ActiveScene.Name}' shows {seconds:0.00} s after the start"));
        SceneObject.Destroy(SceneObject);
    }

    // bounded like the wait for the load: a scene that never says it is done must not keep the picture up
    private bool StillBuilding() => _building?.StillBuilding == true && _covered <= MaxWaitFrames;
}
