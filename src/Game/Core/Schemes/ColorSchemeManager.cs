using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Core.Schemes;

/// <summary>
/// The scene's colour schemes. Every level object draws with the shared materials held here (the runtime's
/// <see cref="LevelMaterials"/> unless the scene sets others); switching a scheme copies its materials into
/// them. The game scene manager picks the scheme at each level start, before the level is built, so the
/// level's decor follows it: by island and level, the challenge island's rotation, a content event's or a
/// bonus level's own schemes. What the scene does not set comes from <see cref="BuiltInColorSchemes"/>.
/// </summary>
public partial class ColorSchemeManager : Behaviour, IColorSchemeManager
{
    public const string OldBonusMaterials = "old";
    public const string PuzzleCountry = "countryIndia";

    // the islands the challenge island borrows its schemes from, 16 levels each with the default change rate
    private static readonly int[] ChallengeIslands = { 0, 1, 2, 3, 4, 7, 5 };

    // the shared materials the level objects draw with
    public Material? Back;
    public Material? BackBeforeDepthMask;
    public Material? Bottom;
    public Material? FinishPlace;
    public Material? Obstacle;
    public Material? Sand;
    public Material? SandFrame;
    public Material? WhiteParts;
    public Material? CustomChapterMaterial1;
    public Material? CustomChapterMaterial2;
    public Material? TextMaterial;

    /// <summary>The digging spray made from the current scheme, or none.</summary>
    public IDiggingEffect? DiggingEffect;

    /// <summary>The full-screen glow the neon scheme switches; none draws no glow.</summary>
    public Behaviour? NeoneEffect;

    public LevelDecor? DefaultLevelDecor;
    public Material? DefaultTextMaterial;
    public ChapterSpecificColorSchemes? SchemesForChapters;
    public ColorScheme?[] DebugSchemes = Array.Empty<ColorScheme?>();
    public ColorScheme?[] BonusSchemes = Array.Empty<ColorScheme?>();
    public ColorScheme?[] BonusSchemesNew = Array.Empty<ColorScheme?>();
    public ColorScheme? NeoneScheme;
    public CountrySpecificColorScheme? PuzzleColorSchemes;
    public ContentEventSpecificColorSchemes? SchemesForContentEvents;

    private bool _forceNeoneScheme;
    private int _currentSchemeNum;
    private ColorScheme? _currentScheme;

    /// <summary>The schemes of each island, by island id.</summary>
    public sealed class ChapterSpecificColorSchemes : IslandSpecificValue<ColorScheme?[]> { }

    /// <summary>The schemes of each content event, by event id.</summary>
    public sealed class ContentEventSpecificColorSchemes : ContentEventSpecificValue<ColorScheme?[]> { }

    /// <summary>The puzzle scene's scheme of each country.</summary>
    public sealed class CountrySpecificColorScheme : CountrySpecificValue<ColorScheme?> { }

    /// <summary>The applied scheme, or none before the first level.</summary>
    public ColorScheme? CurrentScheme => _currentScheme;

    /// <summary>Index of the island scheme last chosen.</summary>
    public int CurrentSchemeNum => _currentSchemeNum;

    /// <summary>While set, every island scheme request yields the neon scheme. Set by the neon ball effect.</summary>
    public bool ForceNeoneScheme
    {
        get => _forceNeoneScheme;
        set
        {
            if (value == _forceNeoneScheme)
                return;
            _forceNeoneScheme = value;
            ChangeColorScheme(_currentSchemeNum);
        }
    }

    IDiggingEffect? IDiggingEffectSource.DiggingEffect => DiggingEffect is Component { IsAlive: false } ? null : DiggingEffect;

    protected override void Awake()
    {
        var shared = LevelMaterials.Of(Runtime);
        Back ??= shared.Back;
        BackBeforeDepthMask ??= shared.BackBeforeDepthMask;
        Bottom ??= shared.Bottom;
        FinishPlace ??= shared.FinishPlace;
        Obstacle ??= shared.Obstacle;
        Sand ??= shared.Sand;
        SandFrame ??= shared.SandFrame;
        WhiteParts ??= shared.WhiteParts;
        CustomChapterMaterial1 ??= shared.CustomChapterMaterial1;
        CustomChapterMaterial2 ??= shared.CustomChapterMaterial2;
        TextMaterial ??= shared.TextMaterial;
        BuiltInColorSchemes.FillUnset(this);
    }

    protected override void OnDestroy()
    {
        if (DiggingEffect is Component { IsAlive: true } effect)
            SceneObject.Destroy(effect.SceneObject);
    }

