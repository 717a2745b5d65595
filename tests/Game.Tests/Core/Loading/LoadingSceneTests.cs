/*
 * Tests the loading scene: how a request becomes a scene name, how the bar follows the load, what
 * holds activation back and when the covering picture goes. The target scenes are stubs that count
 * their builds, so a test can see where the loader landed and how often. A typical test asks
 * LoadingUI for a target and steps the host: one step opens the loader, the next starts the load,
 * and two more bring it to 0.9 and hand over. Many expectations are counted in those frames, so
 * moving the loader's work to another frame shifts them.
 */
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Tests.Services;

namespace Grainfall.Game.Tests.Core.Loading;

/// <summary>
/// xUnit makes a new instance for each test case, theory rows included, so the harness and the
/// build counts start afresh every time.
/// </summary>
public sealed class LoadingSceneTests : IDisposable
{
    /// <summary>
    /// The order is part of the tests: a target's enum value less one is its index here, so Game is
    /// 1 and IslandSand, at index 2, is 3. The island with id n stands at index n + 2.
    /// </summary>
    private static readonly string[] TargetSceneNames =
    {
        "Game", "GamePuzzleMode", "0IslandSand", "1IslandFruit", "2IslandJungle", "3IslandCandy",
        "4IslandWater", "5IslandUnderground", "6IslandDark", "7IslandIce",
    };

    private readonly ServicesHarness _services;
    /// <summary>
    /// Builds per scene name. A name without a key was never built, which the test of the last
    /// request relies on.
    /// </summary>
    private readonly Dictionary<string, int> _built = new();

    public LoadingSceneTests()
    {
        _services = ServicesHarness.Start();
        GameScenes.Register(Runtime);
        foreach (var name in TargetSceneNames)
            Runtime.Scenes.Register(name, scene =>
            {
                _built[name] = _built.GetValueOrDefault(name) + 1;
                scene.Create(name + " root");
            });
    }

    public void Dispose() => _services.Dispose();

    private Runtime Runtime => _services.Runtime;
    private string Active => Runtime.Scenes.ActiveScene.Name;
    private LoadingScreenView? View => Runtime.Scenes.ActiveScene.FindComponent<LoadingScreenView>();
    private LoadingUI? Loading => Runtime.Scenes.ActiveScene.FindComponent<LoadingUI>();

    /// <summary>Steps until the loading scene has handed over, recording its bar at the end of each of its frames.</summary>
    private List<float> StepThroughLoader()
    {
        var fills = new List<float>();
        for (int frame = 0; frame < 20; frame++)
        {
            // Taken before the step, because the step may replace the active scene and the
            // loader's view could no longer be found through it. A frame that begins outside the
            // loader leaves this null and records nothing.
            var view = Active == GameScenes.Loader ? View : null;
            _services.Game.Host.Step();
            if (view == null)
                continue;
            fills.Add(view.FillAmount);
            if (Active != GameScenes.Loader)
                return fills;
        }
        // Twenty frames are far more than an unheld load needs, so a loader that is stuck fails
        // here instead of looping forever.
        throw new Xunit.Sdk.XunitException("the loading scene never handed over");
    }

    /// <summary>
    /// With the flag false the bar covers only what lies above the ratio: 0.7 + 0.3 * 0.45 = 0.835.
    /// With it true the progress is shown as it is, so true stands for a first load that is already
    /// over.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0.7f)]
    [InlineData(0.2f, false, 0.76f)]
    [InlineData(0.45f, false, 0.835f)]
    [InlineData(0.89f, false, 0.967f)]
    [InlineData(0f, true, 0f)]
    [InlineData(0.45f, true, 0.45f)]
    [InlineData(0.89f, true, 0.89f)]
    public void The_first_load_of_the_process_starts_the_bar_at_the_load_ratio(float progress, bool firstTimeLoaded, float fill) =>
        Assert.Equal(fill, LoadingUI.EvalBarFill(progress, firstTimeLoaded, 0.7f), 4);

