using Grainfall.Engine.Raylib;

namespace Grainfall.Desktop.Tests;

/// <summary>The keyboard over a frame: a key in the window's queue of presses went down this frame even when the
/// window's state has it up again already.</summary>
public class KeyboardFrameTests
{
    private const int Escape = 256, Space = 32;

    [Theory]
    // queued: the key is among this frame's presses; windowPressed/Down/Released: the window's state of it
    [InlineData(true, false, false, false, true, true, true)]     // a tap shorter than a frame
    [InlineData(true, true, true, false, true, true, false)]      // pressed and held
    [InlineData(false, false, true, false, false, true, false)]   // held from an earlier frame
    [InlineData(false, false, false, true, false, false, true)]   // let go this frame
    [InlineData(false, false, false, false, false, false, false)]
    public void A_queued_press_counts_as_down_this_frame_and_comes_up_when_the_key_is_up(bool queued, bool windowPressed, bool windowDown,
        bool windowReleased, bool wentDown, bool isDown, bool wentUp)
    {
        var keys = new KeyboardFrame();
        var queue = new Queue<int>(queued ? new[] { Space, Escape } : new[] { Space });
        keys.Read(() => queue.Count > 0 ? queue.Dequeue() : 0);

        Assert.Equal((wentDown, isDown, wentUp),
            (keys.WentDown(Escape, windowPressed), keys.IsDown(Escape, windowDown), keys.WentUp(Escape, windowReleased, windowDown)));
        Assert.Empty(queue);
    }

    [Fact]
    public void Each_frame_reads_its_own_presses()
    {
        var keys = new KeyboardFrame();
        var queue = new Queue<int>(new[] { Escape });
        keys.Read(() => queue.Count > 0 ? queue.Dequeue() : 0);
        Assert.True(keys.WentDown(Escape, false));

        keys.Read(() => 0);
        Assert.False(keys.WentDown(Escape, false));
    }
}
