/*
 * Drives a ColorSchemeManager inside a SchemeWorld, which supplies labelled schemes and records
 * what is done with them. Most tests ask for a scheme by number, level or event and compare the
 * label in Current, such as "3/1" for island 3, entry 1. Others read the order of apply, remove
 * and dark-lighting calls, or compare colours in the shared materials after a switch. Error cases
 * check both the scheme fallen back to and the logged message.
 */
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Schemes;

namespace Grainfall.Game.Tests.Core.Schemes;

/// <summary>Choosing and switching schemes: by island and number, the challenge rotation, bonus and content-event
/// schemes, the neon flag, dark schemes, and what a switch copies into the shared materials.</summary>
public sealed class ColorSchemeManagerTests : IDisposable
{
    private readonly SchemeWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    //          island scheme-number applied
    [InlineData(0, 0, "0/0")]
    [InlineData(0, 1, "0/1")]
    [InlineData(0, 2, "0/0")]      // two schemes: the third level group is back at the first
    [InlineData(3, 1, "3/1")]
    [InlineData(6, 3, "6/1")]
    [InlineData(5, 0, "5/0")]
    public void An_island_scheme_is_the_numbers_entry_of_the_current_islands_schemes_cycled(int island, int number, string applied)
    {
        // The island is set first, because the manager looks the number up in the current island's
        // schemes.
        _world.OnIsland(island);

        _world.Manager.ChangeColorScheme(number);

        Assert.Equal(applied, _world.Current);
        // The number kept is the wrapped one: asking for 3 with two schemes leaves 1.
        Assert.Equal(number % 2, _world.Manager.CurrentSchemeNum);
    }

    [Fact]
    public void Applying_the_scheme_already_current_does_nothing_and_a_new_one_removes_the_old_first()
    {
        _world.Manager.ChangeColorScheme(0);
        // Number 2 wraps to entry 0, which is already current, so it adds no call. The first apply
        // has no remove before it, as nothing was current yet.
        _world.Manager.ChangeColorScheme(2);      // the same scheme again
        _world.Manager.ChangeColorScheme(1);

        Assert.Equal(["apply 0/0", "remove 0/0", "apply 0/1"], _world.Calls);
    }

    [Fact]
    public void A_switch_copies_the_schemes_colours_into_the_shared_materials_the_level_draws_with()
    {
        // Held from before the switch, so the checks below show that the same material object was
        // recoloured and not replaced by the scheme's own.
        var shared = _world.Manager.Sand!;
        _world.Manager.ChangeColorScheme(1);
        var scheme = _world.Manager.CurrentScheme!;

        Assert.Same(LevelMaterials.Of(_world.Game.Runtime).Sand, shared);
        Assert.NotSame(scheme.Sand, shared);
        Assert.Equal(scheme.Sand!.GetColor(ShaderNames.LightColor), shared.GetColor(ShaderNames.LightColor));
        Assert.Equal(scheme.Back!.GetColor(ShaderNames.LightColor), _world.Manager.Back!.GetColor(ShaderNames.LightColor));
        Assert.Equal(scheme.Obstacle!.GetColor(ShaderNames.ShadowColor), _world.Manager.Obstacle!.GetColor(ShaderNames.ShadowColor));
    }

