using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Core.Seams;

/// <summary>
/// The scene's colour schemes (<see cref="Schemes.ColorSchemeManager"/>, which the game scene installs) as the
/// game scene manager picks them at each level start, as the level root asks them for its decor, the digging
/// code for its effect and the neon ball effect for its scheme; <see cref="NoColorSchemeManager"/> answers
/// where a manager was given none.
/// </summary>
public interface IColorSchemeManager : ILevelDecorSource, IDiggingEffectSource
{
    /// <summary>Island scheme number <paramref name="scheme"/> of the current island.</summary>
    void ChangeColorScheme(int scheme);

    void ChangeColorSchemeChallenge(int level);

    void ChangeColorSchemeToBonus(int scheme);

    void ChangeColorSchemeToContent(int contentEventId, int schemeIndex);

    /// <summary>While set, every island scheme request yields the neon scheme.</summary>
    bool ForceNeoneScheme { get; set; }
}