    [Fact]
    public void A_scene_change_goes_through_the_loader_which_holds_activation_until_its_bar_is_full()
    {
        GameLogicServices.SceneLoader.LoadSceneWithLoader(TargetScene.Game);
        // The request alone does not change the scene; the loader becomes active in the next
        // frame.
        _services.Game.Host.Step();
        Assert.Equal(GameScenes.Loader, Active);

        _services.Game.Host.Step();   // the loader's first frame starts the load
        var load = Loading!.CurrentLoad!;
        Assert.Equal("Game", load.SceneName);
        Assert.False(load.AllowSceneActivation);
        Assert.Equal(0.7f, View!.FillAmount, 4);

        _services.Game.Host.Step();
        Assert.Equal(0.45f, load.Progress, 4);
        Assert.False(load.AllowSceneActivation);
        Assert.Equal(GameScenes.Loader, Active);
        Assert.Equal(0.835f, View.FillAmount, 4);

        _services.Game.Host.Step();   // 0.9: full bar, allowed, the target lands at the end of this frame
        Assert.True(load.IsDone);
        Assert.Equal("Game", Active);
        Assert.Equal(1, _built["Game"]);
        Assert.Null(Runtime.Scenes.ActiveScene.FindComponent<LoadingUI>());
    }

    [Fact]
    public void The_full_loading_picture_stays_over_the_new_scene_for_its_first_two_frames_then_goes()
    {
        LoadingUI.LoadSceneWithLoader(TargetScene.Game);
        StepThroughLoader();
        Assert.Equal("Game", Active);

        // Each pass checks before it steps, so the first one sees the curtain as the hand-over
        // frame left it.
        for (int frame = 1; frame <= LoadingCurtain.CoveredFrames; frame++)
        {
            var curtain = Assert.Single(Runtime.Scenes.PersistentScene.Roots, o => o.Name == LoadingCurtain.ObjectName);
            Assert.True(curtain.ActiveInHierarchy);
            Assert.Equal(1f, curtain.GetComponent<LoadingScreenView>()!.FillAmount);
            _services.Game.Host.Step();
        }
        _services.Game.Host.Step();   // the third frame is the first one seen: the curtain takes itself down in it

        Assert.DoesNotContain(Runtime.Scenes.PersistentScene.Roots, o => o.Name == LoadingCurtain.ObjectName);
        Assert.Equal("Game", Active);
        // the start-up's length, said once, when the first frame of the new scene shows
        var shown = Assert.Single(_services.Game.At(LogLevel.Info), l => l.StartsWith("loading: 'Game' shows ", StringComparison.Ordinal));
        Assert.EndsWith(" s after the start", shown);
    }

    /// <summary>Opens the loader for the sand island with <paramref name="work"/> as the worker's painting it
    /// waits on, on a host whose frames take time, and steps it to the full load; returns the frames' pacing.</summary>
    private FramePacing OpenIslandLoaderWaitingOn(Task work)
    {
        var pacing = FramePacing.Of(Runtime);
        // as the window host runs its frames
        pacing.FramesTakeTime = true;
        LoadingUI.LoadSceneWithLoader(TargetScene.IslandSand);
        _services.Game.Host.Step();
        // The loader exists after the step above but has not run a frame yet, so the task is in
        // place before the load starts.
        Loading!.aheadWork = work;
        _services.Game.Host.Step(3);   // the load's start and its two frames to 0.9
        // Clears a request for uncapped frames left by the steps so far, so that the caller's
        // first reading tells only of its own frame.
        pacing.TakeUncapped();
        return pacing;
    }

    [Fact]
    public void A_full_load_waits_in_paced_frames_below_a_full_bar_until_the_start_up_painting_is_done()
    {
        var painting = new TaskCompletionSource();
        var pacing = OpenIslandLoaderWaitingOn(painting.Task);

        // Thirty frames are half a second, well inside the 1.5 s after which the loader stops
        // waiting, so only the unfinished task holds the load here.
        for (int frame = 0; frame < 30; frame++)
        {
            _services.Game.Host.Step();
            Assert.Equal(GameScenes.Loader, Active);
            Assert.False(Loading!.CurrentLoad!.AllowSceneActivation);
            Assert.InRange(View!.FillAmount, 0.9f, 0.99f);
            // no uncapped frames that would take the worker's CPU
            Assert.False(pacing.TakeUncapped(), $"frame {frame} of the wait ran uncapped");
        }

        painting.SetResult();
        _services.Game.Host.Step();
        Assert.Equal("0IslandSand", Active);
        Assert.Equal(1, _built["0IslandSand"]);
        Assert.Contains(Runtime.Scenes.PersistentScene.Roots, o => o.Name == LoadingCurtain.ObjectName);
        Assert.Empty(_services.Game.Problems);
    }

