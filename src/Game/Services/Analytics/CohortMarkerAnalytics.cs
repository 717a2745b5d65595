using Grainfall.Game.Data.Markers;

namespace Grainfall.Game.Services.Analytics;

/// <summary>Reports each cohort marker the player receives as the event "CohortMarkerSet", the marker's
/// name as its first text; subscribed once per process with the other analytics forwarders.</summary>
public static class CohortMarkerAnalytics
{
    public static void InitializeEvents() => CohortMarkersUtil.MarkerSet += TrackMarkerSet;

    public static void Unsubscribe() => CohortMarkersUtil.MarkerSet -= TrackMarkerSet;

    public static void TrackMarkerSet(string marker) =>
        FernAnalytics.TrackEvent(new EventParameters { name = CohortMarkersUtil.MarkerSetEventName, str1 = marker });
}
