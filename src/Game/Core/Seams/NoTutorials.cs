namespace Grainfall.Game.Core.Seams;

/// <summary>No in-level tutorials: no controller starts and no level shows a hint.</summary>
internal sealed class NoTutorials : IGameTutorialManager
{
    public static readonly NoTutorials Instance = new();

    public void Init() { }
    public void BeforeLevelStarted(int overallLevel) { }
}
