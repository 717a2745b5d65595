using Grainfall.Engine.Templates;
using Grainfall.Game.Puzzle.Goals;

namespace Grainfall.Game.Puzzle.Root;

/// <summary>Makes the puzzle levels' code-built parts loadable; the level files themselves live in "Puzzle Levels/".</summary>
public static class PuzzleContent
{
    public static void EnsureRegistered(TemplateLibrary library) => PuzzleGoalTemplates.EnsureRegistered(library);
}
