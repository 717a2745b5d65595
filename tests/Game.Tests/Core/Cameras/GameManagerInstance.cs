namespace Grainfall.Game.Tests.Core.Cameras;

/// <summary>
/// Tests that make a GameManager, or a camera that subscribes to whichever one is live. Its instance is one
/// static for the whole process, so these run alone.
/// </summary>
[CollectionDefinition(Collection, DisableParallelization = true)]
public sealed class GameManagerInstance
{
    public const string Collection = "GameManager instance";
}
