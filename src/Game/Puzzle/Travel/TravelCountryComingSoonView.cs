/*
 * Shows the surplus piece count and a button that starts the normal level flow; Init fills both,
 * reading the count once, so it must run again for the page to show a new count.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>The last page once every country holds all its pieces: more countries are coming, with the extra pieces kept for them.</summary>
public sealed class TravelCountryComingSoonView : Behaviour
{
    public Button? buttonPlay;
    public Text? extraPiecesCount;

    public void Init()
    {
        if (buttonPlay != null)
        {
            buttonPlay.onClick.RemoveAllListeners();
            buttonPlay.onClick.AddListener(OnPlayClick);
        }
        int extra = GameLogicUtil.ResolveActiveGameData()?.GetPuzzleModeData().ExtraPuzzlePieces ?? 0;
        // A count of 16 or more is cut short: 15 reads 15/15 and 16 reads 15+/15, while missing
        // game data reads 0/15.
        string count = extra < 16 ? extra.ToString(CultureInfo.InvariantCulture) : "15+";
        if (extraPiecesCount != null)
            extraPiecesCount.Value = "<color=#FBE902>" + count + "</color>/15";
    }

    private void OnPlayClick()
    {
        AnalyticsManager.TrackClick(TravelPanel.Screen, "play_coming_soon");
        LevelSwitchManager.PlayNormalFlow();
    }
}
