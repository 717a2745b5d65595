/*
 * Pins the records that the analytics manager writes for generated levels, items, advert slots,
 * bonus levels and skips. Records go to two sinks, the publisher and a second backend, and the
 * harness captures both, so the tests can check the exact fields and that nothing is sent to the
 * wrong one. Context values such as the island and the owned item counts are set on the fake
 * context before an event is logged.
 */
using Grainfall.Game.Services;
using Grainfall.Game.Services.Analytics;
using static Grainfall.Game.Services.Analytics.AnalyticsManager.AnalyticEvent;

namespace Grainfall.Game.Tests.Services.Analytics;

public class AnalyticsManagerTests
{
    private sealed record Chunk(bool IsFlipped, int ChunkId) : IAnalyticsChunk;

    private sealed record Car(int Id, string? Name, int Level) : IAnalyticsCar
    {
        public int GetLevel() => Level;
    }

    private static (ServicesHarness Services, FakeGameContext Context) Start()
    {
        var services = ServicesHarness.Start();
        var context = new FakeGameContext();
        services.Runtime.SetService<IGameServicesContext>(context);
        return (services, context);
    }

    /// <summary>Generic events as the publisher received them through the facade: name|int1|str1|str2.</summary>
    private static List<string> Published(ServicesHarness services) => services.Records("publisher")
        .Where(r => r.Call == "TrackEvent")
        .Select(r => $"{r["name"]}|{r["int1"]}|{r["str1"]}|{r["str2"]}")
        .ToList();

    /// <summary>
    /// A flipped chunk is written as a negative id: -12 becomes chunk 12 flipped and is printed as
    /// -12 again. Ids are joined by commas, and the trailing character is cut at the end.
    /// </summary>
    [Theory]
    [InlineData(new[] { -12, 7 }, "Preset: -12,7")]
    [InlineData(new[] { 3 }, "Preset: 3")]
    [InlineData(new int[0], "Preset:")]   // deleting the last character takes the prefix's blank
    public void A_generated_level_is_written_as_a_preset_entry(int[] signedIds, string expected)
    {
        var chunks = signedIds.Select(id => (IAnalyticsChunk)new Chunk(id < 0, Math.Abs(id))).ToList();
        Assert.Equal(expected, AnalyticsManager.PresetEntry(chunks));
    }

    [Fact]
    public void Generated_level_and_item_events_read_the_player_data()
    {
        var (services, context) = Start();
        using var _ = services;
        // Island 2 and display number 15 become the text "2 15" of the generation event. The
        // "besides" counts become the first number of the item events, 0 for balls and 3 for cars.
        context.CurrentIslandId = 2;
        context.LevelDisplayNumber = 15;
        context.OwnedBallsBesides = 0;
        context.PlayableCarsBesides = 3;
        var manager = new AnalyticsManager();

        AnalyticsManager.LogGeneratedSmartLevel(new[] { new Chunk(true, 12), new Chunk(false, 7) });
        manager.LogBallUnlocked(9, "Watermelon");
        // A car is reported as its name followed directly by its level, so Jeep at level 2 is
        // Jeep2; a ball has its bare name.
        manager.LogCarUpgraded(new Car(4, "Jeep", 2));
        AnalyticsManager.LogCarSkipped(new Car(4, "Jeep", 2));
        AnalyticsManager.LogAdOnScreen("lucky_box", adAvailable: false);
        AnalyticsManager.LogLevelReported("Levels/C1/Level 3", DayOfWeek.Friday);   // any enumeration travels by member name

        Assert.Equal(new[]
        {
            "smart_level_generation|0|2 15|Preset: -12,7",
            "item|0|Watermelon|ball",
            "item|3|Jeep2|car",
            "item_skip|3|Jeep2|car",
            "slot_on_screen|0|lucky_box|unavailable",
            "level_report|0|Levels/C1/Level 3|Friday",
        }, Published(services));
    }

    [Fact]
    public void Bonus_levels_go_in_pairs_publisher_first_and_skips_precede_their_rewarded_advert()
    {
        var (services, _) = Start();
        using var __ = services;
        var manager = new AnalyticsManager();

        // One call feeds both sinks: the publisher gets only the ball count, as its first number,
        // while the backend gets the level, its description and the balls as named parameters.
        manager.LogBonusLevelCompleted(22, "Levels/Bonus/Bonus 2", 14);
        manager.LogLevelSkipped(8, "Preset: 1,2");
        manager.LogRewardedAd(RewardedAd.RewardedSource.SKIP_LEVEL_FOR_ADS);

        Assert.Equal(new[] { "bonus_level_completed|14||" }, Published(services));
        Assert.Equal(new[] { "BonusLevelCompleted", "LevelSkipped", "RewardedAd" }, services.BackendEvents());
        // The backend records keep the order of the calls, so index 0 is the bonus level and index
        // 2 the rewarded advert, whose source travels as the enum member's name.
        var backend = services.Records("second_backend");
        Assert.Equal(new[] { "level=22", "levelDescription=Levels/Bonus/Bonus 2", "balls=14", "int1=0" },
            services.ParamsOf(backend[0]).Select(p => $"{p.Key}={p.Value}"));
        Assert.Contains(services.ParamsOf(backend[2]), p => p.Key == "rewardedType" && (string)p.Value! == "SKIP_LEVEL_FOR_ADS");
        // the publisher record is not also sent to the second backend, nor the backend ones to the publisher
        Assert.Single(services.Records("publisher"));
    }
}
