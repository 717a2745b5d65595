namespace Grainfall.Game.Services.Analytics;

/// <summary>What the analytics catalogue reads of a car (CarData): its id, name and stored level.</summary>
public interface IAnalyticsCar
{
    int Id { get; }
    string? Name { get; }
    int GetLevel();
}
