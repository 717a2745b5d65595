namespace Grainfall.Game.Common.Scenes;

/// <summary>The kind of the current level flow.</summary>
public enum FlowSwitcherType
{
    Normal = 0,
    Challenge = 1,
    PuzzleEvent = 2,
    ContentEvent = 3,
}
