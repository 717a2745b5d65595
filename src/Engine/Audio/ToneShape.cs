namespace Grainfall.Engine.Audio;

/// <summary>The wave of a generated tone.</summary>
public enum ToneShape
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Saw = 3,
}
