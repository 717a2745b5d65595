using Grainfall.Engine;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// Marks a level played as a bonus level. The scene manager adds it when a bonus template has none; a
/// level root that carries it keeps the template's own decor. Turning the level's balls into gems is
/// the bonus level's own job and waits for the gem balls.
/// </summary>
public class BonusLevel : Behaviour
{
    /// <summary>Stored in templates as numbers: keep the values.</summary>
    public enum LevelType
    {
        SimpleGems = 0,
        Pig = 1,
    }

    public LevelType Type;
}
