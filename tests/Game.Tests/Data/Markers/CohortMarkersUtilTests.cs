/*
 * Checks how cohort markers named in the remote settings are stored, reported and looked up. A
 * marker is held while its key in the prefs store has the value 1; storing goes through the
 * comma-separated list in the settings, writes the markers not yet held and raises MarkerSet for
 * each. The tests listen to that event through OnMarkerSet and read the store through TestGame.
 * Because the event is static, the listener is attached in the constructor and removed in Dispose.
 */
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Tests.Data.Markers;

public sealed class CohortMarkersUtilTests : IDisposable
{
    private readonly TestGame _game = TestGame.Create();
    private readonly List<string> _reported = new();
    private readonly string _a = "markerA" + Guid.NewGuid().ToString("N");   // the report event is process-wide
    private readonly string _b = "markerB" + Guid.NewGuid().ToString("N");

    public CohortMarkersUtilTests() => CohortMarkersUtil.MarkerSet += OnMarkerSet;

    public void Dispose()
    {
        // A static event would otherwise keep this finished instance alive and go on calling it
        // during later tests.
        CohortMarkersUtil.MarkerSet -= OnMarkerSet;
        _game.Dispose();
    }

    private void OnMarkerSet(string marker)
    {
        // Lets through this test's own names, and also the empty name, so that reporting an empty
        // entry would show up in the list.
        if (marker == _a || marker == _b || marker.Length == 0)
            lock (_reported)
                _reported.Add(marker);
    }

    [Fact]
    public void Remote_markers_are_stored_once_each_and_reported_in_list_order()
    {
        GameSettings.Config.cohortMarkers = _a + "," + _b;

        Assert.True(CohortMarkersUtil.TryStoreMarkers());
        Assert.Equal((1, 1), (_game.Store.GetInt(_a), _game.Store.GetInt(_b)));
        Assert.Equal(new[] { _a, _b }, _reported);
        Assert.True(CohortMarkersUtil.HasMarker(_a));

        // A repeated call still returns true, since there are remote markers, but it reports
        // nothing new.
        Assert.True(CohortMarkersUtil.TryStoreMarkers());
        Assert.Equal(2, _reported.Count);
    }

    /// <summary>
    /// The first marker is already held and the empty entry is skipped, so the first call counts
    /// just the second marker. The next call finds both held and counts 0.
    /// </summary>
    [Fact]
    public void The_store_counts_only_the_markers_it_newly_stored()
    {
        _game.Store.SetInt(_a, 1);
        GameSettings.Config.cohortMarkers = _a + ",," + _b;

        Assert.True(CohortMarkersUtil.TryStoreMarkers(out int first));
        Assert.True(CohortMarkersUtil.TryStoreMarkers(out int second));

        Assert.Equal((1, 0), (first, second));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_remote_markers_nothing_is_stored(string? markers)
    {
        GameSettings.Config.cohortMarkers = markers;

        Assert.False(CohortMarkersUtil.TryStoreMarkers());
        Assert.Null(CohortMarkersUtil.TryRetrieveMarkers());
        // Having nothing to store must not cause a write to disk either.
        Assert.Equal(0, _game.Memory.SaveCount);
    }

    [Fact]
    public void A_marker_stored_with_another_value_is_not_held_and_is_overwritten_with_1()
    {
        // Only the value 1 counts as held, so 2 is treated as not stored yet: the marker is
        // written again and reported.
        _game.Store.SetInt(_a, 2);
        GameSettings.Config.cohortMarkers = _a;

        Assert.False(CohortMarkersUtil.HasMarker(_a));
        CohortMarkersUtil.TryStoreMarkers();

        Assert.True(CohortMarkersUtil.HasMarker(_a));
        Assert.Equal(new[] { _a }, _reported);
    }

    [Fact]
    public void Names_are_taken_as_they_stand_but_empty_ones_are_skipped()
    {
        GameSettings.Config.cohortMarkers = _a + ",, " + _b + ",";

        // The list is split at commas with no trimming, so empty entries and the leading space
        // survive retrieval. Storing drops the empty names, yet the space stays part of the key,
        // which is why the name without it is not held.
        Assert.Equal(new[] { _a, "", " " + _b, "" }, CohortMarkersUtil.TryRetrieveMarkers());
        CohortMarkersUtil.TryStoreMarkers();

        Assert.False(_game.Store.HasKey(""));
        Assert.True(CohortMarkersUtil.HasMarker(" " + _b));
        Assert.False(CohortMarkersUtil.HasMarker(_b));
        Assert.Equal(new[] { _a }, _reported);      // " " + _b is not one of ours
    }

    [Fact]
    public void Markers_stored_inside_a_batch_wait_for_it_and_go_back_with_it()
    {
        GameSettings.Config.cohortMarkers = _a + "," + _b;

        // Disposed without Commit, so the batch is rolled back.
        using (PrefsStore.BeginBatch())
        {
            // An unrelated write in the same batch, to show that the markers share its fate.
            PrefsStore.WriteInt("cohortBatchNeighbour", 5);
            CohortMarkersUtil.TryStoreMarkers();
            Assert.Equal(0, _game.Memory.SaveCount);      // nothing of the batch reaches the disk early
        }

        Assert.False(CohortMarkersUtil.HasMarker(_a));    // abandoned: the markers went back with the rest
        Assert.False(CohortMarkersUtil.HasMarker(_b));
        Assert.False(_game.Store.HasKey("cohortBatchNeighbour"));
        Assert.Equal(0, _game.Memory.SaveCount);

        using (var batch = PrefsStore.BeginBatch())
        {
            CohortMarkersUtil.TryStoreMarkers();
            batch.Commit();
        }

        Assert.True(CohortMarkersUtil.HasMarker(_a) && CohortMarkersUtil.HasMarker(_b));
        // The committed batch reaches the disk in a single save, although it holds two markers.
        Assert.Equal(1, _game.Memory.SaveCount);
    }

    [Fact]
    public void Override_properties_read_as_json_text_or_as_plain_text()
    {
        CohortMarkersUtil.SetMarker(_a);
        // With three dollar signs a value needs three braces, so the single and double braces of
        // the JSON stay literal.
        GameSettings.Config.cohortMarkerConfigs =
            $$$"""{"{{{_a}}}": {"text": "fire-balls", "count": 12.50, "table": {"x": [1, 2]}, "nothing": null}}""";

        // The string form drops the quotes of a text, the JSON form keeps them. A number keeps its
        // digits as written (12.50, not 12.5), a table comes back without spaces, and a null value
        // reads the same as a missing one.
        Assert.Equal("fire-balls", CohortMarkersUtil.TryResolveMarkerConfigStringProperty(_a, "text"));
        Assert.Equal("\"fire-balls\"", CohortMarkersUtil.TryResolveMarkerConfigJsonProperty(_a, "text"));
        Assert.Equal("12.50", CohortMarkersUtil.TryResolveMarkerConfigStringProperty(_a, "count"));
        Assert.Equal("{\"x\":[1,2]}", CohortMarkersUtil.TryResolveMarkerConfigJsonProperty(_a, "table"));
        Assert.Null(CohortMarkersUtil.TryResolveMarkerConfigJsonProperty(_a, "missing"));
        Assert.Null(CohortMarkersUtil.TryResolveMarkerConfigJsonProperty(_a, "nothing"));
        Assert.Null(CohortMarkersUtil.TryResolveMarkerConfigJsonProperty(_b, "text"));     // not held
    }
}
