using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// Where the digging hint goes on the game view (pixels, origin bottom-left): the spot nearest its usual place
/// whose box lies in free sand, off every pocket and ball and clear of the HUD, and off the ways dug open when
/// it can be. A spot that is still free is kept, so the hint does not wander while the camera settles.
/// </summary>
public static class DigHintPlacement
{
    public const float Clearance = 14f;         // pixels kept between the hint and what it must leave visible
    private const int Columns = 2;              // each side of the preferred column
    private const float ColumnShare = 0.08f;    // of the free width, between columns
    private const float RowStep = 8f;           // pixels between rows: a crowded level may leave a narrow band
    private const float SidewaysCost = 2f;      // a step aside counts double: the hint reads best centred

    /// <param name="free">The part of the view the hint may take: the sand, above the truck.</param>
    /// <param name="box">The hint's box relative to its pivot.</param>
    /// <param name="preferred">Where the pivot goes on an empty level.</param>
    /// <param name="pockets">Pockets and balls as circles (centre, radius).</param>
    /// <param name="covered">The HUD's rectangles.</param>
    /// <param name="current">Where the pivot is now, kept while it is free.</param>
    /// <param name="openings">Dug openings as circles: left visible where a spot allows, covered before a pocket is.</param>
    /// <returns>The pivot's spot; when no spot is free, the one in the sand over the fewest pockets, then clear of openings, else <paramref name="preferred"/>.</returns>
    public static Vector2 Choose(Rect free, Rect box, Vector2 preferred, IReadOnlyList<(Vector2 Centre, float Radius)> pockets,
        IReadOnlyList<Rect> covered, Vector2? current, IReadOnlyList<(Vector2 Centre, float Radius)>? openings = null)
    {
        ArgumentNullException.ThrowIfNull(pockets);
        ArgumentNullException.ThrowIfNull(covered);
        openings ??= Array.Empty<(Vector2, float)>();
        if (current is { } kept && Hits(free, box, kept, pockets, covered) == 0 && Circles(Placed(box, kept), openings) == 0)
            return kept;

        Vector2? best = null;
        float bestCost = float.PositiveInfinity;
        int bestHits = int.MaxValue, bestOpenings = int.MaxValue;
        float columnStep = free.Width * ColumnShare;
        // rows out from the preferred one, up and down, as far as the view goes
        int rows = (int)MathF.Ceiling(free.Height / RowStep);
        for (int r = -rows; r <= rows; r++)
        {
            float y = preferred.Y + r * RowStep;
            for (int c = -Columns; c <= Columns; c++)
            {
                var at = new Vector2(preferred.X + c * columnStep, y);
                int hits = Hits(free, box, at, pockets, covered);
                if (hits < 0 || hits > bestHits)
                    continue;
                // a spot off the openings is taken when there is one; else they do not count, the hint staying near its place
                int open = Circles(Placed(box, at), openings) > 0 ? 1 : 0;
                float cost = MathF.Abs(y - preferred.Y) + SidewaysCost * MathF.Abs(at.X - preferred.X);
                if (hits < bestHits || (hits == bestHits && (open < bestOpenings || (open == bestOpenings && cost < bestCost))))
                {
                    best = at;
                    bestHits = hits;
                    bestOpenings = open;
                    bestCost = cost;
                }
            }
        }
        return best ?? preferred;
    }

    /// <summary>How many pockets and HUD rectangles the box at <paramref name="at"/> covers; −1 when it leaves the free part.</summary>
    public static int Hits(Rect free, Rect box, Vector2 at, IReadOnlyList<(Vector2 Centre, float Radius)> pockets, IReadOnlyList<Rect> covered)
    {
        var placed = Placed(box, at);
        if (placed.X < free.X || placed.Y < free.Y || placed.XMax > free.XMax || placed.YMax > free.YMax)
            return -1;
        int hits = 0;
        // indexed: an interface's enumerator would allocate on every candidate
        for (int i = 0; i < covered.Count; i++)
        {
            var rect = covered[i];
            if (placed.X < rect.XMax + Clearance && rect.X - Clearance < placed.XMax && placed.Y < rect.YMax + Clearance && rect.Y - Clearance < placed.YMax)
                hits++;
        }
        return hits + Circles(placed, pockets);
    }

    private static Rect Placed(Rect box, Vector2 at) => new(at.X + box.X, at.Y + box.Y, box.Width, box.Height);

    // how many circles come within the clearance of the placed box
    private static int Circles(Rect placed, IReadOnlyList<(Vector2 Centre, float Radius)> circles)
    {
        int hits = 0;
        for (int i = 0; i < circles.Count; i++)
        {
            var (centre, radius) = circles[i];
            float x = Math.Clamp(centre.X, placed.X, placed.XMax);
            float y = Math.Clamp(centre.Y, placed.Y, placed.YMax);
            float reach = radius + Clearance;
            if (Vector2.DistanceSquared(new Vector2(x, y), centre) < reach * reach)
                hits++;
        }
        return hits;
    }
}
