using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Puzzle.Hints;

namespace Grainfall.Game.Tests.Puzzle;

/// <summary>A finger on the puzzle scene's sand, whichever world opened the scene.</summary>
internal static class PuzzleFinger
{
    /// <summary>A finger drawn through world points, one frame per point, lifted at the end.</summary>
    public static void Stroke(Runtime runtime, HeadlessHost host, params Vector2[] world)
    {
        var camera = Camera.Main!;
        for (int i = 0; i < world.Length; i++)
        {
            var s = camera.WorldToScreenPoint(new Vector3(world[i], 0f));
            var kind = i == 0 ? PointerEventKind.Down : PointerEventKind.Move;
            runtime.Input.Post(new PointerEvent(kind, 0, new Vector2(s.X, s.Y)));
            host.Step();
        }
        var last = camera.WorldToScreenPoint(new Vector3(world[^1], 0f));
        runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, new Vector2(last.X, last.Y)));
        host.Step();
    }

    /// <summary>Plays a shown Dig hint as a finger would: along its path, then lifted.</summary>
    public static void TraceHint(Runtime runtime, HeadlessHost host, PuzzleHint hint)
    {
        var line = hint.Line!;
        var points = new List<Vector2>();
        for (int i = 0; i < line.PositionCount; i++)
        {
            var p = line.GetPosition(i) + line.Transform.Position;
            var from = points.Count > 0 ? points[^1] : new Vector2(p.X, p.Y);
            var to = new Vector2(p.X, p.Y);
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.15f));
            for (int k = 1; k <= steps; k++)
                points.Add(Vector2.Lerp(from, to, k / (float)steps));
            if (points.Count == 0)
                points.Add(to);
        }
        Stroke(runtime, host, points.ToArray());
    }

    /// <summary>World points every 0.15 units from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Vector2[] Line(Vector2 from, Vector2 to)
    {
        int steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.15f);
        return Enumerable.Range(0, steps + 1).Select(k => Vector2.Lerp(from, to, k / (float)steps)).ToArray();
    }
}
