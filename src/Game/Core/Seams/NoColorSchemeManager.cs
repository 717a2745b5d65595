using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Core.Seams;

/// <summary>Levels keep the look and the decor their templates give them; digging shows no effect.</summary>
public sealed class NoColorSchemeManager : IColorSchemeManager
{
    public static readonly NoColorSchemeManager Instance = new();

    private NoColorSchemeManager() { }

    public bool ForceNeoneScheme { get => false; set { } }

    public void ChangeColorScheme(int scheme) { }
    public void ChangeColorSchemeChallenge(int level) { }
    public void ChangeColorSchemeToBonus(int scheme) { }
    public void ChangeColorSchemeToContent(int contentEventId, int schemeIndex) { }
    public LevelDecor? GetCurrentLevelDecor() => null;
    public IDiggingEffect? DiggingEffect => null;
}
