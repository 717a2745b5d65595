using BenchmarkDotNet.Attributes;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Ui.Shop;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Bench;

/// <summary>
/// Painting the shop's pile pictures (256 × 256 texels) on the CPU, each call a fresh picture: the
/// insufficient-funds panel shows coin piles 1 to 3 and gem pile 4.
/// </summary>
[MemoryDiagnoser]
public class ShopPilePaintBenchmark
{
    [Params(1, 4)]
    public int Level { get; set; }

    [Benchmark]
    public Sprite CoinPile() => IconPainter.Paint("coin pile", ShopPictures.Size, p => ShopPictures.PaintCoinPile(p, Level));

    [Benchmark]
    public Sprite GemPile() => IconPainter.Paint("gem pile", ShopPictures.Size, p => ShopPictures.PaintGemPile(p, Level));
}
