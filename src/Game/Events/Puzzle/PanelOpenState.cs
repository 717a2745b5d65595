namespace Grainfall.Game.Events.Puzzle;

/// <summary>The faces the puzzle-event welcome panel opens with.</summary>
public enum PanelOpenState
{
    None = 100,
    Teaser = 200,
    Welcome = 300,
}
