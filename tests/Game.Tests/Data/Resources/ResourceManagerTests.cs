/*
 * Exercises the static ResourceManager and the ResourceType lookup: a name resolves to a kind with
 * a store key, a change goes through the manager, and the result is checked in the store, the
 * observable, the analytics reports and the error log. The manager is not handed the world, yet it
 * reads _world.Store and logs to _world.Errors, so a world must be constructed before the first
 * call. Energy differs from the other kinds, as its amount lives in the active content event,
 * which StartScene loads.
 */
using Grainfall.Game.Data.Resources;

namespace Grainfall.Game.Tests.Data.Resources;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The third word of a report is the amount before the change: 100 - 40 stores 60 but reports
    /// 100. A null source prints as nothing, which leaves the trailing space in the hard row.
    /// </summary>
    public static TheoryData<string, int, int, string?, int, string[]> Changes => new()
    {
        // resource, start, change, source, stored after, reports
        { "soft", 30, 0, "x", 30, Array.Empty<string>() },
        { "soft", 30, -50, "shop", 30, new[] { "soft- 50 30 shop" } },      // refused, still reported
        { "soft", 100, -40, "shop", 60, new[] { "soft- 40 100 shop" } },
        { "hard", 5, 10, null, 15, new[] { "hard+ 10 5 " } },
        { "chest-keys", 0, 1, "", 1, Array.Empty<string>() },
        { "hints", 2, -2, "", 0, Array.Empty<string>() },
        { "fire-balls", 0, 3, "", 3, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_stores_the_new_amount_and_only_the_currencies_report_it(string name, int start, int change, string? source, int after, string[] reports)
    {
        var type = ResourceType.FromName(name);
        _world.Store.SetInt(type.PrefsKey, start);
        var heard = new List<int>();
        ResourceManager.GetResourceObservable(type).OnChange += heard.Add;

        ResourceManager.ChangeByAmount(type, change, source);

        Assert.Equal(after, ResourceManager.GetAmount(type));
        Assert.Equal(after, _world.Store.GetInt(type.PrefsKey, -1));
        Assert.Equal(after == start ? Array.Empty<int>() : new[] { after }, heard);
        Assert.Equal(reports, _world.Analytics.Reports.Select(r => $"{r.Kind} {r.Amount} {r.Total} {r.Place}"));
        // An unchanged amount means a refusal unless the change was 0: -50 on 30 logs one error, 0
        // on 30 logs none.
        Assert.Equal(after == start && change != 0 ? 1 : 0, _world.Errors.Count);
    }

    /// <summary>
    /// The soft, hard, key and hint kinds have store keys unlike their names, while the two skills
    /// put SkillCount in front of the name.
    /// </summary>
    [Theory]
    [InlineData("fire-balls", "SkillCount" + "fire-balls")]
    [InlineData("soft", "Gems")]
    [InlineData("hard", "HardCurrency")]
    [InlineData("chest-keys", "KeysAmount")]
    [InlineData("hints", "PuzzleHintsCount")]
    [InlineData("ghost", "SkillCountghost")]
    public void Names_map_to_kinds_with_their_store_keys(string name, string key)
    {
        var type = ResourceType.FromName(name);

        Assert.Equal((name, key), (type.Name, type.PrefsKey));
        Assert.Equal(name, (string)type);
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData("METAL")]
    [InlineData("gold")]
    [InlineData(null)]
    public void An_unknown_name_is_logged_and_counts_as_the_undefined_kind(string? name)
    {
        var type = ResourceType.FromName(name);

        Assert.Same(ResourceType.Undefined, type);
        Assert.Equal(0, ResourceManager.GetAmount(type));
        // The undefined kind swallows the change: the amount reads 0 both before and after adding
        // 5.
        ResourceManager.ChangeByAmount(type, 5, "");
        Assert.Equal(0, ResourceManager.GetAmount(type));
        Assert.Contains($"ResourceType.FromName>  Can't find resource type with name: \"{name}\"!", _world.Errors);
    }

    [Fact]
    public void The_chick_ball_is_a_unique_ball_and_holds_no_amount()
    {
        var chick = Assert.IsType<ResourceType.UniqueBall>(ResourceType.FromName("chick-ball"));

        Assert.Equal((45, "UniqueBallchick-ball"), (chick.BallId, chick.PrefsKey));
        Assert.Equal(0, ResourceManager.GetAmount(chick));
        Assert.Contains(_world.Errors, e => e.Contains("chick-ball"));
    }

    [Fact]
    public void Energy_follows_the_running_content_event_and_is_refused_without_one()
    {
        var data = _world.StartScene();
        var heard = new List<int>();
        ResourceManager.GetResourceObservable(ResourceType.Energy).OnChange += heard.Add;

        // A change reads the old energy and then writes the new one, so without an event it logs
        // both a Get and a Set error.
        ResourceManager.ChangeByAmount(ResourceType.Energy, -1, "");
        Assert.Equal(new[]
        {
            "EnergyResourceContainer.Get> Error getting energy: Content event is not active!",
            "EnergyResourceContainer.Set> Error setting energy: Content event is not active!",
        }, _world.Errors);

        // The event is seeded straight into the store, so the scene must be started again for the
        // game data to pick it up.
        _world.Store.SetInt("ContentEventsActiveEventId", 6);
        _world.Store.SetInt("ContentEventX6Energy", 5);
        data = _world.StartScene();
        ResourceManager.GetResourceObservable(ResourceType.Energy).OnChange += heard.Add;
        ResourceManager.ChangeByAmount(ResourceType.Energy, -1, "");

        Assert.Equal(4, data.GetContentEventsData().GetActiveEvent()!.GetEnergy());
        // heard is subscribed in both scenes yet gets a single 4, so the first subscription did
        // not survive the second StartScene; listeners have to subscribe again after a scene
        // start.
        Assert.Equal(new[] { 4 }, heard);
    }

    [Fact]
    public void Resetting_the_observables_drops_every_listener()
    {
        var heard = new List<int>();
        foreach (var type in new[] { ResourceType.Soft, ResourceType.Hard, ResourceType.Hints, ResourceType.Skill.Metal })
            ResourceManager.GetResourceObservable(type).OnChange += heard.Add;

        ResourceManager.ResetAllResourceObservables();
        foreach (var type in new[] { ResourceType.Soft, ResourceType.Hard, ResourceType.Hints, ResourceType.Skill.Metal })
            ResourceManager.ChangeByAmount(type, 3, "");

        Assert.Empty(heard);
        Assert.Equal(3, ResourceManager.GetAmount(ResourceType.Skill.Metal));
    }

    [Fact]
    public void A_change_past_the_integer_range_is_refused()
    {
        _world.Store.SetInt("Gems", int.MaxValue - 1);

        // 2147483646 + 5 does not fit an int and would wrap to a negative number; the old amount
        // stays and one error is logged.
        ResourceManager.ChangeByAmount(ResourceType.Soft, 5, "");

        Assert.Equal(int.MaxValue - 1, ResourceManager.GetAmount(ResourceType.Soft));
        Assert.Single(_world.Errors);
    }
}
