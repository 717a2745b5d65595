/*
 * Sets up a colour-scheme manager whose behaviour can be read back as plain text and colours. The
 * constructor creates the test game, registers the player's data as the game scene root, installs
 * a recording lighting service and only then creates the manager, with schemes that all come from
 * Scheme. Recording schemes and the lighting recorder write to the one Calls list, so the list
 * also shows the order between scheme changes and lighting switches. A test picks an island with
 * OnIsland, drives Manager and reads Current, Calls or Errors. Disposing this world disposes the
 * game under it.
 */
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Common.GameLogic;

namespace Grainfall.Game.Tests.Core.Schemes;

/// <summary>
/// A colour-scheme manager on the headless host beside a game-scene root with the player's islands, whose
/// schemes are named "island id/number" ("3/1"), "bonus n", "new bonus n", "neon" and "event id/number", each
/// with a sand colour of its own. The plain ones record every apply and remove in <see cref="Calls"/>; the
/// dark island's are dark schemes, whose lighting switches land there too, and the neon scheme is the real kind.
/// Logged errors are asserted, not fatal.
/// </summary>
internal sealed class SchemeWorld : IDisposable
{
    /// <summary>
    /// Number of schemes built so far; Scheme turns it into the sand colour, so it must grow with
    /// each one.
    /// </summary>
    private int _made;

    /// <summary>
    /// With the defaults 25 schemes are made: 16 for eight islands, 2 bonus, 3 new bonus, 1 neon
    /// and 3 for events. Passing false for contentEventSchemes gives the events empty arrays, not
    /// null ones.
    /// </summary>
    public SchemeWorld(int schemesPerIsland = 2, bool contentEventSchemes = true)
    {
        Game = TestGame.Create(failOnLoggedError: false);
        ResourceManager.ResetAllResourceObservables();
        Data = GameDataProducer.Produce(null);
        Data.Init();
        // The root and the lighting recorder are in place before the manager is created, so a
        // lookup it makes while starting already finds them.
        SceneRoots.Register(SceneRootKind.Game, FakeSceneRoot.With(Data));
        // Calls and Glow can be used here because property initializers run before the
        // constructor's body.
        RuntimeSlot<ICameraForDarkLighting>.Set(Game.Runtime, new RecordingDarkLighting(Calls));

        var islands = new ColorSchemeManager.ChapterSpecificColorSchemes();
        islands.CommonChapter = Island(0, schemesPerIsland);
        islands.FruitChapter = Island(1, schemesPerIsland);
        islands.JungleChapter = Island(2, schemesPerIsland);
        islands.CandyChapter = Island(3, schemesPerIsland);
        islands.WaterChapter = Island(4, schemesPerIsland);
        islands.UndergroundChapter = Island(5, schemesPerIsland);
        // Passing a kind replaces the recording scheme, so these add no "apply" or "remove"
        // entries; only their lighting switches appear in Calls.
        islands.DarkChapter = Enumerable.Range(0, schemesPerIsland).Select(n => (ColorScheme?)Scheme($"6/{n}", new ColorSchemeDark())).ToArray();
        islands.IceChapter = Island(7, schemesPerIsland);
        Manager = Game.Host.Scene.Create("Schemes", new ColorSchemeManager
        {
            SchemesForChapters = islands,
            BonusSchemes = [Scheme("bonus 0"), Scheme("bonus 1")],
            BonusSchemesNew = [Scheme("new bonus 0"), Scheme("new bonus 1"), Scheme("new bonus 2")],
            NeoneScheme = Scheme("neon", new ColorSchemeNeone()),
            SchemesForContentEvents = new ColorSchemeManager.ContentEventSpecificColorSchemes
            {
                FruitEvent = contentEventSchemes ? [Scheme("event 0/0"), Scheme("event 0/1")] : [],
                JungleEvent = contentEventSchemes ? [Scheme("event 6/0")] : [],
            },
            NeoneEffect = Glow,
        }).GetComponent<ColorSchemeManager>()!;
        // The same instance the manager was given above, now placed on a scene object of its own.
        Game.Host.Scene.Create("Glow", Glow);
        // Drops whatever the setup logged, so that Errors holds only what the test itself causes.
        Game.ClearLog();
    }

    public TestGame Game { get; }
    public GameData Data { get; }
    public ColorSchemeManager Manager { get; }
    public List<string> Calls { get; } = new();
    public Behaviour Glow { get; } = new GlowStandIn();
    public OrvkitGameConfig Settings => GameSettings.Config;
    public List<string> Errors => Game.At(LogLevel.Error);
    public string? Current => Manager.CurrentScheme?.name;

    public void OnIsland(int id) => Data.GetIslandsData().SetCurrentIsland(id, false);

    /// <summary>A scheme (recording unless <paramref name="kind"/> is given) whose sand is a colour of its own.</summary>
    public ColorScheme Scheme(string name, ColorScheme? kind = null)
    {
        // The schemes share one base palette, so the name and the sand colour set below are what
        // tells them apart.
        var scheme = BuiltInColorSchemes.Build(SchemePalettes.Common[0], kind ?? new RecordingScheme(Calls));
        scheme.name = name;
        _made++;
        // Sixty-fourths are exact in a float, so no two schemes round to the same colour: the
        // first gets red 1/64 and blue 63/64. Past 64 schemes blue would drop below zero; six per
        // island make 57, seven make 65.
        scheme.Sand!.SetColor(ShaderNames.LightColor, new Color(_made / 64f, 0.5f, 1f - _made / 64f));
        return scheme;
    }

    /// <summary>
    /// Numbers start at zero: Island(3, 2) yields "3/0" and "3/1".
    /// </summary>
    private ColorScheme?[] Island(int id, int count) =>
        Enumerable.Range(0, count).Select(n => (ColorScheme?)Scheme($"{id}/{n}")).ToArray();

    public void Dispose() => Game.Dispose();

    internal class RecordingScheme : ColorScheme
    {
        private readonly List<string> _calls;

        public RecordingScheme(List<string> calls) => _calls = calls;

        public override void Apply(ColorSchemeManager manager)
        {
            // Recorded before the base call, so entries that the base work causes come after this
            // one in the list.
            _calls.Add("apply " + name);
            base.Apply(manager);
        }

        public override void Remove(ColorSchemeManager manager)
        {
            _calls.Add("remove " + name);
            base.Remove(manager);
        }
    }

    /// <summary>
    /// Has no code of its own, so a test can watch the manager switch it on and off without
    /// anything being drawn.
    /// </summary>
    private sealed class GlowStandIn : Behaviour { }

    private sealed class RecordingDarkLighting : ICameraForDarkLighting
    {
        private readonly List<string> _calls;

        public RecordingDarkLighting(List<string> calls) => _calls = calls;

        public bool IsDarkLightingEnabled { get; private set; }

        public void EnableDarkLighting()
        {
            // Each call is recorded even when the state does not change, so a repeated switch
            // shows up in Calls.
            IsDarkLightingEnabled = true;
            _calls.Add("dark on");
        }

        public void DisableDarkLighting()
        {
            IsDarkLightingEnabled = false;
            _calls.Add("dark off");
        }
    }
}
