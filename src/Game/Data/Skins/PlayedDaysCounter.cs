using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Skins;

/// <summary>
/// The day count the ball effects unlock by: the calendar days (local time) on which the player came back
/// to the game after the day of the first start. Each read counts today once when it is a later day than
/// the last one counted, so the count advances as the player data is built at each scene's start; a clock
/// set back counts nothing until it passes the last counted day again.
/// </summary>
public sealed class PlayedDaysCounter : IBallEffectDaysProvider
{
    public const string KeyDaysCount = "BallEffectDaysCount";
    public const string KeyLastDay = "BallEffectLastDay";

    private const int NoDay = -1;

    public static readonly PlayedDaysCounter Instance = new();

    public int GetBallEffectDays()
    {
        int today = DateOnly.FromDateTime(PlayerDataClock.Now).DayNumber;
        var lastDay = new PlayerPrefsIntValue(KeyLastDay, NoDay);
        var count = new PlayerPrefsNonNegativeIntValue(KeyDaysCount, 0);
        int last = lastDay.GetValue();
        if (last == NoDay)
        {
            lastDay.SetValue(today);
        }
        else if (today > last)
        {
            count.AddValue(1);
            lastDay.SetValue(today);
        }
        return count.GetValue();
    }
}
