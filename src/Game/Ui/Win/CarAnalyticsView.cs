using Grainfall.Game.Data.Cars;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Ui.Win;

/// <summary>A car as the analytics catalogue reads it.</summary>
internal sealed class CarAnalyticsView : IAnalyticsCar
{
    private readonly CarData _car;

    public CarAnalyticsView(CarData car) => _car = car;

    public int Id => _car.Id;

    public string? Name => _car.Name;

    public int GetLevel() => _car.GetLevel();
}
