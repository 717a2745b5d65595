using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Raylib;

namespace Grainfall.Desktop.Tests;

public sealed class SceneChangeStatsTests
{
    [Fact]
    public void A_change_through_the_loading_scene_is_one_line_with_its_worst_frame_and_sum()
    {
        var lines = new List<string>();
        var log = new EngineLog();
        log.Logged += (_, line) => lines.Add(line);
        var stats = new SceneChangeStats(log);

        int frame = 0;
        void Play(string scene, params double[] work)
        {
            foreach (double ms in work)
                stats.Frame(++frame, ms, scene);
        }
        Play("Island", 2, 3);
        Play("Loader", 40);           // the island torn down, the loading scene built
        Play("Loader", 5, 5);
        Play("Game", 120);            // activation: the game scene's builder
        Play("Game", 90, 10);         // its first frame (the level), then a covered one
        Assert.Empty(lines);
        Play("Game", Enumerable.Repeat(2.0, SceneChangeStats.SettleFrames - 3).ToArray());
        Assert.Empty(lines);
        Play("Game", 2);

        Assert.Equal(
            $"scene change 'Island' -> 'Loader' -> 'Game' over frames 3-{frame}: worst work 120.0 ms (frame 6), {40 + 5 + 5 + 120 + 90 + 10 + 2 * (SceneChangeStats.SettleFrames - 2)} ms in all, 3 frames over 16.7 ms",
            Assert.Single(lines));

        // a run that ends inside a change still reports it
        Play("Loader", 30);
        stats.Finish(frame);
        Assert.Equal($"scene change 'Game' -> 'Loader' over frames {frame}-{frame}: worst work 30.0 ms (frame {frame}), 30 ms in all, 1 frames over 16.7 ms", lines[^1]);
    }
}
