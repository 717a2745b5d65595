namespace Grainfall.Game.Core.Levels.Generation;

/// <summary>A generator's input leaves it nothing sensible to build; the message says what.</summary>
public sealed class LevelGenerationException : Exception
{
    public LevelGenerationException(string message)
        : base(message)
    {
    }

    public LevelGenerationException()
    {
    }

    public LevelGenerationException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
