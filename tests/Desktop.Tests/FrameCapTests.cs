using Grainfall.Engine.Hosts;
using Grainfall.Engine.Raylib;

namespace Grainfall.Desktop.Tests;

public sealed class FrameCapTests
{
    [Fact]
    public void The_cap_is_lifted_for_the_frames_asked_and_back_on_the_first_frame_not_asked()
    {
        var cap = new FrameCap(60);
        var pacing = new FramePacing();
        // per frame: asked to run uncapped -> the rate the window is told, null when it stays as it is
        (bool Asked, int? Told)[] frames = [(false, null), (true, 0), (true, null), (true, null), (false, 60), (false, null), (true, 0), (false, 60)];

        foreach (var (asked, told) in frames)
        {
            if (asked)
                pacing.Uncap();
            Assert.Equal(told, cap.Next(pacing));
            Assert.Equal(asked ? 0 : 60, cap.Current);
        }
    }
}