    [Fact]
    public void A_scheme_without_accents_leaves_them_as_the_previous_scheme_set_them()
    {
        _world.Manager.ChangeColorScheme(0);
        var accent = _world.Manager.CurrentScheme!.CustomChapterMaterial1!.GetColor(ShaderNames.LightColor);
        var bare = _world.Scheme("bare");
        bare.CustomChapterMaterial1 = bare.CustomChapterMaterial2 = null;
        // A colour of its own for the sand proves that the switch did happen, although the accents
        // stay as they were.
        bare.Sand!.SetColor(ShaderNames.LightColor, new Color(0.2f, 0.3f, 0.4f));

        _world.Manager.SwitchToColorScheme(bare);

        Assert.Equal(accent, _world.Manager.CustomChapterMaterial1!.GetColor(ShaderNames.LightColor));
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), _world.Manager.Sand!.GetColor(ShaderNames.LightColor));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(15, 0)]
    [InlineData(16, 1)]
    [InlineData(64, 4)]
    [InlineData(80, 7)]      // the Ice island's
    [InlineData(95, 7)]
    [InlineData(96, 5)]      // the Underground island's; the Dark island's are never borrowed
    [InlineData(111, 5)]
    [InlineData(112, 0)]
    public void The_challenge_island_borrows_each_islands_schemes_for_sixteen_levels(int level, int island)
    {
        _world.Manager.ChangeColorSchemeChallenge(level);

        // Within a block of sixteen the entry changes every four levels: 95 / 4 = 23 is odd and
        // gives "7/1", while 112 / 4 = 28 is even and gives "0/0", back at the first island.
        Assert.Equal($"{island}/{level / 4 % 2}", _world.Current);
    }

    [Theory]
    [InlineData("old", 0, "bonus 0")]
    [InlineData("old", 3, "bonus 1")]
    [InlineData("new", 4, "new bonus 1")]
    [InlineData(null, 2, "new bonus 2")]
    public void A_bonus_level_takes_the_old_or_new_bonus_schemes_as_the_remote_setting_says(string? materials, int number, string applied)
    {
        // Without a setting (null) the new schemes are used. The two sets wrap separately: old
        // number 3 gives entry 1 (3 % 2), and new number 4 also gives entry 1 (4 % 3).
        _world.Settings.bonusLevelMaterialsType = materials;

        _world.Manager.ChangeColorSchemeToBonus(number);

        Assert.Equal(applied, _world.Current);
    }

    [Theory]
    [InlineData(0, 3, "event 0/1")]
    [InlineData(6, 5, "event 6/0")]
    public void A_content_event_level_takes_its_events_schemes(int eventId, int index, string applied)
    {
        // The index wraps by the event's own number of schemes: 3 gives entry 1 for event 0, but 5
        // gives entry 0 for event 6, where a cycle of two would give 1.
        _world.Manager.ChangeColorSchemeToContent(eventId, index);

        Assert.Equal(applied, _world.Current);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_content_event_without_schemes_falls_back_to_island_scheme_0_with_an_error()
    {
        using var world = new SchemeWorld(contentEventSchemes: false);
        world.OnIsland(2);

        world.Manager.ChangeColorSchemeToContent(0, 1);

        // The fallback stays on the current island but drops the index asked for: entry 0, not 1.
        Assert.Equal("2/0", world.Current);
        Assert.Equal(["Color scheme is not set for content event id 0"], world.Errors.Select(Plain));
    }

    [Fact]
    public void An_unknown_content_event_uses_the_fruit_events_schemes_with_an_error()
    {
        _world.Manager.ChangeColorSchemeToContent(9, 1);

        // Only the event is replaced; index 1 is still honoured.
        Assert.Equal("event 0/1", _world.Current);
        Assert.Equal(["Unknown content event id 9"], _world.Errors.Select(Plain));
    }

    [Fact]
    public void While_the_neon_flag_is_set_every_island_request_yields_the_neon_scheme_and_its_glow()
    {
        // Switched off first, so that the glow seen below must come from the neon scheme.
        _world.Glow.Enabled = false;
        _world.Manager.ChangeColorScheme(1);

        // Setting the flag switches at once, without a new scheme request.
        _world.Manager.ForceNeoneScheme = true;
        Assert.Equal(("neon", true), (_world.Current, _world.Glow.Enabled));
        _world.Manager.ChangeColorScheme(0);
        Assert.Equal("neon", _world.Current);

        // off again: back to the island scheme last chosen, not to the request made meanwhile
        _world.Manager.ForceNeoneScheme = false;
        Assert.Equal(("0/1", false), (_world.Current, _world.Glow.Enabled));
        // Clearing a flag that is already clear must not remove or apply anything, so the number
        // of recorded calls stays the same.
        int calls = _world.Calls.Count;
        _world.Manager.ForceNeoneScheme = false;
        Assert.Equal(calls, _world.Calls.Count);
    }

    [Fact]
    public void Leaving_a_dark_scheme_switches_the_dark_lighting_off_before_the_next_scheme_is_applied()
    {
        _world.OnIsland(6);
        _world.Manager.ChangeColorScheme(0);
        _world.OnIsland(0);
        _world.Manager.ChangeColorScheme(0);

        // Island 6's scheme is a dark one and shows up here as lighting switched on and off, with
        // no apply or remove entry. "dark off" has to come before the apply, or the next scheme
        // would start under dark lighting.
        Assert.Equal(["dark on", "dark off", "apply 0/0"], _world.Calls);
    }

    [Fact]
    public void The_decor_is_the_schemes_own_else_the_default()
    {
        var own = new SceneObject("Own Decor").AddComponent(new LevelDecor());
        var fallback = new SceneObject("Default Decor").AddComponent(new LevelDecor());
        _world.Manager.DefaultLevelDecor = fallback;
        _world.Manager.ChangeColorScheme(0);
        Assert.Same(fallback, _world.Manager.GetCurrentLevelDecor());

        // Set on the scheme after it was applied: the decor is looked up at each call, so no new
        // switch is needed.
        _world.Manager.CurrentScheme!.LevelDecor = own;
        Assert.Same(own, _world.Manager.GetCurrentLevelDecor());
    }

    [Theory]
    [InlineData(0, 0, "0/0")]
    [InlineData(5, 5, "2/1")]
    [InlineData(16, 0, "0/0")]      // 8 islands × 2, then the debug list (empty here): wrapped
    [InlineData(-1, 15, "6/1")]     // Ice comes before Dark in the debug order
    [InlineData(-17, 15, "6/1")]
    public void Debug_stepping_walks_every_islands_schemes_and_writes_the_wrapped_number_back(int asked, int kept, string applied)
    {
        // Emptied so that the list is exactly 16 long. Number 5 is then island 5 / 2 = 2, entry 5
        // % 2 = 1.
        _world.Manager.DebugSchemes = [];
        int number = asked;

        // Negative numbers wrap from the end: -1 and -17 both become 15. The C# remainder alone
        // would not do, as -17 % 16 is -1.
        _world.Manager.ChangeColorSchemeDebug(ref number);

        Assert.Equal((kept, applied), (number, _world.Current));
    }

    /// <summary>
    /// Strips the colour markup around logged errors, so the tests compare only the words.
    /// </summary>
    private static string Plain(string message) => message.Replace("<color=red><b>", "").Replace("</b></color>", "");
}
