using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Core.Seams;

/// <summary>
/// The scene's colour schemes (ColorSchemeManager) as the game scene manager picks them at each level
/// start, as the level root asks them for its decor and the digging code for its effect, until the
/// schemes exist;
/// <see cref="NoColorSchemeManager"/> answers in their place.
/// </summary>
public interface IColorSchemeManager : ILevelDecorSource, IDiggingEffectSource
{
    /// <summary>Island scheme number <paramref name="scheme"/> of the current island.</summary>
    void ChangeColorScheme(int scheme);

    void ChangeColorSchemeChallenge(int level);

    void ChangeColorSchemeToBonus(int scheme);

    void ChangeColorSchemeToContent(int contentEventId, int schemeIndex);
}
