/*
 * Covers three helpers: the EventManager bus, the MonoSingleton base class and
 * DictionaryExtension. Bus tests register methods of Counter components under a string key,
 * dispatch, and read which values each counter has seen. Scene objects matter here because the bus
 * takes account of whether a callback's owner is still alive.
 */
using Grainfall.Engine;
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Tests.Services.Porting;

public class EventManagerTests
{
    /// <summary>
    /// Keeps the received values and not just a number, so a test can tell which dispatch reached
    /// it.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public readonly List<object?> Seen = new();
        public void UpdateGems(object? data) => Seen.Add(data);
    }

    private sealed class Panel : MonoSingleton<Panel>
    {
    }

    /// <summary>
    /// Registrations add up and a removal takes away one. "++-" leaves one call, and "+---" shows
    /// that removing more often than adding neither fails nor goes below zero.
    /// </summary>
    [Theory]   // operations on one listener: +add, -remove, then how many calls a dispatch makes
    [InlineData("+", 1)]
    [InlineData("++", 2)]
    [InlineData("++-", 1)]
    [InlineData("++--", 0)]
    [InlineData("+-+", 1)]    // remove then add again: one registration
    [InlineData("-", 0)]
    [InlineData("+---", 0)]
    public void A_callback_is_called_once_per_registration(string operations, int calls)
    {
        using var game = TestGame.Create();
        var bus = EventManager.GetInstance;
        var counter = game.Host.Scene.Create("Shop").AddComponent<Counter>();

        foreach (char op in operations)
        {
            if (op == '+')
                bus.AddEventListener(EventManager.AddSoftAmout, counter.UpdateGems);
            else
                bus.RemoveEventListener(EventManager.AddSoftAmout, new Event_CallBack(counter.UpdateGems));   // an equal, fresh callback
        }
        bus.DispatchEvent(EventManager.AddSoftAmout, 250);

        Assert.Equal(calls, counter.Seen.Count);
        // Once the last callback of a key is removed, the key's own entry must leave the list as
        // well.
        Assert.Equal(calls > 0, bus.callbackList.Any(e => e.ArgName == EventManager.AddSoftAmout));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_a_dispatch_calls_only_who_was_there_when_it_began()
    {
        using var game = TestGame.Create();
        var bus = EventManager.GetInstance;
        var counter = game.Host.Scene.Create("Island HUD").AddComponent<Counter>();
        var late = game.Host.Scene.Create("Chest room").AddComponent<Counter>();
        var other = game.Host.Scene.Create("Other").AddComponent<Counter>();
        // This listener registers another one while the dispatch is running. The newcomer must
        // wait for the next dispatch, and changing the list must not disturb the call to "other"
        // that follows.
        bus.AddEventListener(EventManager.AddSoftAmout, data =>
        {
            counter.UpdateGems(data);
            bus.AddEventListener(EventManager.AddSoftAmout, late.UpdateGems);
        });
        bus.AddEventListener(EventManager.AddSoftAmout, other.UpdateGems);
        bus.RemoveEventListener(EventManager.AddSoftAmout, late.UpdateGems);   // not registered: nothing changes

        // Differs from the constant in case only. If keys ignored case, the value 1 would appear
        // in the lists checked below.
        bus.DispatchEvent("addsoftamout", 1);
        bus.DispatchEvent(EventManager.AddSoftAmout, 2);

        Assert.Equal(new object?[] { 2 }, counter.Seen);
        Assert.Equal(new object?[] { 2 }, other.Seen);
        Assert.Empty(late.Seen);
    }

    [Fact]
    public void The_bus_never_calls_into_a_destroyed_owner()
    {
        using var game = TestGame.Create();
        var bus = EventManager.GetInstance;
        var gone = game.Host.Scene.Create("Old shop").AddComponent<Counter>();
        var live = game.Host.Scene.Create("New shop").AddComponent<Counter>();
        bus.AddEventListener(EventManager.AddSoftAmout, gone.UpdateGems);
        bus.AddEventListener(EventManager.AddSoftAmout, live.UpdateGems);

        // The owner is destroyed without removing its listener, as a closed shop might leave it.
        SceneObject.DestroyImmediate(gone.SceneObject);
        bus.DispatchEvent(EventManager.AddSoftAmout, 7);

        Assert.Empty(gone.Seen);
        Assert.Equal(new object?[] { 7 }, live.Seen);
        // The dead owner's registration is gone after the dispatch, so one callback is left under
        // the key.
        Assert.Single(bus.callbackList.Single(e => e.ArgName == EventManager.AddSoftAmout).CallBack);
    }

    [Fact]
    public void The_singleton_is_the_newest_to_wake_until_it_is_destroyed()
    {
        using var game = TestGame.Create();
        var older = game.Host.Scene.Create("Panel A").AddComponent<Panel>();
        var newer = game.Host.Scene.Create("Panel B").AddComponent<Panel>();
        Assert.Same(newer, Panel.Instance);

        SceneObject.DestroyImmediate(newer.SceneObject);

        // The older panel is still alive but does not become the instance again, so callers must
        // expect null after the newest one is destroyed.
        Assert.Null(Panel.Instance);
        Assert.True(older.IsAlive);
    }

    [Fact]
    public void A_dictionary_extension_keeps_the_first_value()
    {
        using var game = TestGame.Create();
        var dictionary = new DictionaryExtension<string, int>();

        dictionary.Add("a", 1);
        // Adding an existing key must neither throw, as a plain Dictionary would, nor overwrite
        // the value.
        dictionary.Add("a", 2);

        Assert.Equal(1, dictionary.GetDictionary()["a"]);
    }
}
