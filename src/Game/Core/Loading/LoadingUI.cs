using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Core.Loading;

/// <summary>
/// The loading scene's behaviour. Every scene change records its target here and loads "Loader"; at its
/// first frame this releases the old scene's manager, resolves the target (the recorded one, or on a fresh
/// start the game scene or the current island's scene) and loads it with activation held until the load
/// has reached 0.9, filling <see cref="loadingBar"/> on the way. When the start-up worker is still painting
/// what the target's build needs (<see cref="aheadWork"/>), the bar holds below full, in paced frames, until it
/// is done: the build would otherwise paint the same pictures itself, in its one long frame. Only on a host
/// whose frames take real time (<see cref="FramePacing.FramesTakeTime"/>).
/// </summary>
public class LoadingUI : Behaviour
{
    public const string LoaderSceneName = "Loader";
    private const string MiniVideoAdName = "mini_video";
    private const int IslandCount = 8;
    // a worker that never finishes must not hold the loading screen for good
    private const float MaxAheadWaitSeconds = 1.5f;

    /// <summary>The bar to fill, set with the scene.</summary>
    public IFillableImage? loadingBar;
    public float waitInterval = 0.5f;
    /// <summary>The share of the bar already full when the first load of the process begins.</summary>
    public float orvkitLoadRatio = 0.7f;
    /// <summary>The start-up worker's painting for the target scene, set with the scene; none to wait for.</summary>
    public Task? aheadWork;

    private TargetScene _scene;
    private SceneLoadOperation? _load;

    /// <summary>The target the last caller asked for, until a load consumes it. Kept per runtime, which
    /// is this game's process, so it survives every scene change.</summary>
    private static TargetScene _forceScene
    {
        get => State.ForceScene;
        set => State.ForceScene = value;
    }

    /// <summary>False until the first load of the process has completed.</summary>
    private static bool _firstTimeLoaded
    {
        get => State.FirstTimeLoaded;
        set => State.FirstTimeLoaded = value;
    }

    /// <summary>The scene being loaded.</summary>
    public TargetScene Target => _scene;

    internal SceneLoadOperation? CurrentLoad => _load;

    /// <summary>
    /// Asks for a scene change: records <paramref name="scene"/> and loads the loading scene in place of the
    /// current one (at the end of this frame). A later request before the loading scene resolves wins.
    /// </summary>
    public static void LoadSceneWithLoader(TargetScene scene)
    {
        // refused here, where the caller can see it, rather than on a loading screen that never ends
        if (!Enum.IsDefined(scene))
            throw new ArgumentOutOfRangeException(nameof(scene), scene, $"Pass a member of {nameof(TargetScene)}.");
        DDebug.Log("LoadSceneWithLoader---TargetScene" + scene, DDebug.LogLevel.Common, DDebug.LogColor.green);
        DDebug.Log("ccc50", DDebug.LogLevel.Common, DDebug.LogColor.green);
        _forceScene = scene;
        DDebug.Log("ccc51", DDebug.LogLevel.Common, DDebug.LogColor.green);
        // A second load of the loading scene in the same frame would replace the first after that one had
        // taken the target, and leave its held load behind: one pending load serves every request.
        var state = State;
        if (state.PendingLoader is { IsDone: false })
            return;
        var scenes = Runtime.Require().Scenes;
        var load = scenes.Load(LoaderSceneName);
        state.PendingLoader = scenes.IsRegistered(LoaderSceneName) ? load : null;
    }

    protected override void Start()
    {
        TJ_Excute.TJ_app_loading_show();
        GameManager.ClearInstance();
        // the templates the old scene used are read again when the new one asks for them
        TemplateLibrary.Of(Runtime).ClearCache();
        ResolveLoadingScene(false);
        StartRoutine(LoadingScreen());
    }

    /// <summary>Fills the scene to load: the recorded target when there is one, else the start-up target.</summary>
    public void ResolveLoadingScene(bool resetForceScene)
    {
        _scene = _forceScene != TargetScene.NotDefined ? _forceScene : ResolveLoadingScene();
        if (resetForceScene)
            _forceScene = TargetScene.NotDefined;
    }

    /// <summary>The scene the next loading scene will open: the recorded target, else the start-up target.</summary>
    public static TargetScene NextTarget() => _forceScene != TargetScene.NotDefined ? _forceScene : StartUpTarget(quiet: true);

    /// <summary>The start-up target when no scene was asked for: the game scene until the island tutorial
    /// has begun (or when the remote switch is off), then the stored current island's scene.</summary>
    public TargetScene ResolveLoadingScene() => StartUpTarget(quiet: false);

