using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// The digging hint's last placement and what it was chosen from. While the camera settles the resting view
/// does not change, so the same answer would come out of the search again; on a level where no spot is free
/// that search ran every frame the hint showed (a thousand candidates against every pocket and opening).
/// </summary>
internal sealed class DigHintSearchMemo
{
    private const float Tolerance = 0.5f;   // pixels: a drift below this is the camera's rounding, not a new view

    private readonly List<(Vector2 Centre, float Radius)> _pockets = new();
    private readonly List<(Vector2 Centre, float Radius)> _openings = new();
    private readonly List<Rect> _covered = new();
    private Rect _free;
    private Rect _box;
    private Vector2 _preferred;
    private Vector2? _chosen;

    public void Forget() => _chosen = null;

    /// <summary>The spot last chosen, when every input is what it was then.</summary>
    public bool TryRecall(Rect free, Rect box, Vector2 preferred, List<(Vector2 Centre, float Radius)> pockets,
        List<Rect> covered, List<(Vector2 Centre, float Radius)> openings, out Vector2 chosen)
    {
        chosen = _chosen.GetValueOrDefault();
        return _chosen != null && Same(free, _free) && Same(box, _box) && Near(preferred, _preferred)
            && Same(pockets, _pockets) && Same(openings, _openings) && Same(covered, _covered);
    }

    public void Remember(Rect free, Rect box, Vector2 preferred, List<(Vector2 Centre, float Radius)> pockets,
        List<Rect> covered, List<(Vector2 Centre, float Radius)> openings, Vector2 chosen)
    {
        _free = free;
        _box = box;
        _preferred = preferred;
        Copy(pockets, _pockets);
        Copy(openings, _openings);
        Copy(covered, _covered);
        _chosen = chosen;
    }

    private static void Copy<T>(List<T> from, List<T> to)
    {
        to.Clear();
        to.AddRange(from);
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < Tolerance && MathF.Abs(a.Y - b.Y) < Tolerance;

    private static bool Near(float a, float b) => MathF.Abs(a - b) < Tolerance;

    private static bool Same(Rect a, Rect b) => Near(a.X, b.X) && Near(a.Y, b.Y) && Near(a.Width, b.Width) && Near(a.Height, b.Height);

    private static bool Same(List<Rect> a, List<Rect> b)
    {
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (!Same(a[i], b[i]))
                return false;
        }
        return true;
    }

    private static bool Same(List<(Vector2 Centre, float Radius)> a, List<(Vector2 Centre, float Radius)> b)
    {
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (!Near(a[i].Centre, b[i].Centre) || !Near(a[i].Radius, b[i].Radius))
                return false;
        }
        return true;
    }
}
