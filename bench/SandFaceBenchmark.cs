using System.Numerics;
using BenchmarkDotNet.Attributes;
using Clipper2Lib;
using Grainfall.Game.Terrain.Sand;
using IntUnits = Grainfall.Game.Common.Convert;

namespace Grainfall.Bench;

/// <summary>
/// The ear clipping of one sand face, on a strip bitten by finger strokes until its outline holds about
/// <see cref="Points"/> points (a fresh cut piece has tens; a strip beside a pocket, which the stroke frames'
/// tails cut, about sixty). The stroke frame bench shows the face's share only through the noise of
/// whole frames.
/// <c>dotnet run -c Release --project bench -- --filter '*SandFace*'</c>
/// </summary>
[MemoryDiagnoser]
[SameProcess]
public class SandFaceBenchmark
{
    private readonly Triangulator _triangulator = new(new List<Vector2>());
    private readonly List<int> _triangles = new();
    private Vector2[] _outline = Array.Empty<Vector2>();

    [Params(20, 60, 120)]
    public int Points { get; set; }

    [GlobalSetup]
    public void BiteStrip()
    {
        var random = new Random(Points);
        var clipper = new GroundClipper();
        var outline = new Path64 { new(-352, 0), new(352, 0), new(352, 114), new(-352, 114) };
        var solution = new Paths64();
        var clip = new Paths64();
        while (outline.Count < Points)
        {
            // bites from above and below that never cut the strip through
            long x = random.Next(-330, 330);
            long y = random.Next(2) == 0 ? 150 : -36;
            clip.Clear();
            clip.Add(GroundController.GetCutterTouchPath(new Point64(x + random.Next(-20, 20), y), new Point64(x, y), 60));
            if (!clipper.Subtract(outline, clip, solution) || solution.Count != 1)
                continue;
            outline = solution[0];
        }
        _outline = outline.Select(IntUnits.ToVector2).ToArray();
    }

    [Benchmark]
    public int Triangulate()
    {
        _triangulator.SetPoints(_outline);
        _triangulator.Triangulate(_triangles);
        return _triangles.Count;
    }
}
