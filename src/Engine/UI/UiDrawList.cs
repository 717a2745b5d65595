namespace Grainfall.Engine.UI;

/// <summary>
/// What the canvases draw this frame, in drawing order (back to front): built after LateUpdate from the
/// laid-out trees, read by the window host's drawing step; headless runs build it too. Arrays grow and are
/// reused, so a steady frame allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawItem[] _items = new UiDrawItem[64];
    private UiCanvasView[] _canvases = new UiCanvasView[4];

    public int Count { get; private set; }

    public int CanvasCount { get; private set; }

    public ReadOnlySpan<UiDrawItem> Items => _items.AsSpan(0, Count);

    public ReadOnlySpan<UiCanvasView> Canvases => _canvases.AsSpan(0, CanvasCount);

    /// <summary>The drawing position of <paramref name="graphic"/> this frame, or -1 when it is not drawn.</summary>
    public int IndexOf(Graphic graphic)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_items[i].Graphic == graphic)
                return i;
        }
        return -1;
    }

    /// <summary>Starts the frame's list over, the last one's items left in place to be written over; returns
    /// how many there were, for <see cref="EndRebuild"/>.</summary>
    internal (int Items, int Canvases) BeginRebuild()
    {
        var last = (Count, CanvasCount);
        Count = 0;
        CanvasCount = 0;
        return last;
    }

    /// <summary>Lets go of what the last list held past this one's end.</summary>
    internal void EndRebuild((int Items, int Canvases) last)
    {
        if (last.Items > Count)
            Array.Clear(_items, Count, last.Items - Count);
        if (last.Canvases > CanvasCount)
            Array.Clear(_canvases, CanvasCount, last.Canvases - CanvasCount);
    }

    internal int AddCanvas(in UiCanvasView view)
    {
        if (CanvasCount == _canvases.Length)
            Array.Resize(ref _canvases, _canvases.Length * 2);
        _canvases[CanvasCount] = view;
        return CanvasCount++;
    }

    internal void Add(in UiDrawItem item)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }
}
