using Grainfall.Game.Common;

namespace Grainfall.Game.Core.Schemes;

// The debug panels' scheme stepping: every scheme in turn, the level's decor rebuilt for it.
public partial class ColorSchemeManager
{
    /// <summary>
    /// Applies scheme number <paramref name="scheme"/> of every island's schemes (Common, Fruit, Jungle, Candy,
    /// Water, Underground, Ice, Dark) followed by <see cref="DebugSchemes"/>; the number is wrapped into the
    /// list and written back. In the game scene the current level takes the scheme's decor.
    /// </summary>
    public void ChangeColorSchemeDebug(ref int scheme)
    {
        var all = new List<ColorScheme?>();
        foreach (var island in SchemesForChapters?.GetAllValues() ?? Array.Empty<ColorScheme?[]>())
            all.AddRange(island ?? Array.Empty<ColorScheme?>());
        all.AddRange(DebugSchemes ?? Array.Empty<ColorScheme?>());
        if (!Step(all, ref scheme))
            return;
        var level = GameManager.Instance?.GetCurrentLevel();
        var decor = GetCurrentLevelDecor();
        if (level != null && level.IsAlive && decor != null)
            level.RecreateLevelDecor(decor, out _);
    }

    /// <summary>The same over the puzzle scene's country schemes: Default, India, France, Rio.</summary>
    public void ChangePuzzleColorSchemeDebug(ref int scheme)
    {
        var all = new List<ColorScheme?>(PuzzleColorSchemes?.GetAllValues() ?? Array.Empty<ColorScheme?>());
        Step(all, ref scheme);
    }

    private bool Step(List<ColorScheme?> all, ref int scheme)
    {
        if (all.Count == 0)
        {
            DDebug.LogWarning("No colour schemes to step through");
            return false;
        }
        scheme = Wrap(scheme, all.Count);
        SwitchToColorScheme(all[scheme]);
        return true;
    }
}
