/*
 * Checks the fixed-button debug panel in a game scene started through the loader with debug mode
 * on, reading results from live player data and the colour scheme manager. xUnit makes a new
 * instance of the class for each test, so the constructor builds a fresh world and Dispose tears
 * it down. Tests either open the panel with F2 and tap it through a ScriptedFinger, or call its
 * handler methods directly.
 */
using Grainfall.Engine.Input;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Debug;
using Grainfall.Game.Debug.InLevel;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Debug.InLevel;

/// <summary>The game scene's fixed-button debug panel in the real scene of a debug run.</summary>
public sealed class DebugManagerTests : IDisposable
{
    private readonly GameSceneWorld _world = new();

    public DebugManagerTests()
    {
        DebugMode.Enable(_world.Runtime);
        _world.StartThroughLoader();
    }

    public void Dispose() => _world.Dispose();

    private DebugManager Panel => UIManager.Instance!.debugManagerPanel!;

    [Fact]
    public void F2_shows_it_its_buttons_act_and_its_close_button_hides_it()
    {
        Assert.False(Panel.SceneObject.ActiveSelf);
        DebugPanelFinder.PressKey(_world.Host, Key.F2);
        Assert.True(Panel.SceneObject.ActiveSelf);

        var finger = new ScriptedFinger(_world.Host);
        var data = _world.Manager.GetData()!;
        int coins = data.GetSoftCurrencyCount();
        finger.Tap(Panel.addGems!);
        Assert.Equal(coins + 1000, data.GetSoftCurrencyCount());

        finger.Tap(Panel.tuichu!);
        Assert.False(Panel.SceneObject.ActiveSelf);
        Panel.Toggle();
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Next_bg_runs_through_every_island_scheme_then_the_debug_schemes_before_wrapping()
    {
        var schemes = (ColorSchemeManager)_world.Manager._colorSchemeManager!;
        var all = schemes.SchemesForChapters!.GetAllValues().SelectMany(s => s ?? Array.Empty<ColorScheme?>())
            .Concat(schemes.DebugSchemes).ToList();
        DebugPanelFinder.PressKey(_world.Host, Key.F2);
        int start = Panel.ColorScheme;

        var seen = new List<ColorScheme?>();
        for (int i = 1; i <= all.Count; i++)
        {
            Panel.HandleNextBg();
            Assert.Equal((start + i) % all.Count, Panel.ColorScheme);
            seen.Add(schemes.CurrentScheme);
        }
        // Press i lands on index start + i, so a full lap is the list rotated by start + 1: with 5
        // schemes and start 1 the order is 2, 3, 4, 0, 1, ending where it began.
        Assert.Equal(all.Skip(start + 1).Concat(all.Take(start + 1)), seen);
        Panel.HandlePrevBg();
        // Adding Count before taking the remainder keeps the index from going negative when start
        // is 0: with 5 schemes, (0 + 5 - 1) % 5 is 4.
        Assert.Equal((start + all.Count - 1) % all.Count, Panel.ColorScheme);
    }

    [Fact]
    public void Its_car_buttons_step_forward_on_next_and_back_on_prev_wrapping()
    {
        var cars = _world.Manager.GetData()!.GetCarsData();
        var ids = cars.GetCars().Select(c => c.Id).ToList();
        cars.SetForcedSelectedCarId(ids[^1]);
        Panel.HandleNextCar();
        Assert.Equal(ids[0], cars.GetSelectedCarId());
        Panel.HandlePrevCar();
        Assert.Equal(ids[^1], cars.GetSelectedCarId());
    }
}
