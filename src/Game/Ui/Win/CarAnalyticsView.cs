using Grainfall.Game.Analytics;
using Grainfall.Game.Data;

namespace Grainfall.Game.UI;

/// <summary>A car as the analytics catalogue reads it.</summary>
internal sealed class CarAnalyticsView : IAnalyticsCar
{
    private readonly CarData _car;

    public CarAnalyticsView(CarData car) => _car = car;

    public int Id => _car.Id;

    public string? Name => _car.Name;

    public int GetLevel() => _car.GetLevel();
}
