using BenchmarkDotNet.Attributes;
using Clipper2Lib;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Bench;

/// <summary>
/// The clipping of a stroke's cuts alone: a fixed, seeded series of finger cuts through strips of the default
/// size (each cut taking one of the outlines the last left, as a stroke frame cuts the piece it meets), run
/// through the sand's subtraction and its clean-up. Each operation is the whole series, <see cref="Cuts"/>
/// calls; the stroke frame bench shows this share only through the noise of whole frames.
/// <c>dotnet run -c Release --project bench -- --filter '*SandClip*'</c>
/// </summary>
[MemoryDiagnoser]
[SameProcess]
public class SandClipBenchmark
{
    private const int Strips = 40;
    private const int StrokesPerStrip = 10;
    private const long Radius = 60;   // the finger's cutter in integer units

    private readonly GroundClipper _clipper = new();
    private readonly Paths64 _result = new();
    private readonly Paths64 _clip = new();
    private readonly List<(Path64 Outline, Path64 Cutter)> _cuts = new();

    public int Cuts => _cuts.Count;

    [GlobalSetup]
    public void PlanCuts()
    {
        var random = new Random(1234);
        var clipper = new GroundClipper();
        var result = new Paths64();
        var clip = new Paths64();
        for (int strip = 0; strip < Strips; strip++)
        {
            var outline = new Path64 { new(-352, 0), new(352, 0), new(352, 114), new(-352, 114) };
            for (int stroke = 0; stroke < StrokesPerStrip; stroke++)
            {
                // a stroke frame's stretch: about a tenth of a unit, in any direction, mostly biting from above as a
                // stroke dug downwards does
                var from = new Point64(random.Next(-380, 380), random.Next(20, 170));
                var to = new Point64(from.X + random.Next(-15, 16), from.Y + random.Next(-15, 16));
                var cutter = GroundController.GetCutterTouchPath(to, from, Radius);
                _cuts.Add((new Path64(outline), cutter));
                clip.Clear();
                clip.Add(cutter);
                if (!clipper.Subtract(outline, clip, result) || result.Count == 0)
                    break;
                clipper.Clean(result);
                if (result.Count == 0)
                    break;
                outline = result.MaxBy(path => Math.Abs(Clipper.Area(path)))!;
            }
        }
    }

    [Benchmark]
    public int CutSeries()
    {
        int points = 0;
        foreach (var (outline, cutter) in _cuts)
        {
            _clip.Clear();
            _clip.Add(cutter);
            _clipper.Subtract(outline, _clip, _result);
            _clipper.Clean(_result);
            foreach (var path in _result)
                points += path.Count;
        }
        return points;
    }
}
