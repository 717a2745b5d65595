namespace Grainfall.Engine.Raylib;

/// <summary>
/// The keyboard over one frame: the window's own key state at the frame, plus every key that went down since
/// the last poll, read from the window's queue of presses. The state alone loses a key pressed and released
/// between two polls (a tap shorter than a frame, or any tap during a long frame); the queue keeps it, so such
/// a key went down and came up again within this frame.
/// </summary>
internal sealed class KeyboardFrame
{
    private readonly HashSet<int> _queued = new();

    /// <summary>Takes this frame's presses from <paramref name="nextPressed"/>, which gives 0 once the queue is empty.</summary>
    public void Read(Func<int> nextPressed)
    {
        _queued.Clear();
        for (int key = nextPressed(), guard = 0; key != 0 && guard < 256; key = nextPressed(), guard++)
            _queued.Add(key);
    }

    /// <summary>The key went down this frame: the window saw it go down, or it is among the queued presses.</summary>
    public bool WentDown(int key, bool windowPressed) => windowPressed || _queued.Contains(key);

    /// <summary>The key counts as down this frame: it is down, or it was tapped within the frame.</summary>
    public bool IsDown(int key, bool windowDown) => windowDown || _queued.Contains(key);

    /// <summary>The key came up this frame: the window saw it, or it was pressed within the frame and is up already.</summary>
    public bool WentUp(int key, bool windowReleased, bool windowDown) => windowReleased || (_queued.Contains(key) && !windowDown);
}
