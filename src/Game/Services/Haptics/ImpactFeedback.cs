namespace Grainfall.Game.Services;

public enum ImpactFeedback
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
