namespace Grainfall.Game.Catalogue.Framework;

/// <summary>What a level entry says about how to build its level.</summary>
public interface ILevelDefinition
{
    /// <summary>The level's position in the list it was read from (also the fallback index base).</summary>
    int LevelId { get; }

    /// <summary>A short text for log lines.</summary>
    string GetName();
}
