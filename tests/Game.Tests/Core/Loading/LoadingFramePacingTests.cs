using Grainfall.Engine.Hosts;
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
}
