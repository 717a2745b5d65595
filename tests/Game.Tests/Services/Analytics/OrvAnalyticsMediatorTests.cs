/*
 * Covers the mediator that forwards analytics reports to the publisher, called directly and
 * through the facade's events. Direct calls replace null texts with empty ones, while subscribed
 * level and currency reports pass null on. Harness start-up leaves the mediator subscribed, so a
 * test that unsubscribes it has to subscribe it again.
 */
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Analytics.Mediators;

namespace Grainfall.Game.Tests.Services.Analytics;

[Collection(ProcessWideAnalytics.Name)]
public class OrvAnalyticsMediatorTests
{
    [Fact]
    public void A_record_reaches_the_publisher_in_its_argument_order_with_null_texts_empty()
    {
        using var services = ServicesHarness.Start();

        // Only the numbers are set, each to a different value, so that swapped arguments would
        // show up; the texts stay unset to exercise the replacement.
        OrvAnalyticsMediator.TrackEvent(new EventParameters { int1 = 1, int2 = 2, int3 = 3, int4 = 4 });

        var sent = Assert.Single(services.Records("publisher"), r => r.Call == "TrackEvent");
        Assert.Equal(new[] { "name", "int1", "int2", "str1", "int3", "int4", "str2", "tag" }, sent.Fields.Select(f => f.Key));
        Assert.Equal(new object?[] { "", 1, 2, "", 3, 4, "", "" }, sent.Fields.Select(f => f.Value));
    }

    [Fact]
    public void The_extra_map_travels_as_JSON_in_place_of_the_second_text()
    {
        using var services = ServicesHarness.Start();

        // The second text "lost" is given on purpose: the map's JSON must take its place. 0.75 is
        // exact in binary, so its text has no rounding digits.
        OrvAnalyticsMediator.TrackEventExtra(new EventParameters { name = "chunk_completed", int1 = 3, str1 = "Chunk 7", str2 = "lost" },
            new Dictionary<string, object> { ["ballsInAmount"] = 4, ["outPercent"] = 0.75f });

        var sent = Assert.Single(services.Records("publisher"));
        Assert.Equal("chunk_completed", sent["name"]);
        Assert.Equal("Chunk 7", sent["str1"]);
        Assert.Equal("{\"ballsInAmount\":4,\"outPercent\":0.75}", sent["str2"]);
    }

    [Fact]
    public void Once_subscribed_facade_reports_reach_the_publisher_as_given_and_stop_after_Unsubscribe()
    {
        using var services = ServicesHarness.Start(failOnLoggedError: false);   // a null tag is an error for the second backend

        FernAnalytics.TrackLevelStarted(null, 57);
        FernAnalytics.TrackSoftOutcome(25, 300, null);
        // From here the screen report must not reach the publisher, so the records end with the
        // two calls made above.
        OrvAnalyticsMediator.Unsubscribe();
        try
        {
            FernAnalytics.TrackScreen("island");
        }
        finally
        {
            // The subscriptions are process-wide, so leaving them removed would cost later tests
            // their publisher records, even if this one fails midway.
            OrvAnalyticsMediator.InitializeEvents();   // as start-up left it
        }

        var sent = services.Records("publisher");
        Assert.Equal(new[] { "TrackLevelStarted", "TrackSoftOutcome" }, sent.Select(r => r.Call));
        Assert.Null(sent[0]["tag"]);   // no replacement on this path
        Assert.Equal(57, sent[0]["level"]);
        Assert.Equal(new object?[] { 25, 300, null }, sent[1].Fields.Select(f => f.Value));
    }
}
