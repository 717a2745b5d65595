/*
 * Tests the analytics facade as a set of static events: handlers run in subscription order, each
 * with its own copy of the parameters, and nulls pass through unchanged. Recorders write what they
 * receive into a shared log, which is compared with the expected lines. Since the subscriptions
 * outlive a test, each test removes its own in a finally block, and a recorder ignores reports
 * raised under another runtime.
 */
using Grainfall.Engine;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Tests.Services.Analytics;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because the
/// events are shared by the whole process.
/// </summary>
[Collection(ProcessWideAnalytics.Name)]
public class FernAnalyticsTests
{
    /// <summary>Keeps what reaches it from its own runtime only: the events are process-wide.</summary>
    private sealed class Recorder(Runtime runtime, string name, List<string> log)
    {
        public void OnEvent(EventParameters parameters)
        {
            // Without this check, a report raised while another runtime is current would land in
            // this test's log.
            if (Runtime.Current != runtime)
                return;
            log.Add($"{name}:{parameters.name}:{parameters.int1}:{parameters.str1 ?? "null"}");
            parameters.int1 = 999;   // changes this handler's copy only
        }

        public void OnExtra(EventParameters parameters, Dictionary<string, object>? map)
        {
            if (Runtime.Current == runtime)
                log.Add($"{name}:{parameters.name}:{(map == null ? "null" : map.Count.ToString())}");
        }

        public void OnLevel(string? tag, int level)
        {
            if (Runtime.Current == runtime)
                log.Add($"{name}:{tag ?? "null"}:{level}");
        }
    }

    [Fact]
    public void Handlers_get_each_report_in_subscription_order_with_their_own_copy()
    {
        using var game = TestGame.Create();
        var log = new List<string>();
        var first = new Recorder(game.Runtime, "A", log);
        var second = new Recorder(game.Runtime, "B", log);
        FernAnalytics.AnalyticsEvent += first.OnEvent;
        FernAnalytics.AnalyticsEvent += second.OnEvent;
        try
        {
            // The first handler sets int1 to 999 after logging; the second still logs 5, which
            // proves that the change did not reach it.
            FernAnalytics.TrackEvent(new EventParameters { name = "click", int1 = 5 });
        }
        finally
        {
            FernAnalytics.AnalyticsEvent -= first.OnEvent;
            FernAnalytics.AnalyticsEvent -= second.OnEvent;
        }

        Assert.Equal(new[] { "A:click:5:null", "B:click:5:null" }, log);
    }

    /// <summary>
    /// Delegates are equal when target and method are equal, so a newly built handler removes one
    /// of the two subscriptions. A handler on another recorder has a different target and removes
    /// nothing. Hence 0_1 is logged twice, 0_2 once and, after the finally block, 0_3 not at all.
    /// </summary>
    [Fact]
    public void Unsubscribing_with_a_fresh_handler_removes_one_subscription_of_it()
    {
        using var game = TestGame.Create();
        var log = new List<string>();
        var recorder = new Recorder(game.Runtime, "A", log);
        FernAnalytics.LevelStarted += recorder.OnLevel;
        FernAnalytics.LevelStarted += recorder.OnLevel;
        try
        {
            FernAnalytics.TrackLevelStarted("0_1", 1);
            FernAnalytics.LevelStarted -= new Action<string?, int>(recorder.OnLevel);   // built afresh
            FernAnalytics.LevelStarted -= new Recorder(game.Runtime, "never", log).OnLevel;   // never subscribed
            FernAnalytics.TrackLevelStarted("0_2", 2);
        }
        finally
        {
            FernAnalytics.LevelStarted -= recorder.OnLevel;
        }
        FernAnalytics.TrackLevelStarted("0_3", 3);

        Assert.Equal(new[] { "A:0_1:1", "A:0_1:1", "A:0_2:2" }, log);
    }

    [Fact]
    public void Null_texts_and_a_null_map_are_delivered_as_null()
    {
        using var game = TestGame.Create(failOnLoggedError: false);   // the second backend rejects an empty tag
        var log = new List<string>();
        var recorder = new Recorder(game.Runtime, "A", log);
        FernAnalytics.AnalyticsEventExtra += recorder.OnExtra;
        FernAnalytics.LevelStarted += recorder.OnLevel;
        try
        {
            // The recorder prints a null map as "null" rather than as a count, so it differs from
            // an empty map, which would give 0. A null name leaves nothing between the colons.
            FernAnalytics.TrackEventExtra(new EventParameters(), null);
            FernAnalytics.TrackLevelStarted(null, 4);
        }
        finally
        {
            FernAnalytics.AnalyticsEventExtra -= recorder.OnExtra;
            FernAnalytics.LevelStarted -= recorder.OnLevel;
        }

        Assert.Equal(new[] { "A::null", "A:null:4" }, log);
    }
}