    /// <summary>Island scheme number <paramref name="scheme"/> of the current island, or the neon scheme while it is forced.</summary>
    public void ChangeColorScheme(int scheme)
    {
        if (_forceNeoneScheme)
        {
            SwitchToColorScheme(NeoneScheme);
            return;
        }
        var schemes = SchemesForChapters?.GetValueForCurrentIsland();
        if (schemes == null || schemes.Length == 0)
        {
            DDebug.LogError("The current island has no colour schemes; the level keeps the look it has. Give SchemesForChapters schemes for every island");
            return;
        }
        _currentSchemeNum = Wrap(scheme, schemes.Length);
        SwitchToColorScheme(schemes[_currentSchemeNum]);
    }

    /// <summary>The challenge island borrows an island's schemes for 4 × colorSchemeChangeEvery levels at a time.</summary>
    public void ChangeColorSchemeChallenge(int level)
    {
        int every = Math.Max(1, GameSettings.Config.colorSchemeChangeEvery);
        int island = ChallengeIslands[Wrap(level / (4 * every), ChallengeIslands.Length)];
        var schemes = SchemesForChapters?.GetValueForIsland(island);
        if (schemes == null || schemes.Length == 0)
        {
            DDebug.LogError($"Island {island} has no colour schemes for the challenge island; the level keeps the look it has");
            return;
        }
        SwitchToColorScheme(schemes[Wrap(level / every, schemes.Length)]);
    }

    /// <summary>Bonus scheme number <paramref name="scheme"/>, of the old or new material set as the remote settings say.</summary>
    public void ChangeColorSchemeToBonus(int scheme)
    {
        bool old = string.Equals(GameSettings.Config.bonusLevelMaterialsType, OldBonusMaterials, StringComparison.Ordinal);
        var schemes = old ? BonusSchemes : BonusSchemesNew;
        if (schemes == null || schemes.Length == 0)
        {
            DDebug.LogError($"No bonus colour schemes ({(old ? nameof(BonusSchemes) : nameof(BonusSchemesNew))}); the bonus level keeps the look it has");
            return;
        }
        SwitchToColorScheme(schemes[Wrap(scheme, schemes.Length)]);
    }

    /// <summary>The content event's scheme <paramref name="schemeIndex"/>; an event without schemes falls back to island scheme 0.</summary>
    public void ChangeColorSchemeToContent(int contentEventId, int schemeIndex)
    {
        var schemes = SchemesForContentEvents?.GetValueForEvent(contentEventId);
        if (schemes == null || schemes.Length == 0)
        {
            DDebug.LogError("Color scheme is not set for content event id " + contentEventId.ToString(CultureInfo.InvariantCulture));
            ChangeColorScheme(0);
            return;
        }
        SwitchToColorScheme(schemes[Wrap(schemeIndex, schemes.Length)]);
    }

    /// <summary>The puzzle scene's scheme; the island does not choose it.</summary>
    public void ChangeColorSchemeToPuzzle() => SwitchToColorScheme(PuzzleColorSchemes?.GetValueForCountry(PuzzleCountry));

    /// <summary>Leaves the current scheme and applies <paramref name="scheme"/>; the current one again does nothing.</summary>
    public void SwitchToColorScheme(ColorScheme? scheme)
    {
        if (scheme == null)
        {
            DDebug.LogError("A colour scheme to switch to is missing; the level keeps the look it has. Fill the scheme lists of the ColorSchemeManager");
            return;
        }
        if (ReferenceEquals(scheme, _currentScheme))
            return;
        _currentScheme?.Remove(this);
        scheme.Apply(this);
        _currentScheme = scheme;
    }

    /// <summary>The current scheme's decor, else the default decor; none keeps each level's own.</summary>
    public LevelDecor? GetCurrentLevelDecor() => _currentScheme?.LevelDecor ?? DefaultLevelDecor;

    /// <summary>Replaces the digging spray with a copy of <paramref name="prefab"/>, or with none.</summary>
    internal void ReplaceDiggingEffect(SceneObject? prefab)
    {
        if (DiggingEffect is Component { IsAlive: true } old)
            SceneObject.Destroy(old.SceneObject);
        DiggingEffect = null;
        if (prefab == null)
            return;
        var copy = SceneObject.Instantiate(prefab, Transform);
        DiggingEffect = copy.GetComponent<IDiggingEffect>();
        if (DiggingEffect == null)
        {
            DDebug.LogWarning($"The digging effect template '{prefab.Name}' carries no digging effect component; digging shows none");
            SceneObject.Destroy(copy);
        }
    }

    private static int Wrap(int value, int length)
    {
        int r = value % length;
        return r < 0 ? r + length : r;
    }
}
