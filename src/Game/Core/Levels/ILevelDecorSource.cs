namespace Grainfall.Game.Core.Levels;

/// <summary>
/// What the level root asks of the colour-scheme manager: the decor of the current scheme. Where nothing
/// answers (no scheme manager, or one without decors), every level keeps the decor its template brings.
/// </summary>
public interface ILevelDecorSource
{
    /// <summary>The current scheme's decor template, or null to keep the template's own.</summary>
    LevelDecor? GetCurrentLevelDecor();
}
