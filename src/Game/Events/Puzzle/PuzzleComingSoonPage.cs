using Grainfall.Engine;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>The closing page once every puzzle event is completed.</summary>
public class PuzzleComingSoonPage : Behaviour
{
}