    [Fact]
    public void Start_up_painting_that_never_ends_holds_the_load_a_second_and_a_half_then_the_scene_builds_without_it()
    {
        OpenIslandLoaderWaitingOn(new TaskCompletionSource().Task);

        int frames = 0;
        // The limit of 200 ends the loop if the loader never gives up; the scene check below then
        // fails.
        while (Active == GameScenes.Loader && frames < 200)
        {
            _services.Game.Host.Step();
            frames++;
        }

        Assert.Equal("0IslandSand", Active);
        // 1.5 * 60 is 90 frames. The margin of five on each side leaves room for the frame in
        // which the wait starts or ends.
        Assert.InRange(frames, 85, 95);   // 1.5 s of 1/60 s frames
        Assert.Contains(_services.Game.Problems, m => m.Contains("start-up work for 'IslandSand' is not done after 1.5 s", StringComparison.Ordinal));
    }

    [Fact]
    public void A_host_that_runs_frames_back_to_back_builds_the_scene_without_waiting_for_the_painting()
    {
        LoadingUI.LoadSceneWithLoader(TargetScene.IslandSand);
        _services.Game.Host.Step();
        // This task never completes, and FramesTakeTime is left unset, unlike in the waiting
        // tests. Landing after three steps therefore shows that the task was not waited for.
        Loading!.aheadWork = new TaskCompletionSource().Task;

        // the frames of a load that nothing holds: a headless run's frame count stays what it was
        _services.Game.Host.Step(3);
        Assert.Equal("0IslandSand", Active);
    }

    [Fact]
    public void Later_loads_show_the_raw_progress_before_the_bar_jumps_to_full()
    {
        LoadingUI.LoadSceneWithLoader(TargetScene.Game);
        // Progress 0 and 0.45 map to 0.7 and 0.835, and 0.9 shows as a full bar. The second load
        // has the same progress without the mapping, so it runs 0, 0.45, 1. Rounding hides float
        // error in the sums.
        Assert.Equal(new[] { 0.7f, 0.835f, 1f }, StepThroughLoader().Select(f => MathF.Round(f, 3)));

        LoadingUI.LoadSceneWithLoader(TargetScene.PuzzleGame);
        Assert.Equal(new[] { 0f, 0.45f, 1f }, StepThroughLoader().Select(f => MathF.Round(f, 3)));
        Assert.Equal("GamePuzzleMode", Active);
    }

    [Fact]
    public void The_last_request_before_the_loader_resolves_wins_and_is_used_by_one_load_only()
    {
        LoadingUI.LoadSceneWithLoader(TargetScene.PuzzleGame);
        LoadingUI.LoadSceneWithLoader(TargetScene.IslandCandy);
        StepThroughLoader();
        Assert.Equal("3IslandCandy", Active);
        Assert.False(_built.ContainsKey("GamePuzzleMode"));

        // opening the loader again without a request resolves the start-up target
        GameSettings.Config.startInIslandAfterUnlock = 0;
        // With the switch off the start-up target is Game, so arriving there, and not in
        // 3IslandCandy again, proves that the earlier request was used up.
        Runtime.Scenes.Load(GameScenes.Loader);
        StepThroughLoader();
        Assert.Equal("Game", Active);
    }

    [Theory]
    [InlineData(0, 3, 2, "Game")]              // remote switch off
    [InlineData(1, 0, 2, "Game")]              // island tutorial at its first part
    [InlineData(1, 1, 0, "0IslandSand")]
    [InlineData(1, 5, 4, "4IslandWater")]
    [InlineData(1, 100, 7, "7IslandIce")]
    public void A_fresh_start_opens_the_game_scene_until_the_island_tutorial_has_begun(int startInIsland, int tutorialPart, int island, string expected)
    {
        // All three values must be set before the loader opens, since it picks its target from
        // them. An island opens only with the switch on and the tutorial part above 0; the stored
        // island then chooses which one.
        GameSettings.Config.startInIslandAfterUnlock = startInIsland;
        Runtime.Store.SetInt(IslandsTutorialData.KeyTutorialPart, tutorialPart);
        Runtime.Store.SetInt(IslandsData.KeyCurrentIsland, island);

        Runtime.Scenes.ActivateNow(GameScenes.Loader);
        StepThroughLoader();

        Assert.Equal(expected, Active);
    }

