/*
 * Turns a drawn path into screen positions once, at construction, then hands them out through a
 * single advancing index. A caller asks IsValidPosition, or HasPositions to ignore the distance,
 * before each ProvideNextPosition. Later movement of the camera or the line does not change the
 * stored positions.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Puzzle.Hints.Playback;

/// <summary>
/// A hint's path as a dense list of screen positions, released strictly in order and at most once, each to
/// a touch within <see cref="Threshold"/> pixels of it.
/// </summary>
public class LinePositionsProvider : IClickPositionProvider
{
    private readonly List<Vector2> positions;
    private readonly int positionsCount;
    private readonly float threshold;
    private int positionIndex;

    /// <summary>Raised when the last position has been handed out.</summary>
    public event Action? OutOfPositions;

    /// <summary>
    /// The distance and the step are both in screen pixels, as the path is projected before it is
    /// divided.
    /// </summary>
    public LinePositionsProvider(LineRenderer lineRenderer, Camera camera, float maxDistanceToPosition, float stepDistance)
    {
        ArgumentNullException.ThrowIfNull(lineRenderer);
        ArgumentNullException.ThrowIfNull(camera);
        positions = GetPositions(lineRenderer, camera, stepDistance);
        positionsCount = positions.Count;
        threshold = maxDistanceToPosition;
    }

    public float Threshold => threshold;

    public int PositionsCount => positionsCount;

    public int PositionIndex => positionIndex;

    public IReadOnlyList<Vector2> Positions => positions;

    public bool HasPositions => positionIndex < positionsCount;

    /// <summary>
    /// Only the next position is tested, so a touch near a later part of the path releases nothing
    /// until the index gets there.
    /// </summary>
    public bool IsValidPosition(Vector2 screenPosition) =>
        HasPositions && Vector2.Distance(positions[positionIndex], screenPosition) < threshold;

    /// <summary>
    /// Requires HasPositions; past the end the list access throws.
    /// </summary>
    public Vector2 ProvideNextPosition()
    {
        var next = positions[positionIndex++];
        // Handlers run before the last position is returned and already see HasPositions as false.
        // An empty path never raises the event.
        if (positionIndex == positionsCount)
            OutOfPositions?.Invoke();
        return next;
    }

    /// <summary>Every path point, with evenly spaced positions between points farther apart than <paramref name="step"/>.</summary>
    public static List<Vector2> GetPositions(LineRenderer line, Camera camera, float step)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(camera);
        var result = new List<Vector2>();
        if (line.PositionCount == 0)
            return result;
        var pivot = line.Transform.Position;
        Vector2 ToScreen(int i)
        {
            // Points are taken as offsets from the line's position, without its rotation or scale,
            // and projected from the plane z = 0.
            var p = line.GetPosition(i) + pivot;
            var s = camera.WorldToScreenPoint(new Vector3(p.X, p.Y, 0f));
            return new Vector2(s.X, s.Y);
        }
        var previous = ToScreen(0);
        result.Add(previous);
        for (int i = 1; i < line.PositionCount; i++)
        {
            var point = ToScreen(i);
            float distanceSquared = Vector2.DistanceSquared(previous, point);
            // A step of zero or less adds no positions in between, which also avoids dividing by
            // it.
            if (step > 0f && distanceSquared > step * step)
            {
                // Rounding up keeps the spacing within the step: 25 pixels with a step of 10 gives
                // n = 3, about 8.3 pixels apart.
                int n = (int)MathF.Ceiling(MathF.Sqrt(distanceSquared) / step);
                for (int k = 1; k <= n; k++)
                    result.Add(Vector2.Lerp(previous, point, k / (float)n));
            }
            result.Add(point);
            previous = point;
        }
        return result;
    }
}