    // quiet: a stored island id out of range is told by the load itself, not by a look ahead
    private static TargetScene StartUpTarget(bool quiet)
    {
        if (GameSettings.Config.startInIslandAfterUnlock != 1)
            return TargetScene.Game;
        int part = IslandsTutorialData.GetCurrentPartStatic();
        if (part == (int)IslandsTutorialData.IslandTutorialPart.CollectStarsForFirstBuilding)
            return TargetScene.Game;
        int id = IslandsData.GetCurrentIslandIdStatic();
        if (id >= 0 && id < IslandCount)
            return (TargetScene)((int)TargetScene.IslandSand + id);
        if (!quiet)
            DDebug.LogError("Unknown island id: " + id);
        return TargetScene.IslandSand;
    }

    /// <summary>The scene name of a target. Every target but the game scene first closes the porting
    /// layer's "mini_video" advert.</summary>
    public static string ResolveSceneName(TargetScene scene)
    {
        if (scene == TargetScene.Game)
            return "Game";
        string name = scene switch
        {
            TargetScene.PuzzleGame => "GamePuzzleMode",
            TargetScene.IslandSand => "0IslandSand",
            TargetScene.IslandFruit => "1IslandFruit",
            TargetScene.IslandJungle => "2IslandJungle",
            TargetScene.IslandCandy => "3IslandCandy",
            TargetScene.IslandWater => "4IslandWater",
            TargetScene.IslandUnderground => "5IslandUnderground",
            TargetScene.IslandDark => "6IslandDark",
            TargetScene.IslandIce => "7IslandIce",
            _ => throw new ArgumentOutOfRangeException(nameof(scene), scene, "Pass Game, PuzzleGame or an island scene."),
        };
        MyAD.CloseAd(MiniVideoAdName);
        return name;
    }

    /// <summary>The bar's fill while the load's progress is below 0.9: the raw progress once a load of the
    /// process has completed; before that the bar starts at <paramref name="loadRatio"/> and the load
    /// fills the rest.</summary>
    public static float EvalBarFill(float progress, bool firstTimeLoaded, float loadRatio) =>
        firstTimeLoaded ? progress : loadRatio + progress * (1f - loadRatio);

    /// <summary>The loading routine, resumed once a frame.</summary>
    public IEnumerator LoadingScreen()
    {
        SetBar(0f);
        ResolveLoadingScene(true);
        // once per load, when the target is settled and a forced one consumed
        TJ_Excute.TJ_app_home_show();
        var load = _load = Runtime.Scenes.LoadAsync(ResolveSceneName(_scene));
        load.AllowSceneActivation = false;

        while (load.Progress < SceneManager.HeldProgress)
        {
            SetBar(EvalBarFill(load.Progress, _firstTimeLoaded, orvkitLoadRatio));
            yield return null;
        }
        // on a host that runs its frames back to back the frames would pass without giving the worker time
        if (aheadWork is { IsCompleted: false } && FramePacing.Of(Runtime).FramesTakeTime)
        {
            SetBar(EvalBarFill(load.Progress, _firstTimeLoaded, orvkitLoadRatio));
            var view = SceneObject.GetComponent<LoadingScreenView>();
            view?.Paced = true;
            float waited = 0f;
            while (!aheadWork.IsCompleted && waited < MaxAheadWaitSeconds)
            {
                yield return null;
                waited += Runtime.Time.UnscaledDeltaTime;
            }
            view?.Paced = false;
            if (!aheadWork.IsCompleted)
                Runtime.Log.Warning(FormattableString.Invariant($"loading: the start-up work for '{_scene}' is not done after {MaxAheadWaitSeconds} s; the scene builds without it"));
        }

        SetBar(1f);
        // the picture stays over the new scene until its first, costly frames are behind it
        LoadingCurtain.Raise(Runtime, SceneObject.Scene ?? Runtime.Scenes.ActiveScene);
        load.AllowSceneActivation = true;
        _firstTimeLoaded = true;
        yield return Wait.Seconds(waitInterval);
    }

    private void SetBar(float fill)
    {
        if (loadingBar != null)
            loadingBar.FillAmount = fill;
    }

    private static ProcessState State => RuntimeSlot<ProcessState>.GetOrCreate(Runtime.Require(), static () => new ProcessState());

    private sealed class ProcessState
    {
        public TargetScene ForceScene = TargetScene.NotDefined;
        public bool FirstTimeLoaded;
        public SceneLoadOperation? PendingLoader;
    }
}