    /// <summary>
    /// Island ids run from 0 to 7, so these are the nearest values outside on each side.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void An_unknown_stored_island_starts_in_the_first_island_scene_with_an_error(int island)
    {
        // The error is expected here, and the host would otherwise fail the test when it is
        // logged.
        _services.Game.Host.FailOnLoggedError = false;
        GameSettings.Config.startInIslandAfterUnlock = 1;
        // A part above 0 is needed to reach the stored island at all; at 0 the game scene would
        // open and the bad id would go unnoticed.
        Runtime.Store.SetInt(IslandsTutorialData.KeyTutorialPart, 2);
        Runtime.Store.SetInt(IslandsData.KeyCurrentIsland, island);

        Runtime.Scenes.ActivateNow(GameScenes.Loader);
        StepThroughLoader();

        Assert.Equal("0IslandSand", Active);
        Assert.Contains(_services.Game.At(LogLevel.Error), m => m.Contains("Unknown island id: " + island));
    }

    [Fact]
    public void Every_target_but_the_game_scene_closes_the_mini_video_advert()
    {
        var bridge = _services.Bridge;
        foreach (var target in Enum.GetValues<TargetScene>().Where(t => t != TargetScene.NotDefined))
        {
            // Shown again for each target, because resolving the previous one may have closed it.
            PortingBridge.ShowNativePlacement(new Rect(0f, 0f, 100f, 100f), "mini_video");
            string name = LoadingUI.ResolveSceneName(target);

            Assert.Equal(TargetSceneNames[(int)target - 1], name);
            Assert.Equal(target == TargetScene.Game, bridge.NativePlacementsShown.Contains("mini_video"));
        }
    }

    /// <summary>
    /// The ten scenes take the values 1 to 10, so 11 is the first one past the end. NotDefined has
    /// no scene name of its own, yet it may be requested.
    /// </summary>
    [Theory]
    [InlineData(TargetScene.NotDefined)]
    [InlineData((TargetScene)11)]
    public void A_target_outside_the_scene_list_is_refused_where_it_is_asked_for(TargetScene target)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LoadingUI.ResolveSceneName(target));
        if (target == TargetScene.NotDefined)
            return;   // asking for no particular scene is a valid request

        Runtime.Scenes.ActivateNow("Game");
        Assert.Throws<ArgumentOutOfRangeException>(() => LoadingUI.LoadSceneWithLoader(target));
        // One step would be enough to open the loader, so still being in Game after three shows
        // that the refused request left nothing behind.
        _services.Game.Host.Step(3);
        Assert.Equal("Game", Active);
    }

    [Fact]
    public void The_loader_releases_the_old_scene_manager_and_sends_the_loading_statistic()
    {
        Runtime.Scenes.ActivateNow("Game");
        var kept = Runtime.Scenes.ActiveScene.Create("Kept Manager");
        // Kept across scenes, so the scene change alone does not remove the manager, and a null
        // Instance later is the loader's doing.
        Runtime.Scenes.KeepAcrossScenes(kept);
        kept.AddComponent<GameManager>();
        Assert.NotNull(GameManager.Instance);

        LoadingUI.LoadSceneWithLoader(TargetScene.Game);
        // The first step opens the loader and the second is its first frame.
        _services.Game.Host.Step(2);

        Assert.Null(GameManager.Instance);
        Assert.Contains(_services.Records("porting"), r => r.Call == "SendStatistic" && (string?)r["eventId"] == "app_loading_show");
    }

    [Fact]
    public void The_bootstrap_loader_loads_the_game_scene_directly_and_fills_its_image()
    {
        var image = new RecordingImage();
        Runtime.Scenes.ActiveScene.Create("Bootstrap", new Loader { imgslider = image });

        _services.Game.Host.Step(4);

        Assert.Equal("Game", Active);
        // The raw progress goes straight to the image: no start at 0.7 and no jump to full at 0.9.
        Assert.Equal(new[] { 0f, 0.45f, 0.9f }, image.Fills);
    }

    /// <summary>
    /// Keeps every value written, in order, so a test can check the whole course of the bar and not
    /// just its end. Reading gives the last value, or 0 before the first write.
    /// </summary>
    private sealed class RecordingImage : IFillableImage
    {
        public List<float> Fills { get; } = new();

        public float FillAmount
        {
            get => Fills.Count > 0 ? Fills[^1] : 0f;
            set => Fills.Add(value);
        }
    }
}
