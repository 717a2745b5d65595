
using Grainfall.Game.Core.Levels;

namespace Grainfall.Game.Core.Seams;

/// <summary>
/// The scene's colour schemes (ColorSchemeManager) as the game scene manager picks them at each level
/// start, and as the level root asks them for its decor, until the schemes exist;
/// <see cref="NoColorSchemeManager"/> answers in their place.
/// </summary>
public interface IColorSchemeManager : ILevelDecorSource
{
    /// <summary>Island scheme number <paramref name="scheme"/> of the current island.</summary>
    void ChangeColorScheme(int scheme);

    void ChangeColorSchemeChallenge(int level);

    void ChangeColorSchemeToBonus(int scheme);

    void ChangeColorSchemeToContent(int contentEventId, int schemeIndex);
}
