using BenchmarkDotNet.Attributes;
using Grainfall.Game.Ui.CarStand;

namespace Grainfall.Bench;

/// <summary>
/// Drawing one car's pair of silhouette pictures (528 × 324 texels each), the work the victory panel's car
/// stand does the first time it shows a car. A box truck and a van, the styles with the most parts.
/// </summary>
[MemoryDiagnoser]
public class TruckSilhouetteBenchmark
{
    [Params(1, 4)]
    public int CarId { get; set; }

    [Benchmark]
    public CarSilhouetteInfo DrawSilhouettes() => TruckDesignDrawing.Draw(TruckDesign.For(CarId));
}
