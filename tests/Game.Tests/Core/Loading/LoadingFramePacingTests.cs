using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Loading;

namespace Grainfall.Game.Tests.Core.Loading;

public sealed class LoadingFramePacingTests
{
    [Fact]
    public void The_frames_the_loading_picture_shows_run_uncapped_and_the_cap_returns_when_it_comes_down()
    {
        using var world = new GameSceneWorld(gameContent: true);
        var pacing = FramePacing.Of(world.Runtime);
        world.Runtime.Scenes.ActivateNow(GameScenes.Loader);

        // as the window host does after each frame: (picture up at the frame's end, uncapped asked)
        var frames = new List<(bool Shown, bool Uncapped)>();
        for (int frame = 0; frame < 40; frame++)
        {
            world.Host.Step();
            bool shown = world.Runtime.Scenes.ActiveScene.FindComponent<LoadingScreenView>() != null
                || world.Runtime.Scenes.PersistentScene.Roots.Any(o => o.Name == LoadingCurtain.ObjectName);
            frames.Add((shown, pacing.TakeUncapped()));
        }

        int down = frames.FindIndex(f => !f.Shown);
        Assert.True(down > 2, $"the picture came down after {down} frames");
        Assert.All(frames.Take(down), f => Assert.True(f.Uncapped));
        Assert.All(frames.Skip(down + 1), f => Assert.False(f.Uncapped));
    }

    [Theory]
    [InlineData(null, "Game", LoadingCurtain.CoveredFrames - 1)]
    [InlineData(0, "0IslandSand", 2)]   // an island builds its two hidden maps, one a frame, after its first
    public void The_scene_under_the_picture_is_drawn_once_for_its_first_draws_then_hidden_until_it_is_built(int? island, string scene, int hiddenFrames)
    {
        using var world = new GameSceneWorld(gameContent: true, tutorialPassed: island != null);
        var drawList = ScreenDrawList.Of(world.Runtime);
        if (island is int id)
            GameScenes.OpenLoader(world.Runtime, id);
        else
            world.Runtime.Scenes.ActivateNow(GameScenes.Loader);

        // what the window host sees at each frame's draw: the active scene, the picture on the overlay, and
        // whether to leave out the rest; the loader may wait on the start-up worker for an island
        var frames = new List<(string Scene, bool Picture, bool Hidden)>();
        for (int frame = 0; frame < 200 && frames.Count(f => f.Scene == scene) < 30; frame++)
        {
            world.Runtime.RunFrame(world.Host.Delta, () => frames.Add((
                world.Runtime.Scenes.ActiveScene.Name,
                drawList.Commands.Count > 0,
                drawList.HidesScene)));
        }

        int first = frames.FindIndex(f => f.Scene == scene);
        Assert.True(first > 0, $"'{scene}' never became active");
        Assert.All(frames.Take(first), f => Assert.False(f.Hidden));
        // the scene's first frame draws it under the picture: uploads and first shader use stay out of sight
        Assert.True(frames[first].Picture);
        Assert.False(frames[first].Hidden);
        var covered = frames.Skip(first + 1).TakeWhile(f => f.Picture).ToList();
        Assert.Equal(hiddenFrames, covered.Count);
        Assert.All(covered, f => Assert.True(f.Hidden));
        // from the frame the picture comes down in, every frame draws the scene
        Assert.All(frames.Skip(first + 1 + covered.Count), f => Assert.False(f.Hidden || f.Picture));
    }
}
