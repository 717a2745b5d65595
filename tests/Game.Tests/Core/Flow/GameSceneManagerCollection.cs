namespace Grainfall.Game.Tests.Core.Flow;

/// <summary>Tests that make a game scene manager run alone: its instance is one for the whole process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneManagerCollection
{
    public const string Name = "Game scene manager instance";
}
